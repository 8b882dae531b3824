using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// Assembles meshes in code: the game's props and characters are boxes, spheres, capsules and
/// cylinders put together, one sub-mesh per material. Shapes are added to the current sub-mesh;
/// <see cref="NextSubMesh"/> starts the next one. The static factories make single shapes.
/// Sizes are full sizes (a box of size 1 spans -0.5..0.5); capsules and cylinders stand along y.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<List<int>> subMeshes = new() { new List<int>() };
    private bool anyColor;
    private Color currentColor = Color.White;

    public int SubMeshIndex => subMeshes.Count - 1;

    /// <summary>The vertex colour given to the vertices added from now on (white by default).</summary>
    public MeshBuilder WithColor(Color color)
    {
        currentColor = color;
        anyColor |= color != Color.White;
        return this;
    }

    /// <summary>Starts a new sub-mesh: the shapes added next take the next material.</summary>
    public MeshBuilder NextSubMesh()
    {
        subMeshes.Add(new List<int>());
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(currentColor);
        return positions.Count - 1;
    }

    /// <summary>A triangle facing the way of (b - a) x (c - a).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = subMeshes[^1];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        // Each face: outward normal n and two edges u, v with u x v = n.
        AddFace(center, q, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        AddFace(center, q, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        AddFace(center, q, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        AddFace(center, q, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        AddFace(center, q, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        AddFace(center, q, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        return this;
    }

    /// <summary>A flat rectangle in the x-z plane facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size)
    {
        AddFace(center, Quaternion.Identity, Vector3.Zero, Vector3.UnitZ * (size.Y * 0.5f), Vector3.UnitX * (size.X * 0.5f), Vector3.UnitY);
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 20, int rings = 14)
        => AddRoundedColumn(center, radius, 0f, segments, rings, Quaternion.Identity);

    /// <summary>A capsule along y; height is the whole length, caps included.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 20, int rings = 14, Quaternion? rotation = null)
        => AddRoundedColumn(center, radius, MathF.Max(0f, height - 2f * radius), segments, rings + rings % 2, rotation ?? Quaternion.Identity);

    /// <summary>A closed cylinder along y.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 20, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var half = height * 0.5f;
        var side = positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var phi = MathF.Tau * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var u = j / (float)segments;
            AddVertex(center + Vector3.Transform(n * radius + Vector3.UnitY * half, q), Vector3.Transform(n, q), new Vector2(u, 0f));
            AddVertex(center + Vector3.Transform(n * radius - Vector3.UnitY * half, q), Vector3.Transform(n, q), new Vector2(u, 1f));
        }
        for (var j = 0; j < segments; j++)
        {
            int top0 = side + 2 * j, bottom0 = top0 + 1, top1 = top0 + 2, bottom1 = top0 + 3;
            AddFacing(top0, bottom0, bottom1);
            AddFacing(top0, bottom1, top1);
        }
        for (var cap = 0; cap < 2; cap++)
        {
            var up = cap == 0 ? 1f : -1f;
            var n = Vector3.Transform(Vector3.UnitY * up, q);
            var mid = AddVertex(center + Vector3.Transform(Vector3.UnitY * (half * up), q), n, new Vector2(0.5f, 0.5f));
            var rim = positions.Count;
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var p = new Vector3(MathF.Cos(phi) * radius, half * up, MathF.Sin(phi) * radius);
                AddVertex(center + Vector3.Transform(p, q), n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
            }
            for (var j = 0; j < segments; j++) AddFacing(mid, rim + j, rim + j + 1);
        }
        return this;
    }

    public Mesh Build(string name)
    {
        var indexLists = new int[subMeshes.Count][];
        for (var i = 0; i < subMeshes.Count; i++) indexLists[i] = subMeshes[i].ToArray();
        return new Mesh(name, positions.ToArray(), normals.ToArray(), indexLists, anyColor ? colors.ToArray() : null, uvs.ToArray());
    }

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).Build("Box");
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));
    public static Mesh Plane(float width = 10f, float depth = 10f) => new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(width, depth)).Build("Plane");
    public static Mesh Sphere(float radius = 0.5f, int segments = 20, int rings = 14) => new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).Build("Sphere");
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int rings = 14) => new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, segments, rings).Build("Capsule");
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 20) => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).Build("Cylinder");

    private void AddFace(Vector3 center, Quaternion q, Vector3 n, Vector3 u, Vector3 v, Vector3? normalOverride = null)
    {
        var normal = Vector3.Transform(normalOverride ?? Vector3.Normalize(n), q);
        var c = center + Vector3.Transform(n, q);
        var ru = Vector3.Transform(u, q);
        var rv = Vector3.Transform(v, q);
        var i0 = AddVertex(c - ru - rv, normal, new Vector2(0f, 1f));
        var i1 = AddVertex(c + ru - rv, normal, new Vector2(1f, 1f));
        var i2 = AddVertex(c + ru + rv, normal, new Vector2(1f, 0f));
        var i3 = AddVertex(c - ru + rv, normal, new Vector2(0f, 0f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    // A sphere whose upper and lower halves are pulled apart by a straight section (a capsule).
    private MeshBuilder AddRoundedColumn(Vector3 center, float radius, float straight, int segments, int rings, Quaternion q)
    {
        var half = straight * 0.5f;
        var first = positions.Count;
        var rows = straight > 0f ? rings + 2 : rings + 1;
        for (var row = 0; row < rows; row++)
        {
            var ring = straight > 0f && row > rings / 2 ? row - 1 : row;
            var offset = straight > 0f ? (row <= rings / 2 ? half : -half) : 0f;
            var theta = MathF.PI * ring / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * radius + Vector3.UnitY * offset;
                AddVertex(center + Vector3.Transform(p, q), Vector3.Transform(n, q), new Vector2(j / (float)segments, row / (float)(rows - 1)));
            }
        }
        var stride = segments + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var j = 0; j < segments; j++)
            {
                int a = first + row * stride + j, b = a + 1, c = a + stride, d = c + 1;
                AddFacing(a, c, d);
                AddFacing(a, d, b);
            }
        }
        return this;
    }

    // Adds a triangle turned to face the way its vertex normals point; degenerate ones (at the poles) are dropped.
    private void AddFacing(int a, int b, int c)
    {
        var ab = positions[b] - positions[a];
        var ac = positions[c] - positions[a];
        var face = Vector3.Cross(ab, ac);
        // Degenerate for its own size (its corners in a line), not for an absolute area: the heel
        // blocks are built a hundredth of their shown size, and a fixed threshold dropped the round
        // heels' bands whole.
        if (face.LengthSquared() <= 1e-10f * ab.LengthSquared() * ac.LengthSquared()) return;
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }
}
