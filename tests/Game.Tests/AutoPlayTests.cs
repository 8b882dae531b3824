/*
 * Boots the game on Level01 with an AutoPlayer as its input source, then steps frames until the
 * run ends, the outcome shows and the active scene changes.
 */
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The autoplayer goes on by itself; that it wins every level is the pacing test's.</summary>
public class AutoPlayTests
{
    [Fact]
    public void After_a_win_autoplay_taps_on_to_the_next_level()
    {
        const string file = "Level01.json";
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var won = false;
        // Subscribed before any frame of the run, since the event is the test's sign of a win.
        player.PlayerWin += () => won = true;

        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, file));
        Assert.True(game.Run.RunUntil(() => player.IsRunOver, RunWatchdog.Frames(level)), $"{file}: no outcome within {RunWatchdog.Seconds(level):0} s");
        // Waiting for either the win event or the lose tab lets a fall reach the next assert,
        // which reports where she fell, without running into the time limit.
        Assert.True(game.Run.RunUntil(() => won || game.Find<GmeUIController>().looseTab is { ActiveInHierarchy: true }, 60 * 15));
        Assert.True(won, $"{file}: autoplay fell at {player.Transform.Position}");
        var scene = game.Runtime.Scenes.ActiveSceneIndex;
        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex != scene, 60 * 5), "autoplay did not tap on to the next level");
    }
}
