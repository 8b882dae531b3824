using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>Something a canvas paints in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    internal abstract void Paint(IUiPainter painter, in ScreenPlacement placement);

    /// <summary>The enabled outline on the same object, if any.</summary>
    internal Outline? ActiveOutline()
    {
        var outline = GetComponent<Outline>();
        return outline is { Enabled: true, Width: > 0f } ? outline : null;
    }
}
