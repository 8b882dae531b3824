using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// Triangles to draw: shared vertices (position, normal, optional colour and texture coordinate)
/// and one or more sub-meshes, each a list of vertex indices taken three at a time, each drawn
/// with its own material. A triangle (a, b, c) faces the way of (b - a) x (c - a), in game axes.
/// The data is fixed once made, so the desktop host uploads it once.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Color[]? colors;
    private readonly Vector2[]? uvs;
    private readonly int[][] subMeshes;
    private readonly (Vector3 Center, float Radius)[] partSpheres;
    // Worked out on first use; a mesh that cannot be merged keeps the sentinel.
    private object? merged;
    private static readonly object NotMergeable = new();

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[][] subMeshes, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh \"{name}\" has {positions.Length} positions but {normals.Length} normals.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"Mesh \"{name}\" has {positions.Length} positions but {colors.Length} colours.", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh \"{name}\" has {positions.Length} positions but {uvs.Length} texture coordinates.", nameof(uvs));
        if (subMeshes.Length == 0) throw new ArgumentException($"Mesh \"{name}\" needs at least one sub-mesh.", nameof(subMeshes));
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var indices = subMeshes[s];
            if (indices.Length % 3 != 0) throw new ArgumentException($"Sub-mesh {s} of mesh \"{name}\" has {indices.Length} indices, not a whole number of triangles.", nameof(subMeshes));
            foreach (var i in indices)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Sub-mesh {s} of mesh \"{name}\" names vertex {i}, but there are {positions.Length}.", nameof(subMeshes));
        }

        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;
        this.subMeshes = subMeshes;
        Bounds = ComputeBounds(positions);
        partSpheres = new (Vector3, float)[subMeshes.Length];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var b = GetSubMeshBounds(s);
            partSpheres[s] = (b.Center, b.Extents.Length());
        }
    }

    public string Name { get; }
    public int VertexCount => positions.Length;
    public int SubMeshCount => subMeshes.Length;
    public Bounds Bounds { get; }
    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public bool HasColors => colors is not null;
    public ReadOnlySpan<Color> Colors => colors;
    public bool HasUvs => uvs is not null;
    public ReadOnlySpan<Vector2> Uvs => uvs;

    public ReadOnlySpan<int> GetIndices(int subMesh) => subMeshes[subMesh];

    /// <summary>
    /// The parts laid one after another for drawing in one call, worked out the first time it is
    /// asked for (from any thread; a builder can ask ahead so a renderer's first sight makes
    /// nothing); null when they do not fit 16-bit indices.
    /// </summary>
    public MergedParts? MergedParts
    {
        get
        {
            var known = Volatile.Read(ref merged);
            if (known is null)
            {
                known = (object?)Rendering.MergedParts.Of(this) ?? NotMergeable;
                known = Interlocked.CompareExchange(ref merged, known, null) ?? known;
            }
            return known as MergedParts;
        }
    }

    /// <summary>The extent of the vertices one sub-mesh uses.</summary>
    public Bounds GetSubMeshBounds(int subMesh)
    {
        var indices = subMeshes[subMesh];
        if (indices.Length == 0) return default;
        Vector3 min = positions[indices[0]], max = min;
        foreach (var i in indices)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The sphere round one sub-mesh's bounds, in the mesh's own space (worked out once, when the mesh is made).</summary>
    public (Vector3 Center, float Radius) GetSubMeshSphere(int subMesh) => partSpheres[subMesh];

    private static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} (Mesh)";
}
