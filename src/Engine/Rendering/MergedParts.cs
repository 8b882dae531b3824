using System.Numerics;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// The parts of a many-part mesh laid one after another, so a model whose parts are moved by
/// bones can be drawn in one call: each part's own vertices in part order (a vertex two parts share
/// is copied into both) and 16-bit indices into them. Worked out once a mesh (see
/// <see cref="Mesh.MergedParts"/>) and only read after that.
/// </summary>
public sealed class MergedParts
{
    private MergedParts(Vector3[] positions, Vector3[] normals, int[] partStart, ushort[] indices, int[] sourceVertex)
    {
        Positions = positions;
        Normals = normals;
        PartStart = partStart;
        Indices = indices;
        SourceVertex = sourceVertex;
    }

    /// <summary>Each merged vertex's position in its part's own axes.</summary>
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Where each part's vertices start; one more entry than parts, the last the count.</summary>
    public int[] PartStart { get; }
    public ushort[] Indices { get; }
    /// <summary>The mesh's vertex each merged vertex was copied from (for its colour and texture place).</summary>
    public int[] SourceVertex { get; }
    public int VertexCount => Positions.Length;

    /// <returns>Null when the merged vertices would not fit 16-bit indices or there are none.</returns>
    internal static MergedParts? Of(Mesh source)
    {
        var parts = source.SubMeshCount;
        var remap = new int[source.VertexCount];
        var starts = new int[parts + 1];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var sourceIndex = new List<int>();
        var indices = new List<ushort>();
        var srcPositions = source.Positions;
        var srcNormals = source.Normals;
        for (var s = 0; s < parts; s++)
        {
            starts[s] = positions.Count;
            Array.Fill(remap, -1);
            foreach (var i in source.GetIndices(s))
            {
                if (remap[i] < 0)
                {
                    remap[i] = positions.Count;
                    positions.Add(srcPositions[i]);
                    normals.Add(srcNormals[i]);
                    sourceIndex.Add(i);
                }
                if (remap[i] > ushort.MaxValue) return null;
                indices.Add((ushort)remap[i]);
            }
        }
        starts[parts] = positions.Count;
        if (positions.Count == 0 || positions.Count > ushort.MaxValue) return null;
        return new MergedParts(positions.ToArray(), normals.ToArray(), starts, indices.ToArray(), sourceIndex.ToArray());
    }
}
