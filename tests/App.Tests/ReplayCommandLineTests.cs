/*
 * Records headless runs with the real executable, then replays them in a second process and
 * inspects what comes out. An intact recording must give the same report; a changed or missing
 * level file, or a damaged recording, must end with exit code 2, a message on stderr and no
 * report. Each test case works in a temporary folder of its own.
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
        var replayed = CommandLineTests.RunGame("--headless", "--replay", In("level5.json"), "--report", In("replayed.json"));
        Assert.Equal(0, replayed.Code);

        // Bytes are compared with nothing stripped, and the scene and win checks make sure the two
        // equal reports describe a finished run.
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
        // A copy is recorded from, so changing or deleting it leaves the shipped level alone.
        var level = In("Level.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "Level01.json"), level);
        var recorded = CommandLineTests.RunGame("--headless", "--autostart", "--level-file", level, "--frames", "120", "--data-dir", In("save"),
            "--record", In("run.json"));
        Assert.Equal(0, recorded.Code);
        // Needs that exact spelling and spacing in the level: if nothing matched, the file would
        // stay as recorded and the replay would have no change to refuse.
        if (changed) File.WriteAllText(level, File.ReadAllText(level).Replace("\"speed\": 8", "\"speed\": 9", StringComparison.Ordinal));
        else File.Delete(level);

        var replayed = CommandLineTests.RunGame("--headless", "--replay", In("run.json"), "--report", In("replayed.json"));

        Assert.Equal(2, replayed.Code);
        Assert.Contains("Level.json", replayed.Stderr);
        Assert.Contains("not replayed", replayed.Stderr);
        Assert.False(File.Exists(In("replayed.json")));
    }

    /// <summary>
    /// The patterns have no space after the colons, so they count on compact JSON. They put null or
    /// nothing where data belongs, or add a step with w at -5, half a surrogate pair as a name, a
    /// second seed, 300 long file names, or 5000 characters before the start.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        // what the recording becomes (a regular expression over its text, and what takes its place)
        { "\"store\":\\{[^}]*\\}", "\"store\":null" },
        { "\"steps\":\\[.*\\]", "\"steps\":null" },
        { "\"steps\":\\[.*\\]", "\"steps\":[]" },
        { "\"steps\":\\[\\{", "\"steps\":[null,{" },
        { "\"steps\":\\[\\{", "\"steps\":[{\"h\":true,\"x\":1,\"y\":1,\"w\":-5,\"v\":9},{" },
        { "\"store\":\\{", "\"store\":{\"\\ud83d\":1," },
        { "\"seed\":", "\"seed\":1,\"seed\":" },
        { "\"content\":\\{", "\"content\":{" + string.Concat(Enumerable.Range(0, 300).Select(i => $"\"file{i}-{new string('x', 40)}.json\":\"0\",")) },
        { "^", "\n" + new string('x', 5000) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_recording_is_refused_with_one_short_line(string pattern, string replacement)
    {
        var recorded = CommandLineTests.RunGame("--headless", "--autostart", "--frames", "30", "--data-dir", In("save"), "--record", In("run.json"));
        Assert.Equal(0, recorded.Code);
        var text = File.ReadAllText(In("run.json"));
        // Regex.Replace reads a dollar sign in the replacement as a group reference; doubling it
        // keeps the text literal.
        var damaged = System.Text.RegularExpressions.Regex.Replace(text, pattern, replacement.Replace("$", "$$", StringComparison.Ordinal));
        // A pattern that matched nothing would leave the recording intact.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(In("run.json"), damaged);

        var replayed = CommandLineTests.RunGame("--headless", "--replay", In("run.json"), "--report", In("replayed.json"));

        Assert.Equal(2, replayed.Code);
        var line = Assert.Single(replayed.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The long damages would overrun this limit if the message quoted the file's content.
        Assert.True(line.Length < 200, line);
        Assert.Contains(In("run.json"), line);
        Assert.False(File.Exists(In("replayed.json")));
    }
}
