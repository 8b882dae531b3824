/*
 * Holds an immutable colour as four floats and builds, parses, blends and multiplies such values;
 * no step clamps, so results can leave 0..1.
 */
namespace RunwayRise.Engine.Maths;

/// <summary>A colour with red, green, blue and alpha in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits gain an opaque alpha byte, so both forms unpack alike: #FF8000 becomes
        // 0xFF8000FF, giving R 1, G 128/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Blends from a to b; t = 1 gives exactly b.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Weighting both ends, instead of adding t * (b - a) to a, leaves b free of rounding at t
        // = 1; a t outside 0..1 extrapolates.
        var u = 1f - t;
        return new Color(a.R * u + b.R * t, a.G * u + b.G * t, a.B * u + b.B * t, a.A * u + b.A * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
