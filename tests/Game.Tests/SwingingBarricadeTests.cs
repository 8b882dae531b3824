using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;
using RunwayRise.Game.Debug;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Moving barricades swing from the moment their level is loaded, so where one stands when the
/// runner gets there depends on how long the menus took: the players must steer by where it will
/// be, not by where it is.
/// </summary>
public sealed class SwingingBarricadeTests : IDisposable
{
    // Three heels against columns of three: every barricade touched takes them all, and the wall after ends the run.
    private const string Swings = """
        {
          "name": "Swings",
          "speed": 9.6,
          "track": [ { "length": 200 } ],
          "objects": [
            { "type": "heel", "x": 0, "z": 12 },
            { "type": "heel", "x": 0, "z": 20 },
            { "type": "heel", "x": 0, "z": 28 },
            { "type": "movingBarricade", "x": 3, "z": 60, "step": -6, "speedMove": 2.4, "cubes": 3 },
            { "type": "movingBarricade", "x": -3, "z": 100, "step": 6, "speedMove": 2.5, "cubes": 3 },
            { "type": "movingBarricade", "x": 3, "z": 140, "step": -6, "speedMove": 2.2, "cubes": 3 },
            { "type": "staticBarricade", "x": 0, "z": 180, "width": 8, "height": 1 }
          ],
          "steps": { "count": 10 }
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-swings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_more_practised_model_player_gets_past_swinging_barricades_at_least_as_often()
    {
        var file = Path.Combine(folder, "Swings.json");
        File.WriteAllText(file, Swings);
        float[] skills = [0.3f, 0.5f, 0.8f, 1f];
        const int seeds = 10;
        var wins = skills.AsParallel().AsOrdered()
            .Select(skill => Enumerable.Range(1, seeds).Count(seed => EditorCheck.PlayAsPerson(file, skill, seed).Outcome == "win"))
            .ToArray();
        var table = string.Join(", ", skills.Select((s, i) => $"{s}: {wins[i]} of {seeds}"));
        for (var i = 1; i < skills.Length; i++)
            Assert.True(wins[i] >= wins[i - 1], $"a better player wins less often ({table})");
        Assert.True(wins[^2] >= seeds * 8 / 10, $"a practised player runs into the swinging barricades ({table})");
    }

    [Fact]
    public void The_autoplayer_wins_a_level_of_swinging_barricades_again_after_a_longer_stay_on_the_menus()
    {
        // Level 26 played twice in one game: the second run starts after the win screen, the chest and the
        // offers, so its barricades swing in another phase than the first run's.
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, "Level26.json")).Boot();
        var report = new RunReport(game.Runtime);
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, "Level26.json"));
        game.Run.RunUntil(() => report.FinishedRuns >= 2, 2 * RunWatchdog.Frames(level) + 60 * 60);
        var outcomes = report.Runs.Where(r => r.Outcome != "none").Select(r => $"{r.Outcome} {r.Cause}".Trim()).ToList();
        Assert.Equal(["win", "win"], outcomes.Take(2));
    }
}
