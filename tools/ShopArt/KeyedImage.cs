/*
 * Recovers a figure's colour and transparency from two captures and trims the empty margin, so the
 * caller can scale the figure by its true size. From does the keying and cropping, and Sample then
 * reads the result at any point while another picture is painted.
 */
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Tools.ShopArt;

/// <summary>A picture drawn once over black and once over white, made transparent where they differ: straight-alpha RGBA in 0..1, cut to what was drawn.</summary>
internal sealed class KeyedImage(int width, int height, float[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>
    /// Both captures must have the same size, since only the black one's is read.
    /// </summary>
    public static KeyedImage From(FrameCapture black, FrameCapture white)
    {
        int w = black.Width, h = black.Height;
        var all = new float[w * h * 4];
        // The box starts inside out, so the first drawn pixel sets all four sides, and x1 still at
        // -1 means nothing was drawn.
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                var diff = (white.Rgba[i] - black.Rgba[i] + white.Rgba[i + 1] - black.Rgba[i + 1] + white.Rgba[i + 2] - black.Rgba[i + 2]) / 3f;
                var alpha = Math.Clamp(1f - diff / 255f, 0f, 1f);
                for (var c = 0; c < 3; c++) all[i + c] = alpha > 0.01f ? Math.Clamp(black.Rgba[i + c] / 255f / alpha, 0f, 1f) : 0f;
                all[i + 3] = alpha;
                // Fainter pixels keep their values but do not widen the box.
                if (alpha <= 0.02f) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        if (x1 < 0) throw new InvalidOperationException("the icon's figure was not drawn");
        int cw = x1 - x0 + 1, ch = y1 - y0 + 1;
        var cut = new float[cw * ch * 4];
        for (var y = 0; y < ch; y++) Array.Copy(all, ((y + y0) * w + x0) * 4, cut, y * cw * 4, cw * 4);
        return new KeyedImage(cw, ch, cut);
    }

    /// <summary>The pixel under a point, or clear outside the picture.</summary>
    public (float R, float G, float B, float A) Sample(float x, float y)
    {
        // Floor, not a plain cast, which would pull -0.5 to 0 and smear the edge pixels outward.
        var (ix, iy) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        if (ix < 0 || iy < 0 || ix >= Width || iy >= Height) return (0f, 0f, 0f, 0f);
        var i = (iy * Width + ix) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
