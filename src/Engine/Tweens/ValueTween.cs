using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>A tween between two values of one type, read from and written to its target.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private bool hasStart;

    protected ValueTween(T end, float duration, EngineObject? target) : base(duration, target) => End = end;

    public T Start { get; private set; }
    public T End { get; private set; }

    /// <summary>Starts from the given value instead of the current one, and shows it at once.</summary>
    public ValueTween<T> From(T start)
    {
        Start = start;
        hasStart = true;
        Write(start);
        return this;
    }

    /// <summary>Sets a pooled tween up as a new one towards this end: it reads its start on its first step.</summary>
    internal void Retarget(T end, float duration)
    {
        ResetToNew(duration);
        End = end;
        Start = default;
        hasStart = false;
    }

    protected sealed override void Begin()
    {
        if (!hasStart) Start = Read();
    }

    protected sealed override void Apply(float progress, bool atEnd) => Write(atEnd && progress == 1f ? End : Lerp(Start, End, progress));

    protected abstract T Read();
    protected abstract void Write(T value);
    protected abstract T Lerp(T from, T to, float t);
}
