using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh, sub-mesh i with material i (the last material
/// serves any sub-meshes beyond the list). Listed for drawing while enabled and active.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;

    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces the first (or only) entry.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value is null) { Materials.Clear(); return; }
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>Drawn into the sun's shadow map; off for floors that nothing stands under.</summary>
    public bool CastShadows { get; set; } = true;

    public Mesh? Mesh => filter is { IsDestroyed: false } f ? f.Mesh : null;

    protected override void OnEnable()
    {
        filter ??= GetComponent<MeshFilter>();
        Runtime.Rendering.MeshRenderers.Add(this);
    }

    protected override void OnDisable() => Runtime.Rendering.MeshRenderers.Remove(this);

    /// <summary>The material for a sub-mesh, or null when the list is empty.</summary>
    public Material? MaterialFor(int subMesh)
        => Materials.Count == 0 ? null : Materials[Math.Min(subMesh, Materials.Count - 1)];
}
