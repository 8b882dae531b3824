/*
 * Adds up the area a UI layer would paint without drawing it. The layer paints into this object,
 * each call adds to the totals, and the caller reads them afterwards. Nothing resets the totals,
 * so each layer measured needs a new instance.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Desktop.Bench;

/// <summary>Paints nothing: counts a UI layer's images and texts and the pixels they cover (their overdraw), passing measures to the real painter.</summary>
internal sealed class AreaPainter(IUiPainter real, float viewWidth, float viewHeight) : IUiPainter
{
    public int Images { get; private set; }
    public int Texts { get; private set; }
    public double ImagePixels { get; private set; }
    public double TextPixels { get; private set; }
    /// <summary>The largest images, by the share of the view they cover.</summary>
    public List<(double Share, string What)> Large { get; } = new();

    public void Image(in ScreenRect rect, Sprite? sprite, Color tint, in ImageFill fill, float rotationDegrees, Vector2 pivot)
    {
        // Fully transparent images are left out of the count as well as the area.
        if (tint.A <= 0f) return;
        Images++;
        var area = Clip(rect);
        ImagePixels += area;
        var share = area / (viewWidth * viewHeight);
        // At 540x960 the limit is 10368 pixels: an image of 110x100 is listed, one of 100x100 is
        // not. The printed size is the rect before clipping.
        if (share > 0.02) Large.Add((share, $"{(sprite is null ? "plain" : Path.GetFileName(sprite.Path))} a={tint.A:F2} {rect.Width:F0}x{rect.Height:F0}"));
    }

    public void Text(in ScreenRect rect, string text, float fontSizePixels, Color color, TextAlign align, Color outlineColor, float outlineWidthPixels)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        Texts++;
        var size = real.MeasureText(text, fontSizePixels);
        // An outline counts the measured box twice; text is not clipped to the view.
        TextPixels += size.X * size.Y * (outlineWidthPixels > 0f ? 2 : 1);
    }

    public Vector2 MeasureText(string text, float fontSizePixels) => real.MeasureText(text, fontSizePixels);

    /// <summary>
    /// A rect from X -20, 100 wide, keeps 80; one wholly outside gives a negative side and so 0.
    /// </summary>
    private double Clip(in ScreenRect r)
    {
        var w = Math.Min(r.X + r.Width, viewWidth) - Math.Max(r.X, 0f);
        var h = Math.Min(r.Y + r.Height, viewHeight) - Math.Max(r.Y, 0f);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
