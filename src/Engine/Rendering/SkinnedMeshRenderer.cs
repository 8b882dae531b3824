using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A character's body: each sub-mesh is fixed to one bone and drawn with that bone's world pose,
/// so the animator and the ragdoll move the parts by moving the bones. Sub-mesh i follows
/// bone i (this object's own transform where the bone list is shorter or holds null) and uses
/// material i (the last material beyond the list). Vertices are in their bone's own space.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public List<Material> Materials { get; } = new();
    public List<Transform?> Bones { get; } = new();

    public Transform BoneFor(int subMesh)
        => subMesh < Bones.Count && Bones[subMesh] is { } bone && !bone.SceneObject.IsDestroyed ? bone : Transform;

    public Material? MaterialFor(int subMesh)
        => Materials.Count == 0 ? null : Materials[Math.Min(subMesh, Materials.Count - 1)];

    /// <summary>
    /// A sphere round every part where its bone holds it now: the bounds the view tests, which follow
    /// the bones wherever a ragdoll flings them from the model's root. Zero radius without a mesh.
    /// </summary>
    public void GetPartsSphere(out Vector3 center, out float radius)
    {
        center = Transform.Position;
        radius = 0f;
        if (Mesh is not { } mesh) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var (c, r) = PartSphere(mesh, s);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }
        center = (min + max) * 0.5f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var (c, r) = PartSphere(mesh, s);
            radius = MathF.Max(radius, Vector3.Distance(center, c) + r);
        }
    }

    private (Vector3 Center, float Radius) PartSphere(Mesh mesh, int subMesh)
    {
        var (local, r) = mesh.GetSubMeshSphere(subMesh);
        var world = BoneFor(subMesh).WorldMatrix;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (Vector3.Transform(local, world), r * scale);
    }

    protected override void OnEnable() => Runtime.Rendering.SkinnedMeshRenderers.Add(this);
    protected override void OnDisable() => Runtime.Rendering.SkinnedMeshRenderers.Remove(this);
}
