using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// How a picture looks to a player with one of the three kinds of colour blindness, by the standard
/// full-severity simulation of Machado, Oliveira and Fernandes (2009) applied to linear RGB, and
/// the lightness (CIE L*, 0 black to 100 white) of its pixels as that player sees them.
/// </summary>
internal static class ColourVision
{
    public enum Sight { Normal, Protanopia, Deuteranopia, Tritanopia }

    public static readonly Sight[] Every = [Sight.Normal, Sight.Protanopia, Sight.Deuteranopia, Sight.Tritanopia];

    private static readonly float[][] Matrices =
    [
        [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The lightness the player sees at one pixel.</summary>
    public static float Lightness(FrameCapture frame, int x, int y, Sight sight)
    {
        var (r8, g8, b8) = frame[Math.Clamp(x, 0, frame.Width - 1), Math.Clamp(y, 0, frame.Height - 1)];
        float r = Linear(r8), g = Linear(g8), b = Linear(b8);
        var m = Matrices[(int)sight];
        var sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0f, 1f);
        var sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0f, 1f);
        var sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0f, 1f);
        var luminance = 0.2126f * sr + 0.7152f * sg + 0.0722f * sb;
        return luminance > 216f / 24389f ? 116f * MathF.Cbrt(luminance) - 16f : luminance * 24389f / 27f;
    }

    /// <summary>The middle lightness of the pixels in a square of the given half size round a point.</summary>
    public static float Patch(FrameCapture frame, int x, int y, int half, Sight sight)
    {
        var values = new List<float>();
        for (var dy = -half; dy <= half; dy++)
            for (var dx = -half; dx <= half; dx++) values.Add(Lightness(frame, x + dx, y + dy, sight));
        values.Sort();
        return values[values.Count / 2];
    }

    private static float Linear(byte value)
    {
        var c = value / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
