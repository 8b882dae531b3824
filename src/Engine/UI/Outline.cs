using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.UI;

/// <summary>An edge around the text or image on the same object; it fades along with that graphic's alpha.</summary>
public sealed class Outline : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.Black;

    /// <summary>Thickness in canvas units.</summary>
    public float Width { get; set; } = 3f;
}
