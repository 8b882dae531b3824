/*
 * Turns eased progress into a distance along a sampled path. Begin builds two parallel tables, the
 * sample points and the running distance to each, and Apply looks up the two samples around the
 * wanted distance and blends between them. Begin runs on the first step after any delay, so the
 * path starts where the transform is then, and further loops reuse the same tables.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>
/// Moves along a Catmull-Rom spline from the current position through the given points. Each
/// segment is cut into a number of straight pieces so the speed along the path stays even.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly int subdivisions;
    private Vector3[] samples = [];
    private float[] distances = [];

    public PathTween(Transform transform, Vector3[] points, float duration, int subdivisions = 10)
        : base(duration, transform.SceneObject)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        this.transform = transform;
        // The array is kept, not copied, until Begin reads it.
        waypoints = points;
        this.subdivisions = Math.Max(1, subdivisions);
    }

    protected override void Begin()
    {
        var pts = new Vector3[waypoints.Length + 1];
        pts[0] = transform.Position;
        waypoints.CopyTo(pts, 1);
        var segments = pts.Length - 1;
        // Each segment adds its start and inner points, and the one extra slot holds the final
        // point: 2 waypoints with 10 subdivisions give 21 samples.
        samples = new Vector3[segments * subdivisions + 1];
        distances = new float[samples.Length];
        var n = 0;
        for (var s = 0; s < segments; s++)
        {
            // The first and last segments lack an outer neighbour, so the clamped index repeats
            // the end point instead.
            var p0 = pts[Math.Max(0, s - 1)];
            var p1 = pts[s];
            var p2 = pts[s + 1];
            var p3 = pts[Math.Min(pts.Length - 1, s + 2)];
            for (var k = 0; k < subdivisions; k++)
                samples[n++] = CatmullRom(p0, p1, p2, p3, k / (float)subdivisions);
        }
        samples[n] = pts[^1];
        for (var i = 1; i < samples.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    protected override void Apply(float progress, bool atEnd)
    {
        if (atEnd && progress == 1f) { transform.Position = samples[^1]; return; }
        var total = distances[^1];
        if (total <= 0f) { transform.Position = samples[^1]; return; }
        // Clamping keeps an ease that overshoots 0..1 on the path.
        var d = Math.Clamp(progress, 0f, 1f) * total;
        var i = Array.BinarySearch(distances, d);
        // A missed search returns the complement of the first larger entry's index. With distances
        // 0, 2, 6 and progress 0.5, d is 3, i becomes 2 and t is (3 - 2) / 4 = 0.25.
        if (i < 0) i = ~i;
        if (i <= 0) { transform.Position = samples[0]; return; }
        if (i >= samples.Length) { transform.Position = samples[^1]; return; }
        var span = distances[i] - distances[i - 1];
        var t = span > 0 ? (d - distances[i - 1]) / span : 1f;
        transform.Position = Vector.Lerp(samples[i - 1], samples[i], t);
    }

    /// <summary>The point of the Catmull-Rom segment from p1 to p2 at t in [0, 1].</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
