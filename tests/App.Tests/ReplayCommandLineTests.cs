/*
 * Records runs with one start of the game and replays them with another, all in one temporary
 * folder. One test expects byte-identical reports; the other expects a refusal once the recorded
 * level file has changed or gone.
 */
namespace RunwayRise.App.Tests;

/// <summary>--record and --replay through the real executable, headless.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_recorded_autoplay_run_of_level_5_replays_headless_to_an_identical_report()
    {
        var recorded = CommandLineTests.RunGame("--headless", "--autoplay", "--level", "5", "--frames", "4000", "--data-dir", In("save"),
            "--record", In("level5.json"), "--report", In("recorded.json"));
        Assert.Equal(0, recorded.Code);
        // The replay is given no level, frame count or data folder, so the recording alone has to
        // supply what the run needs.
        var replayed = CommandLineTests.RunGame("--headless", "--replay", In("level5.json"), "--report", In("replayed.json"));
        Assert.Equal(0, replayed.Code);

        // Bytes are compared, so even a difference in formatting counts. The scene and outcome
        // checks rule out two reports that agree merely because nothing was played.
        var report = File.ReadAllBytes(In("recorded.json"));
        Assert.Contains("\"scene\": \"Level05\"", File.ReadAllText(In("recorded.json")));
        Assert.Contains("\"outcome\": \"win\"", File.ReadAllText(In("recorded.json")));
        Assert.Equal(report, File.ReadAllBytes(In("replayed.json")));
        // The replay played on its own copy of the progress: the save folder is the recording's alone.
        Assert.Equal(["save"], Directory.GetDirectories(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_of_a_changed_or_missing_level_file_says_so_and_stops(bool changed)
    {
        var level = In("Level.json");
        // Works on a copy, because the test goes on to edit or delete the level and the shipped
        // one serves other tests.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "Level01.json"), level);
        var recorded = CommandLineTests.RunGame("--headless", "--autostart", "--level-file", level, "--frames", "120", "--data-dir", In("save"),
            "--record", In("run.json"));
        Assert.Equal(0, recorded.Code);
        // The edit depends on this exact text being in Level01.json. If it were not, Replace would
        // return the file unchanged and the exit code check below would fail.
        if (changed) File.WriteAllText(level, File.ReadAllText(level).Replace("\"speed\": 8", "\"speed\": 9", StringComparison.Ordinal));
        else File.Delete(level);

        var replayed = CommandLineTests.RunGame("--headless", "--replay", In("run.json"), "--report", In("replayed.json"));

        Assert.Equal(2, replayed.Code);
        Assert.Contains("Level.json", replayed.Stderr);
        Assert.Contains("not replayed", replayed.Stderr);
        // The refusal must come before a report is written, so no file may exist that could pass
        // for a replayed result.
        Assert.False(File.Exists(In("replayed.json")));
    }
}
