namespace RunwayRise.Engine.Tweens;

/// <summary>
/// Tweens of one kind on one target that their owner starts again and again (the model's height at
/// every heel): a tween that has ended and left the runner is set up anew instead of a new one made.
/// One still running is left to run, so starts that overlap play exactly as separate new tweens do;
/// the pool only grows when more overlap than ever before.
/// </summary>
public sealed class TweenPool<T> where T : Tween
{
    private readonly List<T> tweens;
    private readonly Func<T> make;
    private readonly TweenRunner runner;

    /// <param name="make">Makes one more tween of the pool (its end and duration are set on each start).</param>
    /// <param name="ready">Tweens made at once, for that many running side by side.</param>
    public TweenPool(TweenRunner runner, Func<T> make, int ready = 2)
    {
        this.runner = runner;
        this.make = make;
        tweens = new List<T>(ready * 2);
        for (var i = 0; i < ready; i++) tweens.Add(make());
    }

    /// <summary>Starts a tween of the pool as a new one would start, set up as a new one is (out-quad, no delay or callback).</summary>
    public T Start(float duration)
    {
        var tween = Free();
        tween.ResetToNew(duration);
        return runner.Add(tween);
    }

    internal T Free()
    {
        for (var i = 0; i < tweens.Count; i++)
            if (!tweens[i].InRunner) return tweens[i];
        var more = make();
        tweens.Add(more);
        return more;
    }

    internal TweenRunner Runner => runner;
}
