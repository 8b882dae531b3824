/*
 * Plays level runs headless and looks at whether the drag hint's scene object is active. One test
 * steers by key and expects the hint to go for the rest of that run. The other wins a level with
 * the autoplayer, then boots a second game on the same data folder, so what the first game stored
 * there has to keep the hint hidden.
 */
using RunwayRise.Engine.Input;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The first run teaches the drag: the hint shows until the player steers, and never again once a level is won.</summary>
public sealed class DragHintTests
{
    [Fact]
    public void The_hint_shows_on_a_first_run_and_goes_at_the_first_steer()
    {
        var play = new LevelPlay("Level01.json").Start();
        var hint = play.Game.Find<DragHint>();
        play.Game.Run.RunSeconds(1.5f);
        Assert.True(hint.SceneObject.ActiveInHierarchy, "no drag hint on the first run");
        // The finger's x is sampled twice, 20 frames apart, and the two must differ: a still
        // finger fails the test.
        var finger = hint.finger!.AnchoredPosition.X;
        play.Game.Run.RunFrames(20);
        Assert.NotEqual(finger, hint.finger.AnchoredPosition.X);

        play.Game.Run.Input.HoldKey(Key.Right);
        play.Game.Run.RunFrames(2);
        play.Game.Run.Input.ReleaseKey(Key.Right);
        Assert.False(hint.SceneObject.ActiveInHierarchy, "the hint stayed after the player steered");
        play.Game.Run.RunSeconds(1f);
        Assert.False(hint.SceneObject.ActiveInHierarchy, "the hint came back in the same run");
    }

    [Fact]
    public void Once_a_level_is_won_the_hint_is_never_shown_again()
    {
        var store = Path.Combine(Path.GetTempPath(), "runway-rise-hint-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = new GameHarness(dataFolder: store).Boot();
            var play = new LevelPlay(game).Start();
            game.Runtime.InputSource = new AutoPlayer(game.Runtime);
            // The limit of 60 * 90 is 5400 frames. Waiting for the win tab, after any parade,
            // gives the win time to be recorded before the flag is read.
            Assert.True(game.Run.RunUntil(() => play.Player.IsRunOver && !play.Player.IsParading && game.Find<GmeUIController>().winTab!.ActiveInHierarchy, 60 * 90), "level 1 was not won");
            Assert.Equal(1, game.Prefs.GetInt(PrefsKeys.DRAG_HINT_DONE));

            // The game started again from the saved store, on a run left alone.
            var again = new LevelPlay(new GameHarness(dataFolder: store).Boot()).Start();
            again.Game.Run.RunSeconds(1f);
            Assert.False(again.Game.Find<DragHint>().SceneObject.ActiveInHierarchy, "the hint showed again after a win");
        }
        finally
        {
            // A failure before the folder was made leaves nothing to delete, hence the check.
            if (Directory.Exists(store)) Directory.Delete(store, recursive: true);
        }
    }
}
