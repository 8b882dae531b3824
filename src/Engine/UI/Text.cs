using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>
/// One text in the shipped font, vertically centred in its rectangle. <see cref="Value"/> is the
/// text itself (counting tweens write into it).
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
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
        painter.Text(placement.Rect, Value, FontSize * placement.PixelsPerUnit, Color, Alignment, edge, edgeWidth);
    }
}
