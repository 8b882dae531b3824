namespace RunwayRise.Engine.Tweens;

/// <summary>
/// An ease drawn as keys, smoothed between them (cubic Hermite with tangents from the neighbouring
/// keys). Evaluated outside its keys it holds the first or last value.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;
    private readonly float[] tangents;

    public Curve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        tangents = new float[this.keys.Length];
        for (var i = 0; i < this.keys.Length; i++)
        {
            var prev = this.keys[Math.Max(0, i - 1)];
            var next = this.keys[Math.Min(this.keys.Length - 1, i + 1)];
            var dt = next.Time - prev.Time;
            tangents[i] = dt > 0 ? (next.Value - prev.Value) / dt : 0f;
        }
    }

    public static Curve Linear01 { get; } = new(new CurveKey(0, 0), new CurveKey(1, 1));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * span * tangents[i - 1]
             + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * span * tangents[i];
    }
}
