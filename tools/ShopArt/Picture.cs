/*
 * Paints antialiased shapes into a float buffer and exports it as a PNG. A Shape gives the signed
 * distance that decides how far a pixel is covered, and a Paint gives its colour. Fill combines
 * the two and blends over earlier fills, so the order of calls is the order of layers. Save turns
 * the buffer into bytes and leaves it unchanged, so one picture can be saved at several sizes.
 */
using Raylib_cs;

namespace RunwayRise.Tools.ShopArt;

/// <summary>An RGBA picture painted shape by shape, each shape given by its signed distance (pixels, negative inside).</summary>
internal sealed class Picture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Four floats per pixel, row by row from the top, in 0..1 and not multiplied by alpha. A new
    /// picture is fully transparent.
    /// </summary>
    public float[] Pixels { get; } = new float[width * height * 4];

    public delegate float Shape(float x, float y);
    public delegate (float R, float G, float B, float A) Paint(float x, float y);

    /// <summary>Lays a shape over what is there, its edge smoothed over one pixel.</summary>
    public Picture Fill(Shape shape, Paint paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Sampled at the pixel's centre. A distance of -0.5 or less covers it fully, 0
                // covers half and 0.5 or more nothing, so a shape that returns a constant -1 fills
                // the whole picture.
                var d = shape(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                var (r, g, b, a) = paint(x + 0.5f, y + 0.5f);
                a *= cover;
                var i = (y * Width + x) * 4;
                var da = Pixels[i + 3];
                // The usual "over" blend: alpha 0.5 on an opaque pixel gives 1 and an even mix,
                // while on an empty pixel it gives 0.5 and the paint's own colour. Colours are
                // weighted by alpha and divided by the result, hence the skip when that is 0.
                var oa = a + da * (1f - a);
                if (oa <= 0f) continue;
                Pixels[i] = (r * a + Pixels[i] * da * (1f - a)) / oa;
                Pixels[i + 1] = (g * a + Pixels[i + 1] * da * (1f - a)) / oa;
                Pixels[i + 2] = (b * a + Pixels[i + 2] * da * (1f - a)) / oa;
                Pixels[i + 3] = oa;
            }
        return this;
    }

    public Picture Fill(Shape shape, (float R, float G, float B, float A) color) => Fill(shape, (_, _) => color);

    public void Save(string path) => Save(path, Width, Height);

    /// <summary>Saves the picture scaled to a square of this side (a smaller size is filtered down, not sampled).</summary>
    public void Save(string path, int side) => Save(path, side, side);

    private unsafe void Save(string path, int width, int height)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(Pixels[i] * 255f), 0f, 255f);
        // The full path is taken first so that a bare file name also yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // At its own size the pinned buffer is exported directly. Resizing replaces the
            // image's buffer, so that path needs a copy that raylib may free.
            if (width == Width && height == Height)
            {
                if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
                return;
            }
            var copy = Raylib.ImageCopy(image);
            try
            {
                Raylib.ImageResize(&copy, width, height);
                if (!Raylib.ExportImage(copy, path)) throw new IOException($"could not write {path}");
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
    }

    // Signed distances of the shapes the shop's pictures are made of.
    public static Shape RoundBox(float cx, float cy, float w, float h, float r) => (x, y) =>
    {
        // Measures from an inner box shrunk by r, then takes r off, which rounds the corners; r
        // must not exceed half of either side. For a 100 by 100 box with r 20, the middle of an
        // edge gives 20 - 20 = 0 and the centre -30 - 20 = -50.
        var qx = MathF.Abs(x - cx) - (w / 2f - r);
        var qy = MathF.Abs(y - cy) - (h / 2f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    /// <summary>
    /// Keeps a band of this width just inside the shape's edge: with width 4, distances 0 and -4
    /// both become 0, and -2 becomes -2.
    /// </summary>
    public static Shape Ring(Shape shape, float width) => (x, y) => MathF.Abs(shape(x, y) + width / 2f) - width / 2f;

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A convex polygon, corners in order.</summary>
    public static Shape Polygon(params (float X, float Y)[] p) => (x, y) =>
    {
        var d = float.MinValue;
        // The sign of the area tells which way the corners run, so either order gives positive
        // distances outside.
        var sign = Area(p) > 0 ? 1f : -1f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var ex = b.X - a.X;
            var ey = b.Y - a.Y;
            var len = MathF.Sqrt(ex * ex + ey * ey);
            // Distance outward from edge a-b.
            var side = sign * ((x - a.X) * ey - (y - a.Y) * ex) / len;
            // The largest edge distance wins, so a point is inside only when it is behind all the
            // edges; a dent in the outline would therefore be lost. Neighbouring corners must
            // differ, as the edge's length is a divisor.
            d = MathF.Max(d, side);
        }
        return d;
    };

    /// <summary>
    /// Twice the signed area; Polygon uses only its sign.
    /// </summary>
    private static float Area((float X, float Y)[] p)
    {
        var s = 0f;
        for (var i = 0; i < p.Length; i++) s += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return s;
    }

    /// <summary>
    /// Expects six digits, with or without the #: "#FF4FA0" gives about (1, 0.31, 0.63).
    /// </summary>
    public static (float, float, float, float) Hex(string hex, float alpha = 1f)
    {
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return (((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    /// <summary>Top to bottom from one colour to another.</summary>
    public static Paint Gradient(float top, float bottom, string from, string to)
    {
        var a = Hex(from);
        var b = Hex(to);
        return (_, y) =>
        {
            // Clamped, so the end colours carry on above and below. From 100 to 300, y 150 gives
            // 0.25. The least span of 1 avoids dividing by zero.
            var t = Math.Clamp((y - top) / Math.Max(1f, bottom - top), 0f, 1f);
            return (a.Item1 + (b.Item1 - a.Item1) * t, a.Item2 + (b.Item2 - a.Item2) * t, a.Item3 + (b.Item3 - a.Item3) * t, 1f);
        };
    }
}
