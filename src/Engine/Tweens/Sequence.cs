namespace RunwayRise.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline. Append puts an item after everything
/// so far, Join runs it alongside the last appended one, Insert places it at a time. If a tween of
/// the sequence loses its target, the whole sequence ends silently.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float length;
    private float lastStart;

    public Sequence() : base(0f, null) { }

    /// <summary>The timeline's length so far.</summary>
    public float Length => length;

    public Sequence Append(Tween tween)
    {
        lastStart = length;
        Insert(length, tween);
        return this;
    }

    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        tween.OwnedBySequence = true;
        items.Add(new Item(at, tween, null));
        length = Math.Max(length, at + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        length += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        items.Add(new Item(length, null, callback));
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float progress, bool atEnd) { }

    /// <summary>Runs the timeline up to a time; the sequence completes when it passes its length.</summary>
    internal override bool Goto(double time)
    {
        if (!IsActive) return true;
        time -= Delay;
        if (time < 0) return false;
        foreach (var item in items)
        {
            if (item.Done || time < item.At) continue;
            if (item.Tween is { } tween)
            {
                if (tween.TargetGone) { Kill(); return true; }
                if (tween.Goto(time - item.At)) item.Done = true;
                if (tween.IsKilled && !tween.IsComplete) { Kill(); return true; }
            }
            else
            {
                item.Done = true;
                item.Callback!();
            }
            if (!IsActive) return true;
        }
        if (time < length) return false;
        MarkComplete();
        return true;
    }

    private sealed class Item(float at, Tween? tween, Action? callback)
    {
        public float At { get; } = at;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Done;
    }
}
