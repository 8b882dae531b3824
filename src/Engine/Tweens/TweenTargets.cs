using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Tweens;

/// <summary>Something with a colour a tween can fade (images, texts, outlines, materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with a fill amount in 0..1 (filled images).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>Something that shows a text (labels a counted number is written into).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
