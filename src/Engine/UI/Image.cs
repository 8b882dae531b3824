using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>
/// A sprite, or a plain rectangle of colour when there is none, tinted by <see cref="Graphic.Color"/>
/// and optionally cut by a fill (bars, radial timers).
/// </summary>
public sealed class Image : Graphic, IFillTarget, IPointerTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows, 0..1 (only with a fill method).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right, the top, or the other way round the circle's start.</summary>
    public bool FillFromEnd { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Catches the pointer so nothing under it is pressed (the back of a pop-up).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The look a button puts on it (pressed, not interactable), on top of its own colour.</summary>
    internal Color StateTint { get; set; } = Color.White;

    bool IPointerTarget.AcceptsPointer => BlocksPointer && IsActiveAndEnabled;
    void IPointerTarget.PointerPressed() { }
    void IPointerTarget.PointerHovering(bool over) { }
    void IPointerTarget.PointerReleased(bool click) { }

    internal override void Paint(IUiPainter painter, in ScreenPlacement placement)
    {
        var color = Color * StateTint;
        var fill = new ImageFill(FillMethod, FillMethod == FillMethod.None ? 1f : fillAmount, FillFromEnd, FillClockwise);
        var rect = placement.Rect;
        if (ActiveOutline() is { } outline)
        {
            // The outline is the image's silhouette drawn four times around it, so sprites get it too;
            // a plain rectangle or a convex picture whole takes one copy grown on every side, which
            // covers the same ring (a fill cuts the shape, so a filling image keeps the four).
            var d = outline.Width * placement.PixelsPerUnit;
            var edge = outline.Color.WithAlpha(outline.Color.A * color.A);
            if ((Sprite is null || Sprite.Convex) && fill.Method == FillMethod.None)
            {
                var grown = new ScreenRect(rect.X - d, rect.Y - d, rect.Width + 2f * d, rect.Height + 2f * d);
                // The same turning point on the screen as the image's own.
                var pivot = new System.Numerics.Vector2((placement.Pivot.X * rect.Width + d) / grown.Width, (placement.Pivot.Y * rect.Height + d) / grown.Height);
                painter.Image(grown, Sprite, edge, fill, placement.RotationDegrees, pivot);
                painter.Image(rect, Sprite, color, fill, placement.RotationDegrees, placement.Pivot);
                return;
            }
            for (var i = 0; i < 4; i++)
            {
                var shifted = rect with { X = rect.X + (i % 2 == 0 ? -d : d), Y = rect.Y + (i < 2 ? -d : d) };
                painter.Image(shifted, Sprite, edge, fill, placement.RotationDegrees, placement.Pivot);
            }
        }
        painter.Image(rect, Sprite, color, fill, placement.RotationDegrees, placement.Pivot);
    }
}
