using RunwayRise.Engine.Desktop;
using RunwayRise.Game.Content;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// A game's start in the window: its first frame shows the boot before any step while the level the
/// boot asks for is built on a worker, and a game lent by the start-up warm-up is drawn unseen behind
/// that frame, then given back, so the warm-up's worker ends.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void The_first_frame_comes_before_the_first_step_and_the_lent_game_goes_back()
    {
        var host = window.RequireWindow();
        var loan = new WarmUpLoan();
        var warmUp = StartUpWarmUp.Start(() => (GameScenes.Build(), 2), loan.Offer).ContinueWith(_ => loan.Ended(), TaskScheduler.Default);
        var game = new WindowGame(host, prefs => prefs.SetInt("level_index", 2), seed: 3);
        host.Lend(loan);
        var (frames, steps) = (host.FramesRun, host.StepsRun);

        host.Run(0);
        Assert.Equal((frames + 1, steps), (host.FramesRun, host.StepsRun));
        Assert.True(game.Runtime.Scenes.IsPrepared(2), "the level the boot asked for was not built ahead");

        host.DrawLentGame();
        // Polled, not awaited: the window's calls must stay on this thread.
        Assert.True(SpinWait.SpinUntil(() => warmUp.IsCompleted, TimeSpan.FromSeconds(60)), "the warm-up's worker never got its game back");
        Assert.NotNull(host.Resources.Shadows);

        game.Run(2);
        Assert.Equal(2, game.Runtime.Scenes.ActiveSceneIndex);
    }
}
