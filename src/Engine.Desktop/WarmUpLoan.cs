namespace RunwayRise.Engine.Desktop;

/// <summary>
/// A game played where nobody sees it (a start-up warm-up), lent from its worker to the window's
/// thread, which draws one frame of it unseen (see <see cref="DesktopHost.Lend"/>): the worker offers
/// the game and waits until the window gives it back; a warm-up that ends without offering one (it
/// failed) says so, and the window does not wait for it.
/// </summary>
public sealed class WarmUpLoan
{
    private readonly TaskCompletionSource<Runtime?> offered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ManualResetEventSlim returned = new(false);

    /// <summary>On the warm-up's worker: lends the game and returns once the window has given it back.</summary>
    public void Offer(Runtime game)
    {
        if (offered.TrySetResult(game)) returned.Wait();
    }

    /// <summary>On the warm-up's worker, when it has ended: a game not offered by then never will be.</summary>
    public void Ended() => offered.TrySetResult(null);

    /// <summary>How long the window waits for the game; a warm-up slower than that is not drawn.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(2);

    /// <summary>On the window's thread: the game to draw, or null when the warm-up offers none within the wait.</summary>
    public Runtime? Take() => offered.Task.Wait(Wait) ? offered.Task.Result : null;

    /// <summary>Gives the game back (or lets a later offer go at once); call once the window is done, whatever happened.</summary>
    public void GiveBack()
    {
        offered.TrySetResult(null);
        returned.Set();
    }
}
