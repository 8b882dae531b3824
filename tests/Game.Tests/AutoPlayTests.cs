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
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, "Level01.json")).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var won = false;
        player.PlayerWin += () => won = true;

        Assert.True(game.Run.RunUntil(() => won || game.Find<RunEndPanel>().IsShown, 60 * 150), "the run did not end");
        Assert.True(won, $"autoplay fell at {player.Transform.Position}");
        var scene = game.Runtime.Scenes.ActiveSceneIndex;
        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex != scene, 60 * 5), "autoplay did not tap on to the next level");
    }
}
