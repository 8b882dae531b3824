using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>
/// A change of one value over time. Subclasses only read their start value and apply a progress;
/// this class keeps the clock, the ease, loops and the completion callback. A tween whose target
/// is destroyed ends silently; the last frame always lands exactly on the end value.
/// </summary>
public abstract class Tween
{
    private bool begun;
    private int loops = 1;
    private LoopType loopType;

    protected Tween(float duration, EngineObject? target)
    {
        Duration = Math.Max(0f, duration);
        Target = target;
    }

    public float Duration { get; private set; }
    public EngineObject? Target { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public Curve? Curve { get; private set; }
    public float Delay { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Length of one run including the delay; infinite loops count one run.</summary>
    public float TotalDuration => Delay + Duration * Math.Max(1, loops);

    internal double Elapsed;
    internal long CreatedFrame;
    internal bool OwnedBySequence;
    internal Action? CompletedCallback;
    /// <summary>Listed by the runner: added and not yet taken out after ending.</summary>
    internal bool InRunner;

    public Tween SetEase(Ease ease) { Ease = ease; Curve = null; return this; }
    public Tween SetEase(Curve curve) { Curve = curve; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Repeats the tween; -1 repeats for ever. Yoyo runs every second loop backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    public Tween OnComplete(Action callback) { CompletedCallback += callback; return this; }

    /// <summary>Stops the tween where it is; with complete it jumps to the end and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureBegun();
            Apply(EndProgress(loops > 0 && loopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : 1f), true);
            IsComplete = true;
            CompletedCallback?.Invoke();
        }
        IsKilled = true;
    }

    /// <summary>
    /// Puts a tween that has left the runner back in the state a new one starts in (out-quad, no
    /// delay, one loop, no callback), with a new duration, so a pool can hand it out again.
    /// </summary>
    internal void ResetToNew(float duration)
    {
        Duration = Math.Max(0f, duration);
        begun = false;
        loops = 1;
        loopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        Delay = 0f;
        IsComplete = false;
        IsKilled = false;
        Elapsed = 0;
        CompletedCallback = null;
    }

    internal bool TargetGone => Target is not null && Target.IsDestroyed;

    /// <summary>Moves the tween to a time since it started; returns true once it has finished.</summary>
    internal virtual bool Goto(double time)
    {
        if (!IsActive) return true;
        if (TargetGone) { IsKilled = true; return true; }
        var local = time - Delay;
        if (local < 0) return false;
        EnsureBegun();
        if (Duration <= 0f)
        {
            Apply(EndProgress(1f), true);
            return Finish();
        }
        var loop = (long)(local / Duration);
        var inLoop = (float)((local - loop * (double)Duration) / Duration);
        if (loops > 0 && loop >= loops)
        {
            var backwards = loopType == LoopType.Yoyo && (loops - 1) % 2 == 1;
            Apply(EndProgress(backwards ? 0f : 1f), !backwards);
            return Finish();
        }
        var reverse = loopType == LoopType.Yoyo && loop % 2 == 1;
        var raw = reverse ? 1f - inLoop : inLoop;
        Apply(EndProgress(raw), false);
        return false;
    }

    private bool Finish()
    {
        MarkComplete();
        return true;
    }

    protected void MarkComplete()
    {
        IsComplete = true;
        CompletedCallback?.Invoke();
    }

    private void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin();
    }

    private float EndProgress(float raw) => Curve is { } curve ? curve.Evaluate(raw) : Easing.Evaluate(Ease, raw);

    /// <summary>Reads the start value, on the tween's first step.</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress; atEnd is true on the final step, which must write the exact end value.</summary>
    protected abstract void Apply(float progress, bool atEnd);
}
