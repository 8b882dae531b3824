using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>A scene that is left, and the scenes built ahead for it, are let go: a long session holds no more than a short one.</summary>
public class SceneLeakTests
{
    // A short runway: a column the steering player walks round and the one who never steers falls
    // at, then the steps, where a runner with no heels wins on the first.
    private const string ShortLevel = """
        { "name": "Short", "speed": 10, "track": [ { "length": 40 } ],
          "objects": [ { "type": "barricadeColumn", "x": 0, "z": 25, "cubes": 3 } ],
          "steps": { "count": 10 } }
        """;

    private const int Levels = 200;
    private const int Baseline = 20;

    [Fact]
    public void Two_hundred_levels_won_and_retried_hold_no_more_scene_objects_than_the_first_twenty()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            var file = Path.Combine(folder, "Short.json");
            File.WriteAllText(file, ShortLevel);
            var game = new GameHarness(levelFile: file, ads: new AdsOption(), trackObjects: true).Boot();
            var scenes = game.Runtime.Scenes;
            var loads = 0;
            scenes.SceneLoaded += _ => loads++;
            int baseline = 0, retries = 0;
            // Made once: an autoplayer follows the game from scene to scene.
            var winner = new AutoPlayer(game.Runtime);
            var loser = new AutoPlayer(game.Runtime, loseOnPurpose: true);
            for (var level = 1; level <= Levels; level++)
            {
                // Every fifth level is lost and retried; the others are won and left for the next.
                var lose = level % 5 == 0;
                var player = game.Find<PlayerController>();
                var outcome = "";
                player.PlayerWin += () => outcome = "win";
                player.PlayerLoose += () => outcome = "loss";
                game.Runtime.InputSource = lose ? loser : winner;
                Assert.True(game.Run.RunUntil(() => outcome != "", 60 * 30), $"level {level} never ended");
                Assert.True(outcome == (lose ? "loss" : "win"), $"level {level} ended in a {outcome}");
                // The buttons the screens after the run end with: the next level, or play again.
                game.Runtime.InputSource = null;
                var scene = scenes.ActiveSceneIndex;
                var before = loads;
                var button = lose ? game.Find<RstartButton>().GetComponent<Button>() : game.Find<NextLevelButton>().GetComponent<Button>();
                button!.Click();
                Assert.True(game.Run.RunUntil(() => loads > before, 60), $"level {level} never led to another");
                if (lose && scenes.ActiveSceneIndex == scene) retries++;
                // The offers' stage, built in front of the scene's own camera, came in with it.
                Assert.NotNull(game.Runtime.FindObject("NewShoesStage", includeInactive: true));
                if (level == Baseline) baseline = Reachable(game);
                else if (level % 10 == 0) game.Runtime.ReachableObjectCount();
            }
            var after = Reachable(game);
            Assert.True(retries == Levels / 5, $"{retries} of {Levels / 5} lost levels were played again");
            Assert.True(Math.Abs(after - baseline) <= baseline / 100, $"{baseline} scene objects held after {Baseline} levels, {after} after {Levels}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Reachable(GameHarness game)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return game.Runtime.ReachableObjectCount();
    }
}
