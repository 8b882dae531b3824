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
    public void Two_hundred_levels_won_and_retried_hold_no_more_left_scenes_than_the_first_twenty()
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
            (int Reachable, int Held) baseline = default;
            var retries = 0;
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
                // The screens after the run (the autoplayer takes the offers and the chest) end with
                // a button: the next level, or play again; it is pressed as soon as it shows.
                var scene = scenes.ActiveSceneIndex;
                var before = loads;
                var button = lose ? game.Find<RstartButton>().GetComponent<Button>()! : game.Find<NextLevelButton>().GetComponent<Button>()!;
                Assert.True(game.Run.RunUntil(() => (button.IsActiveAndEnabled && button.Interactable) || loads > before, 60 * 60), $"level {level} showed no way on");
                game.Runtime.InputSource = null;
                if (loads == before) button.Click();
                Assert.True(game.Run.RunUntil(() => loads > before, 60), $"level {level} never led to another");
                if (lose && scenes.ActiveSceneIndex == scene) retries++;
                // The offers' stage, built in front of the scene's own camera, came in with it.
                Assert.NotNull(game.Runtime.FindObject("NewShoesStage", includeInactive: true));
                if (level == Baseline) baseline = Reachable(game);
                else if (level % 10 == 0) game.Runtime.ReachableObjectCount();
            }
            var after = Reachable(game);
            Assert.True(retries == Levels / 5, $"{retries} of {Levels / 5} lost levels were played again");
            // The playing scene's own count follows the game's progress (an offer's model, a
            // chest); what is held beyond it (the scene built ahead and left over) does not grow.
            Assert.True(after.Held - baseline.Held <= baseline.Reachable / 100,
                $"after {Baseline} levels {baseline.Reachable} scene objects reachable, {baseline.Held} of them outside the playing scene; after {Levels}, {after.Reachable} and {after.Held}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The scene objects still reachable after a full collection, and how many of them are not live.</summary>
    private static (int Reachable, int Held) Reachable(GameHarness game)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var reachable = game.Runtime.ReachableObjectCount();
        return (reachable, reachable - game.Runtime.Objects.Count);
    }
}
