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

    protected override void OnEnable() => Runtime.Rendering.SkinnedMeshRenderers.Add(this);
    protected override void OnDisable() => Runtime.Rendering.SkinnedMeshRenderers.Remove(this);
}
