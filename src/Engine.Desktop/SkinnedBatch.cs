using System.Numerics;
using Raylib_cs;
using Mesh = RunwayRise.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// A skinned model whose parts all wear one material, drawn in one call: each frame its parts are
/// moved by their bones on the CPU into one dynamic mesh. A character is 17 parts; on a software
/// renderer the draw calls, not the vertices, are what cost.
/// </summary>
internal sealed unsafe class SkinnedBatch : IDisposable
{
    private readonly Vector3[] localPositions;
    private readonly Vector3[] localNormals;
    private readonly int[] partStart;
    private RlMesh mesh;

    private SkinnedBatch(Mesh source, Vector3[] positions, Vector3[] normals, int[] starts, RlMesh uploaded)
    {
        Source = source;
        localPositions = positions;
        localNormals = normals;
        partStart = starts;
        mesh = uploaded;
    }

    public Mesh Source { get; }
    public RlMesh Mesh => mesh;
    public long LastUsed { get; set; }
    /// <summary>The drawn frame it was last posed in: the shadow pass and the view share one pose.</summary>
    public long PosedFrame { get; set; } = -1;
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Builds the batch, or returns null when the model is too big to draw in one call.</summary>
    public static SkinnedBatch? TryCreate(Mesh source)
    {
        // Laid out once a mesh (the character builder asks ahead): only the card's copy is made here.
        if (source.MergedParts is not { } merged) return null;
        var count = merged.VertexCount;
        var indices = merged.Indices;
        var rl = new RlMesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        rl.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rl.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rl.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        rl.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        if (source.HasColors) rl.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        var uvs = source.Uvs;
        var colors = source.Colors;
        var sourceIndex = merged.SourceVertex;
        for (var k = 0; k < count; k++)
        {
            var v = sourceIndex[k];
            var uv = source.HasUvs ? uvs[v] : Vector2.Zero;
            rl.TexCoords[k * 2] = uv.X;
            rl.TexCoords[k * 2 + 1] = uv.Y;
            if (source.HasColors)
            {
                var c = colors[v];
                rl.Colors[k * 4] = GraphicsResources.ToByte(c.R);
                rl.Colors[k * 4 + 1] = GraphicsResources.ToByte(c.G);
                rl.Colors[k * 4 + 2] = GraphicsResources.ToByte(c.B);
                rl.Colors[k * 4 + 3] = GraphicsResources.ToByte(c.A);
            }
        }
        for (var i = 0; i < indices.Length; i++) rl.Indices[i] = indices[i];
        Raylib.UploadMesh(ref rl, true);
        return new SkinnedBatch(source, merged.Positions, merged.Normals, merged.PartStart, rl);
    }

    /// <summary>Moves every part by its bone's world pose and sends the new vertices to the card.</summary>
    public void Pose(Rendering.SkinnedMeshRenderer renderer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var s = 0; s < partStart.Length - 1; s++)
        {
            var world = renderer.BoneFor(s).WorldMatrix;
            for (var k = partStart[s]; k < partStart[s + 1]; k++)
            {
                var p = Vector3.Transform(localPositions[k], world);
                var n = Vector3.TransformNormal(localNormals[k], world);
                var length = n.Length();
                if (length > 0f) n /= length;
                vertices[k * 3] = p.X; vertices[k * 3 + 1] = p.Y; vertices[k * 3 + 2] = p.Z;
                normals[k * 3] = n.X; normals[k * 3 + 1] = n.Y; normals[k * 3 + 2] = n.Z;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Center = (min + max) * 0.5f;
        Radius = (max - min).Length() * 0.5f;
        var size = mesh.VertexCount * 3 * sizeof(float);
        // Buffer 0 holds the positions and buffer 2 the normals.
        Raylib.UpdateMeshBuffer(mesh, 0, vertices, size, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, normals, size, 0);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
