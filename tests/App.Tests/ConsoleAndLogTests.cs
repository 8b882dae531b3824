/*
 * Checks where the game's messages end up, by running it through CommandLineTests.RunGame and
 * comparing its console output with the log files it leaves. Failed writes are provoked with
 * /dev/full, a Linux device that refuses every write as if the disk were full, reached by a
 * symbolic link or a shell redirection. Each test has its own temporary folder, with the game's
 * data folder "save" inside it.
 */
using System.Text.Json;

namespace RunwayRise.App.Tests;

/// <summary>The console keeps to what a player should read; every line goes to the log files, and a file that cannot be written never stops the game.</summary>
public sealed class ConsoleAndLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only builds the path; nothing is created.
    /// </summary>
    private string In(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Empty entries are dropped, so the final newline adds no line: "a\nb\n" gives two.
    /// </summary>
    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_plain_start_prints_only_warnings_and_the_log_files_and_verbose_get_every_line()
    {
        // Every start here shares these arguments; the fixed seed and frame count let the lines of
        // separate runs be compared for equality.
        string[] play = ["--headless", "--autostart", "--seed", "1", "--frames", "120", "--data-dir", In("save")];
        var plain = CommandLineTests.RunGame([.. play, "--log", In("game.log")]);
        Assert.Equal(0, plain.Code);
        Assert.Empty(plain.Stdout);
        Assert.Empty(plain.Stderr);
        var lines = Lines(File.ReadAllText(In("game.log")));
        Assert.Contains(lines, l => l.StartsWith("[HouseAds]", StringComparison.Ordinal));
        // The data folder's log holds the same lines after a line that marks the start.
        var kept = Lines(File.ReadAllText(Path.Combine(In("save"), "runway-rise.log")));
        Assert.StartsWith("--- Runway Rise ", kept[0], StringComparison.Ordinal);
        Assert.Equal(lines, kept[1..]);

        var verbose = CommandLineTests.RunGame([.. play, "--verbose"]);
        Assert.Equal(0, verbose.Code);
        // Compares with the log of the first run, so the lines must not vary between runs, as a
        // time of day would.
        Assert.Equal(lines, Lines(verbose.Stdout));
        // A second start goes on in the same data-folder log.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(In("save"), "runway-rise.log")).Count(l => l.StartsWith("--- ", StringComparison.Ordinal)));

        // A warning still reaches the player.
        File.WriteAllText(Path.Combine(In("save"), "progress.json"), "{ damaged");
        var warned = CommandLineTests.RunGame(play);
        Assert.Equal(0, warned.Code);
        // Single also proves that the warning is the only line printed.
        Assert.Contains("is unreadable", Assert.Single(Lines(warned.Stdout)));
    }

    [Fact]
    public void A_log_on_a_full_disk_stops_with_one_line_and_the_game_plays_on()
    {
        // The folder and link must exist before the start, so that the game opens the full device
        // as its log.
        Directory.CreateDirectory(In("save"));
        File.CreateSymbolicLink(Path.Combine(In("save"), "runway-rise.log"), "/dev/full");
        var run = CommandLineTests.RunGame("--headless", "--autoplay", "--frames", "600", "--data-dir", In("save"), "--report", In("report.json"));

        Assert.Equal(0, run.Code);
        // However many writes fail over 600 frames, the player is told once.
        var line = Assert.Single(Lines(run.Stderr));
        Assert.Contains("the log could not be written to", line);
        Assert.Contains("the game plays on", line);
        using var report = JsonDocument.Parse(File.ReadAllText(In("report.json")));
        // A finished run in the report shows that play really continued.
        Assert.NotEmpty(report.RootElement.GetProperty("runs").EnumerateArray());
    }

    [Fact]
    public void A_recording_that_cannot_be_saved_says_so_and_exits_with_1()
    {
        // The recording is written beside its name first; that file is on a full disk.
        File.CreateSymbolicLink(In("run.json.tmp"), "/dev/full");
        var run = CommandLineTests.RunGame("--headless", "--autostart", "--frames", "60", "--data-dir", In("save"), "--record", In("run.json"));

        Assert.Equal(1, run.Code);
        Assert.Contains($"the recording could not be written to {In("run.json")}", run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // The failure must leave nothing under the final name that could pass for a recording.
        Assert.False(File.Exists(In("run.json")));
        // The progress was saved before.
        Assert.True(File.Exists(Path.Combine(In("save"), "progress.json")));
    }

    [Fact]
    public void A_report_on_a_full_standard_output_says_so_and_exits_with_1()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "RunwayRise.dll");
        // A shell is needed to point standard output at the device. The arguments after the script
        // become $0 and $1, which keeps the paths out of the script text, and exec puts dotnet in
        // the shell's place, so the exit code read below is the game's.
        var start = new System.Diagnostics.ProcessStartInfo("sh", ["-c", "exec dotnet \"$0\" --headless --frames 5 --data-dir \"$1\" --report - > /dev/full", game, In("save")])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = System.Diagnostics.Process.Start(start)!;
        // With a single redirected stream, a plain blocking read can't deadlock.
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("the report could not be written to standard output", stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
    }
}
