/*
 * Checks how a mesh lays its parts end to end in one vertex list, and when it declines to.
 */
using System.Numerics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.Tests.Rendering;

public class MergedPartsTests
{
    [Fact]
    public void Parts_are_laid_one_after_another_with_a_shared_vertex_copied_into_each_and_worked_out_once()
    {
        // Two triangles sharing vertex 1, each its own part.
        var positions = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0) };
        var normals = Enumerable.Repeat(Vector3.UnitZ, 4).ToArray();
        var mesh = new Mesh("Two", positions, normals, [[0, 1, 2], [1, 3, 2]]);

        var merged = mesh.MergedParts!;
        Assert.Same(merged, mesh.MergedParts);
        // One entry more than there are parts: part i runs from entry i to entry i + 1.
        Assert.Equal([0, 3, 6], merged.PartStart);
        Assert.Equal([0, 1, 2, 1, 3, 2], merged.SourceVertex);
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, merged.Indices);
        Assert.Equal(positions[1], merged.Positions[3]);
    }

    [Fact]
    public void A_mesh_whose_parts_would_pass_16_bit_indices_is_not_merged()
    {
        // The 69,999 indices form whole triangles, but their merged vertices would pass the 65,536
        // that a ushort can number.
        var wide = new Mesh("Wide", new Vector3[70_000], new Vector3[70_000], [Enumerable.Range(0, 69_999).ToArray()]);
        Assert.Null(wide.MergedParts);
    }
}
