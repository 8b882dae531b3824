/*
 * Plays level files that are written or spoiled on the spot, to see that an odd or broken file
 * neither ends a run wrongly nor stops the game. Each test fills its own temporary folder, passes
 * a file or the folder to the game, and deletes the folder in a finally block, so a failed
 * assertion leaves nothing behind. The first test checks a deep step in the runway, the second one
 * broken file beside a good one, the third a folder without a usable file.
 */
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>Level files that load but once stopped a run, and bundled files that do not load at all.</summary>
public class LevelFilePlayTests
{
    [Theory]
    [InlineData(-12f)]
    [InlineData(-20f)]
    public void A_runway_that_steps_down_far_is_walked_on_not_lost(float height)
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            var file = Path.Combine(folder, "Low.json");
            // With two dollar signs, single braces are plain JSON and {{height}} is filled in. The
            // runway is level for 20 units, then 60 more lie at the given height.
            File.WriteAllText(file, $$"""{ "name": "Low", "track": [ { "length": 20 }, { "length": 60, "height": {{height}} } ], "steps": { "count": 10 } }""");
            var game = new GameHarness(levelFile: file).Boot();
            var player = game.Find<Runner.PlayerController>();
            player.StartPlaying();
            // z = 40 is 20 units past the step. A lost run also ends the wait, so a failure shows
            // at once instead of after 1200 frames, and the next line tells the two apart.
            Assert.True(game.Run.RunUntil(() => player.Transform.Position.Z > 40f || player.IsRunOver, 60 * 20));
            Assert.False(player.IsRunOver, $"lost at {player.Transform.Position}");
            // Being past the step is not enough: the runner must stand at the lower height, not
            // still be falling.
            Assert.InRange(player.Transform.Position.Y, height - 0.5f, height + 0.5f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The broken level is met in two ways: at boot, when it is the saved one, and in play, when
    /// level 1 leads on to it.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_bundled_level_that_does_not_load_keeps_the_player_on_the_last_good_level_and_says_why(int savedLevel, bool reachedInPlay)
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.Copy(Path.Combine(AssetPaths.Levels, "Level01.json"), Path.Combine(folder, "Level01.json"));
            // One renamed field makes the file valid JSON that the loader still refuses, with a
            // message that names the field.
            File.WriteAllText(Path.Combine(folder, "Level02.json"), File.ReadAllText(Path.Combine(AssetPaths.Levels, "Level02.json")).Replace("\"steps\"", "\"stepz\""));
            var game = new GameHarness(p => p.SetInt("level_index", savedLevel), levelFolder: folder).Boot();
            if (reachedInPlay)
            {
                game.Find<Core.LevelController>().LoadNextLevel();
                game.Run.RunFrames(1);
            }

            // The scene number is still 2; what plays in it is level 1, the last one that loaded.
            Assert.Equal(2, game.Runtime.Scenes.ActiveSceneIndex);
            Assert.Equal(1, game.Runtime.Log.Count(GameScenes.LEVEL_REFUSED_TEXT + Path.Combine(folder, "Level02.json") + ": level: field \"stepz\""));
            var notice = game.Runtime.FindObjectsOfType<Engine.UI.Text>().Select(t => t.Value).ToList();
            Assert.Contains("Level02.json WAS REFUSED:", notice);
            var player = game.Find<Runner.PlayerController>();
            player.StartPlaying();
            // Nobody steers here, so winning or losing does not matter, just that the run ends
            // within the time level 1 is allowed.
            Assert.True(game.Run.RunUntil(() => player.IsRunOver, RunWatchdog.Frames(LevelLoader.Load(Path.Combine(folder, "Level01.json")))));
            Assert.Equal(0, game.Runtime.ErrorCount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_folder_none_of_whose_files_loads_is_refused_before_anything_plays_naming_the_first_file()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            // The two files fail in different ways, one as broken JSON and one by an unknown
            // field, and the message must name the first by file name.
            File.WriteAllText(Path.Combine(folder, "Level01.json"), "{ not a level");
            File.WriteAllText(Path.Combine(folder, "Level02.json"), File.ReadAllText(Path.Combine(AssetPaths.Levels, "Level02.json")).Replace("\"steps\"", "\"stepz\""));

            var refused = Assert.Throws<LevelFileException>(() => GameScenes.Build(folder));
            Assert.StartsWith(Path.Combine(folder, "Level01.json") + ": ", refused.Message, StringComparison.Ordinal);
            Assert.Contains("no other level file", refused.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
