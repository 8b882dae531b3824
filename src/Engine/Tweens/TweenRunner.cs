using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.Tweens;

/// <summary>
/// Advances every running tween once a frame by the scaled frame time. A tween made during a frame
/// takes its first step on the next one, as a timed routine's wait does, so both finish together.
/// </summary>
public sealed class TweenRunner
{
    // Room for every tween a busy screen runs at once, so adding one never grows the list.
    private readonly List<Tween> running = new(128);
    private readonly FrameTime time;

    internal TweenRunner(FrameTime time) => this.time = time;

    internal Action<Exception, string>? ErrorHandler;

    public int Count => running.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = time.FrameCount;
        tween.InRunner = true;
        running.Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween of a target (without completing them).</summary>
    public void KillTweensOf(object target)
    {
        foreach (var t in running)
            if (ReferenceEquals(t.Target, target)) t.Kill();
    }

    internal void Advance()
    {
        var frame = time.FrameCount;
        var dt = time.DeltaTime;
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.OwnedBySequence || !t.IsActive) { anyDone = true; continue; }
            if (t.CreatedFrame == frame) continue;
            t.Elapsed += dt;
            try
            {
                if (t.Goto(t.Elapsed)) anyDone = true;
            }
            catch (Exception e)
            {
                t.Kill();
                anyDone = true;
                ErrorHandler?.Invoke(e, "tween");
            }
        }
        if (anyDone) running.RemoveAll(LeavesRunner);
    }

    private static bool LeavesRunner(Tween t)
    {
        if (!t.OwnedBySequence && t.IsActive) return false;
        t.InRunner = false;
        return true;
    }
}
