/*
 * Exercises swapping a level while it is being played: a valid edit replaces the scene, a
 * malformed one leaves the current run going and shows a notice. The test framework builds a new
 * instance per test, so each has its own temporary copy of Level02.json, its own watch and its own
 * game. A test writes to that copy, steps frames through Within until the effect shows, and tells
 * a reload from a kept level by whether the old player object was destroyed.
 */
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>A level file edited on disk while the game runs, through the real file watch.</summary>
public sealed class LevelReloadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-reload-").FullName;
    private readonly string file;
    private readonly LevelFileWatch watch;
    private readonly GameHarness game;

    public LevelReloadTests()
    {
        // The copy must exist before the watch and the game are pointed at it, and the tests can
        // then edit it without touching the real level.
        file = Path.Combine(folder, "Edited.json");
        File.Copy(Path.Combine(AssetPaths.Levels, "Level02.json"), file);
        watch = LevelFileWatch.ForFile(file);
        game = new GameHarness(p => p.SetInt(PrefsKeys.CRYSTAL_AMOUNT, 40), levelFile: file, watch: watch).Boot();
    }

    public void Dispose()
    {
        // The watch is let go before the folder it looks at is deleted.
        watch.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Counts cubes rather than columns: adding one column with "cubes": 2 is expected to raise it
    /// by 2.
    /// </summary>
    private int Columns => game.Runtime.FindObjectsOfType<CubeBaricade>().Count;

    /// <summary>Runs frames in real time (the watch hears the disk on its own thread) until the condition holds.</summary>
    private bool Within(TimeSpan limit, Func<bool> condition)
    {
        var end = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < end)
        {
            game.Run.RunFrames(1);
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [Fact]
    public void A_saved_edit_reloads_the_level_within_a_second_and_keeps_the_store()
    {
        var before = Columns;
        var player = game.Find<PlayerController>();
        new LevelPlay(game).Start();
        game.Run.RunSeconds(1f);

        // Inserts a new first entry by matching the exact spacing of the text. If the file were
        // formatted differently, nothing would be replaced and the wait below would time out.
        var text = File.ReadAllText(file).Replace("\"objects\": [", "\"objects\": [\n    { \"type\": \"barricadeColumn\", \"x\": 3, \"z\": 8, \"cubes\": 2 },", StringComparison.Ordinal);
        File.WriteAllText(file, text);

        Assert.True(Within(TimeSpan.FromSeconds(1), () => Columns == before + 2), "the edit was not played");
        Assert.False(EngineObjectExists(player));
        var fresh = game.Find<PlayerController>();
        Assert.False(fresh.IsRunOver);
        // Input is off again because the reloaded level waits for its own start tap, although the
        // old run was under way.
        Assert.False(game.Find<PlayerInput>().Enabled);
        Assert.Equal(40, game.Prefs.GetInt(PrefsKeys.CRYSTAL_AMOUNT));
        Assert.Contains(game.Run.Log, l => l == LevelReloader.RELOAD_TEXT + Path.GetFullPath(file));
    }

    [Fact]
    public void A_broken_edit_keeps_the_running_level_and_says_why_on_screen_and_in_the_log_until_it_is_fixed()
    {
        var good = File.ReadAllText(file);
        var player = game.Find<PlayerController>();
        new LevelPlay(game).Start();

        // A string where a number belongs makes the loader refuse the file; the log line must then
        // name both the file and the field.
        File.WriteAllText(file, good.Replace("\"cubes\": 1", "\"cubes\": \"tall\"", StringComparison.Ordinal));
        Assert.True(Within(TimeSpan.FromSeconds(1), () => game.Runtime.FindObject(LevelHud.RefusedNoticeName) is not null), "no notice");

        Assert.True(EngineObjectExists(player));
        Assert.Equal(0, game.Runtime.ErrorCount);
        // Single also fails on a second match, so one bad save may be reported once, not on each
        // frame.
        var line = Assert.Single(game.Run.Log, l => l.StartsWith(GameScenes.RELOAD_REFUSED_TEXT, StringComparison.Ordinal));
        Assert.Contains("Edited.json", line);
        Assert.Contains("\"cubes\"", line);
        game.Run.RunSeconds(1f);
        Assert.False(player.IsRunOver);
        Assert.True(player.Transform.Position.Z > 8f);

        // Restoring the first text is an edit like any other: the level loads anew and the old
        // player goes, even though the content equals what was running.
        File.WriteAllText(file, good);
        Assert.True(Within(TimeSpan.FromSeconds(1), () => !EngineObjectExists(player)), "the fixed file was not played");
        game.Run.RunFrames(1);
        Assert.Null(game.Runtime.FindObject(LevelHud.RefusedNoticeName));
    }

    private static bool EngineObjectExists(PlayerController player) => !player.IsDestroyed;
}
