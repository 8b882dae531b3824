/*
 * Checks the geometry that MeshBuilder produces and the index lists that Mesh refuses. The
 * ready-made shapes go through one theory that compares their bounds and walks their triangles,
 * while a built two-part mesh shows that indices, colours and bounds stay with their sub-mesh. The
 * comparers at the end allow for rounding in the bounds.
 */
using System.Numerics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f) },
        { "plane", MeshBuilder.Plane(4f, 6f), new Vector3(4f, 0f, 6f) },
        { "sphere", MeshBuilder.Sphere(0.5f), new Vector3(1f, 1f, 1f) },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f), new Vector3(1f, 3f, 1f) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f), new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_size_and_every_triangle_faces_outwards(string shape, Mesh mesh, Vector3 size)
    {
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{shape} size {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.GetIndices(0);
        // Without this, a shape with no triangles would pass the loop unchecked.
        Assert.NotEmpty(indices.ToArray());
        for (var i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            // The cross product's direction follows the order of the corners, so swapping two of
            // them would flip its sign.
            var face = Vector3.Cross(b - a, c - a);
            // The renderer culls by this turn, so a wrong one would show the inside of the shape.
            Assert.True(Vector3.Dot(face, normals[indices[i]]) > 0f, $"{shape} triangle {i / 3} faces inwards");
            // The other shapes are convex and centred on the origin, so an outward face points the
            // same way as its own middle. The plane passes through the origin, where this product
            // is 0.
            if (shape != "plane") Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} triangle {i / 3} points at the middle");
        }
        foreach (var n in normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_colours()
    {
        var mesh = new MeshBuilder()
            .WithColor(Maths.Color.Red).AddBox(new Vector3(0f, 1f, 0f), Vector3.One)
            .NextSubMesh().WithColor(Maths.Color.Blue).AddSphere(new Vector3(0f, 3f, 0f), 0.5f)
            .Build("Doll");

        Assert.Equal(2, mesh.SubMeshCount);
        // Six faces of two triangles with three corners each.
        Assert.Equal(36, mesh.GetIndices(0).Length);
        Assert.True(mesh.HasColors);
        Assert.Equal(Maths.Color.Red, mesh.Colors[mesh.GetIndices(0)[0]]);
        Assert.Equal(Maths.Color.Blue, mesh.Colors[mesh.GetIndices(1)[0]]);
        Assert.Equal(new Vector3(0f, 3f, 0f), mesh.GetSubMeshBounds(1).Center, new Vector3Comparer());
        // The box spans y from 0.5 to 1.5 and the sphere from 2.5 to 3.5, so together they reach
        // from 0.5 to 3.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 3.5f, 0.5f)), mesh.Bounds, new BoundsComparer());
    }

    /// <summary>
    /// Two indices don't fill a triangle; in the second case the count is right, but index 7 points
    /// past the three vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 7 }, "names vertex 7")]
    public void Broken_index_lists_are_refused_with_the_reason(int[] indices, string reason)
    {
        var points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var error = Assert.Throws<ArgumentException>(() => new Mesh("Bad", points, points, [indices]));
        Assert.Contains(reason, error.Message);
        Assert.Contains("\"Bad\"", error.Message);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Constant, so that vectors equal within the tolerance never differ in hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class BoundsComparer : IEqualityComparer<Bounds>
    {
        public bool Equals(Bounds a, Bounds b) => Vector3.Distance(a.Center, b.Center) < 1e-4f && Vector3.Distance(a.Size, b.Size) < 1e-4f;
        public int GetHashCode(Bounds v) => 0;
    }
}
