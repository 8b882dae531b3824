using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>Holds the mesh an object shows; its bounds size a box collider added later.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh's extent in the object's own space; empty without a mesh.</summary>
    public Bounds Bounds => Mesh?.Bounds ?? default;
}
