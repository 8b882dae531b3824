using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Tweens;

/// <summary>Something with a colour a tween can fade (images, texts, outlines, materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
