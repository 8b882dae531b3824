using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>Every level file, played by the autoplayer through the pointer only.</summary>
public class AutoPlayTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(AssetPaths.Levels, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Autoplay_wins_every_level_with_a_multiplier_of_at_least_two(string file)
    {
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file)).Boot();
        var autoplay = new AutoPlayer(game.Runtime);
        game.Runtime.InputSource = autoplay;
        var player = game.Find<PlayerController>();
        var heels = game.Find<HeelsController>();
        var won = false;
        player.PlayerWin += () => won = true;

        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, file));
        Assert.True(game.Run.RunUntil(() => player.IsRunOver, RunWatchdog.Frames(level)), $"{file}: no outcome within {RunWatchdog.Seconds(level):0} s");
        Assert.True(game.Run.RunUntil(() => won || game.Find<RunEndPanel>().IsShown, 60 * 15));
        Assert.True(won, $"{file}: autoplay fell at {player.Transform.Position}");
        Assert.True(heels.Multiplier >= 2, $"{file}: won with only x{heels.Multiplier}");

        // It goes on by itself: the after-run button opens the next level.
        var scene = game.Runtime.Scenes.ActiveSceneIndex;
        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex != scene, 60 * 5), "autoplay did not tap on to the next level");
    }
}
