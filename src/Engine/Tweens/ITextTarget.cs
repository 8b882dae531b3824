namespace RunwayRise.Engine.Tweens;

/// <summary>Something that shows a text (labels a counted number is written into).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
