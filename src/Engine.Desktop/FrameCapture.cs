using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Desktop;

/// <summary>The pixels of one drawn frame of the game view: rows from the top, RGBA bytes.</summary>
public sealed class FrameCapture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>How many pixels in a rectangle lie within a distance (0..255 per channel, largest channel) of a colour.</summary>
    public int CountNear(Color color, int tolerance, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int r = (int)MathF.Round(color.R * 255f), g = (int)MathF.Round(color.G * 255f), b = (int)MathF.Round(color.B * 255f);
        x1 = Math.Min(x1, Width);
        y1 = Math.Min(y1, Height);
        var count = 0;
        for (var y = Math.Max(0, y0); y < y1; y++)
            for (var x = Math.Max(0, x0); x < x1; x++)
            {
                var i = (y * Width + x) * 4;
                if (Math.Abs(Rgba[i] - r) <= tolerance && Math.Abs(Rgba[i + 1] - g) <= tolerance && Math.Abs(Rgba[i + 2] - b) <= tolerance) count++;
            }
        return count;
    }
}
