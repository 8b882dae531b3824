using System.Globalization;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>
/// Counts an integer from one value to another and writes it into a text with a .NET number format
/// ("N0" writes 1150 as "1,150"). The text is only rewritten when the shown number changes.
/// </summary>
public sealed class CountTween : Tween
{
    private readonly ITextTarget target;
    private readonly int from;
    private readonly int to;
    private readonly string format;
    private int shown;
    private bool anyShown;

    public CountTween(ITextTarget target, int from, int to, float duration, string format = "N0")
        : base(duration, target as EngineObject)
    {
        this.target = target;
        this.from = from;
        this.to = to;
        this.format = format;
    }

    protected override void Begin() { }

    protected override void Apply(float progress, bool atEnd)
    {
        var value = atEnd && progress == 1f ? to : (int)Math.Round(from + ((double)to - from) * progress);
        if (anyShown && value == shown) return;
        anyShown = true;
        shown = value;
        target.Text = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
