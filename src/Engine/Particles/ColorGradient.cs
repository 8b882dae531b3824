using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Particles;

/// <summary>Colours at points from 0 to 1, blended linearly between them and held beyond the end keys.</summary>
public sealed class ColorGradient
{
    private readonly ColorKey[] keys;

    public ColorGradient(params ColorKey[] keys)
    {
        if (keys.Length < 2) throw new ArgumentException("A gradient needs at least two keys.", nameof(keys));
        this.keys = (ColorKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A gradient from one colour to another.</summary>
    public ColorGradient(Color from, Color to) : this(new ColorKey(0f, from), new ColorKey(1f, to)) { }

    public IReadOnlyList<ColorKey> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        if (t >= keys[^1].Time) return keys[^1].Color;
        var i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
    }
}
