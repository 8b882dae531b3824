using System.Numerics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// The rounded shapes a character is made of that the mesh builder lacks: squashed spheres for
/// heads, torsos and hair, and tapered tubes for skirts, flares and sleeves.
/// </summary>
internal static class ShapeKit
{
    // Set while a lighter body is made: the rounded shapes go round in half the steps.
    [ThreadStatic] private static bool light;

    /// <summary>
    /// While the returned scope lasts, on this thread, ellipsoids and tubes are made with half their
    /// segments and rings: the lighter body of a character that stands by (about a third of the triangles).
    /// </summary>
    public static LightScope Lighter()
    {
        light = true;
        return default;
    }

    /// <summary>Ends the lighter shapes begun by <see cref="Lighter"/>.</summary>
    public readonly ref struct LightScope
    {
        public void Dispose() => light = false;
    }

    private static int Steps(int steps, int least) => light ? Math.Max(least, steps / 2) : steps;

    /// <summary>An ellipsoid with the given half sizes, turned by rotation about its centre.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, Quaternion? rotation = null, int segments = 16, int rings = 10)
    {
        segments = Steps(segments, 6);
        rings = Steps(rings, 4);
        var q = rotation ?? Quaternion.Identity;
        var first = -1;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = unit * radii;
                var n = Vector3.Normalize(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z));
                var i = b.AddVertex(center + Vector3.Transform(p, q), Vector3.Transform(n, q));
                if (first < 0) first = i;
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = first + r * stride + s, c = a + stride;
                // Rows run from the top pole down and around +y: these windings face outward.
                if (r > 0) b.AddTriangle(a, a + 1, c);
                if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c);
            }
    }

    /// <summary>
    /// A closed tube standing along y from bottom to top, its cross-section an ellipse whose half
    /// sizes go from bottomRadii to topRadii (x, z): a skirt, a flared trouser leg, a sleeve.
    /// </summary>
    public static void Tube(MeshBuilder b, Vector3 bottom, float height, Vector2 bottomRadii, Vector2 topRadii, Quaternion? rotation = null, int segments = 16, bool caps = true)
    {
        segments = Steps(segments, 6);
        var q = rotation ?? Quaternion.Identity;
        var first = -1;
        var slope = (bottomRadii - topRadii) / height;
        for (var ring = 0; ring < 2; ring++)
        {
            var radii = ring == 0 ? bottomRadii : topRadii;
            var y = ring == 0 ? 0f : height;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
                var p = new Vector3(cx * radii.X, y, cz * radii.Y);
                var n = Vector3.Normalize(new Vector3(cx / MathF.Max(radii.X, 1e-4f), (cx * cx * slope.X + cz * cz * slope.Y) / MathF.Max(radii.X, radii.Y), cz / MathF.Max(radii.Y, 1e-4f)));
                var i = b.AddVertex(bottom + Vector3.Transform(p, q), Vector3.Transform(n, q));
                if (first < 0) first = i;
            }
        }
        var stride = segments + 1;
        for (var s = 0; s < segments; s++)
        {
            int a = first + s, c = a + stride;
            b.AddTriangle(a, c, a + 1);
            b.AddTriangle(a + 1, c, c + 1);
        }
        if (!caps) return;
        for (var ring = 0; ring < 2; ring++)
        {
            var radii = ring == 0 ? bottomRadii : topRadii;
            var y = ring == 0 ? 0f : height;
            var n = Vector3.Transform(ring == 0 ? -Vector3.UnitY : Vector3.UnitY, q);
            var mid = b.AddVertex(bottom + Vector3.Transform(new Vector3(0, y, 0), q), n);
            var rim = -1;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var i = b.AddVertex(bottom + Vector3.Transform(new Vector3(MathF.Cos(phi) * radii.X, y, MathF.Sin(phi) * radii.Y), q), n);
                if (rim < 0) rim = i;
            }
            for (var s = 0; s < segments; s++)
            {
                if (ring == 0) b.AddTriangle(mid, rim + s, rim + s + 1);
                else b.AddTriangle(mid, rim + s + 1, rim + s);
            }
        }
    }
}
