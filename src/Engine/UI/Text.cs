using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>
/// One text in the shipped font, vertically centred in its rectangle. <see cref="Value"/> is the
/// text itself (counting tweens write into it). It is drawn at its size times the player's text
/// scale, never smaller than <see cref="MinimumPixels"/> however small the window, so that a
/// portrait view letterboxed into a wide window stays readable.
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
    /// <summary>
    /// The smallest letter height drawn, in pixels, for a text shown at its full scale: the shipped
    /// font's capitals stand 0.626 of it, so they are at least 9 pixels tall.
    /// </summary>
    public const float MinimumPixels = 14.5f;

    // The widest glyph of the shipped font for its size, with room to spare.
    private const float WidestGlyph = 1.1f;

    public string Value { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    string ITextTarget.Text
    {
        get => Value;
        set => Value = value;
    }

    internal override void Paint(IUiPainter painter, in ScreenPlacement placement)
    {
        if (Value.Length == 0) return;
        var outline = ActiveOutline();
        var edge = outline is null ? Color.Clear : outline.Color.WithAlpha(outline.Color.A * Color.A);
        var edgeWidth = outline is null ? 0f : outline.Width * placement.PixelsPerUnit;
        var rect = placement.Rect;
        var size = FontSize * placement.PixelsPerUnit * Runtime.Rendering.TextScale;
        // The floor shrinks with the text's own scale (a label popping in from nothing grows with its button).
        var screen = Runtime.Screen;
        var canvasScale = MathF.Min(screen.Width / RectTransform.ReferenceSize.X, screen.Height / RectTransform.ReferenceSize.Y);
        var floor = canvasScale > 0f ? MinimumPixels * placement.PixelsPerUnit / canvasScale : 0f;
        if (size < floor) size = floor;
        // The painter shrinks a line wider than its box to fit; one it would shrink under the floor
        // gets a box wide enough for the floor instead, reaching out evenly past the box's sides.
        var room = rect.Width - edgeWidth * 2f;
        // No glyph of the font is wider than its size, so a short text in a wide box needs no measuring.
        if (Value.Length * floor * WidestGlyph <= room)
        {
            painter.Text(rect, Value, size, Color, Alignment, edge, edgeWidth);
            return;
        }
        var width = painter.MeasureText(Value, size).X;
        if (width > room && size * room / width < floor)
        {
            var needed = width * floor / size + edgeWidth * 2f;
            var grow = needed - rect.Width;
            var x = Alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X - grow,
                _ => rect.X - grow / 2f,
            };
            rect = new ScreenRect(x, rect.Y, needed, rect.Height);
            size = floor;
        }
        painter.Text(rect, Value, size, Color, Alignment, edge, edgeWidth);
    }
}
