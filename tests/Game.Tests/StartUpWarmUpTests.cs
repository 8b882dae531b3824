using RunwayRise.Game.Content;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Tests;

/// <summary>The warm-up the game plays on a worker while its window opens: a game of its own that leaves the real one as it is.</summary>
public sealed class StartUpWarmUpTests
{
    [Fact]
    public async Task A_level_played_while_the_warm_up_plays_the_same_level_plays_as_it_does_alone()
    {
        // A level with onlookers, ice and rails, so the shared meshes and the characters' bodies are made by both at once.
        var file = Path.Combine(AssetPaths.Levels, "Level07.json");
        var alone = LevelTrial.Play(file, steer: true);

        var warmUp = StartUpWarmUp.Start(() => (GameScenes.Build(levelOverride: file), 7));
        var beside = LevelTrial.Play(file, steer: true);
        await warmUp;

        Assert.Equal(alone, beside);
        Assert.Equal(alone, LevelTrial.Play(file, steer: true));
    }

    public static TheoryData<int?, Dictionary<string, int>, int> Guesses => new()
    {
        { null, new(), 1 },
        { 5, new() { [GameManger.PREFS_KEY] = 9 }, 5 },
        { null, new() { [GameManger.PREFS_KEY] = 9 }, 9 },
        { null, new() { [GameManger.PREFS_KEY] = 9, [GameManger.PREFS_KEY_CURRENT_LEVEL] = 38 }, 38 },
        // A damaged save opens the first level, as the boot repairs it.
        { null, new() { [GameManger.PREFS_KEY] = 99 }, 1 },
        { null, new() { [GameManger.PREFS_KEY] = 4, [GameManger.PREFS_KEY_CURRENT_LEVEL] = -3 }, 4 },
        { 0, new() { [GameManger.PREFS_KEY] = 4 }, 4 },
    };

    [Theory]
    [MemberData(nameof(Guesses))]
    public void The_warm_up_plays_the_scene_the_boot_is_about_to_open(int? asked, Dictionary<string, int> saved, int scene)
        => Assert.Equal(scene, StartUpWarmUp.SceneToOpen(asked, saved));
}
