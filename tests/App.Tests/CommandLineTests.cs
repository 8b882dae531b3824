/*
 * Tests the command line from two sides. Refused paths and values go straight to CommandLine.Parse
 * inside the test process, which is quick and shows the error text; exit codes, output streams and
 * saved files need the built game, which RunGame starts as a child process and returns with its
 * exit code and both streams. The tests share no state: each works in a temporary folder of its
 * own, passed to the game as its data folder where a save or log matters. The tests that open a
 * window are skipped on a machine without a display, except on CI.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RunwayRise.App.Tests;

/// <summary>The command line: every path is checked before the game starts, and standard output keeps to what was asked of it.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test and every theory row, so this initializer gives
    /// each one an empty folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-cli-").FullName;

    /// <summary>
    /// Runs after each test, when RunGame has already waited for its child to exit, so no game is
    /// still writing here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    // One row per shape of unusable path; {dir} is a fresh folder, {file} a file in it.
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--data-dir", ""], "--data-dir wants a folder, not an empty name" },
        { ["--data-dir", "{file}"], "is not a folder" },
        { ["--data-dir", "/dev/null"], "is not a folder" },
        { ["--data-dir", "/proc/no-such-process/saves"], "cannot be made" },
        { ["--report", "{dir}/missing/report.json"], "does not exist" },
        { ["--report", "{dir}"], "is a folder, not a file" },
        { ["--report", ""], "--report wants a file, not an empty name" },
        { ["--report", "/dev/full"], "is not a regular file" },
        { ["--log", "{dir}/missing/game.log"], "does not exist" },
        { ["--log", "/dev/full"], "is not a regular file" },
        { ["--level-file", ""], "--level-file wants a file, not an empty name" },
        { ["--level-file", "{dir}"], "is a folder, not a file" },
        { ["--level-file", "{dir}/none.json"], "does not exist" },
        { ["--screenshot", "/proc/shot.png"], "cannot be written" },
        { ["--screenshot", "{dir}/shot.bmp"], "must end in .png" },
        { ["--screenshot", ""], "--screenshot wants a file, not an empty name" },
        { ["--screenshot", "{dir}"], "is a folder, not a file" },
        { ["--headless", "--screenshot", "{dir}/shot.png"], "--screenshot needs the window" },
        { ["--replay", "{dir}/none.json"], "does not exist" },
        { ["--record", "{dir}/missing/run.json"], "does not exist" },
        { ["--record", "{dir}/run.txt"], "must end in .json" },
        { ["--record", "{dir}/run.json", "--replay", "{file}"], "--record and --replay cannot be used together" },
        { ["--edit", "{dir}/missing/level.json"], "does not exist" },
        { ["--edit", "{dir}"], "is a folder, not a file" },
        { ["--edit", "{dir}/level.txt"], "must end in .json" },
        { ["--resave"], "--resave needs --edit PATH" },
    };

    /// <summary>
    /// The rows are static while the folder belongs to the instance, so they carry placeholders
    /// that are filled in here. Rows naming /proc or /dev/full rely on a Linux system.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public void An_unusable_path_is_refused_before_the_game_starts(string[] args, string problem)
    {
        // Gives {file} rows an existing regular file: --data-dir must refuse it for not being a
        // folder, and the --record with --replay row gets a replay that exists, leaving the
        // combination as the complaint.
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        var filled = args.Select(a => a.Replace("{dir}", folder).Replace("{file}", Path.Combine(folder, "a-file"))).ToArray();

        // A refusal is a null result with the message in the out parameter; nothing is thrown.
        Assert.Null(CommandLine.Parse(filled, out var error));
        Assert.Contains(problem, error);
        // Nothing is left behind by the checks.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first value is the spelling the message must name, the rest is the command line. In the
    /// last row --help is followed by -h and the message names -h: two spellings count as one
    /// option, and the repeated one is reported. That row also shows that asking for help doesn't
    /// hide the mistake.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--headless", "--seed", "1", "--seed", "2")]
    [InlineData("--headless", "--headless", "--frames", "2", "--headless")]
    [InlineData("--data-dir", "--data-dir", "{dir}", "--data-dir", "{dir}")]
    [InlineData("-h", "--help", "-h")]
    public void An_option_given_twice_is_refused_naming_it(string named, params string[] args)
    {
        var (code, stdout, stderr) = RunGame([.. args.Select(a => a.Replace("{dir}", folder))]);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains($"RunwayRise: {named} is given more than once", stderr);
    }

    /// <summary>
    /// The folder "missing" is never created, so the report path is refused. Standard output stays
    /// empty because the usage goes to standard error along with the message.
    /// </summary>
    [Fact]
    public void A_refused_option_prints_the_usage_and_exits_with_2()
    {
        var (code, stdout, stderr) = RunGame("--headless", "--report", Path.Combine(folder, "missing", "r.json"));
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains("does not exist", stderr);
        Assert.Contains("Usage: runway-rise", stderr);
    }

    /// <summary>
    /// The calls to Saved build on one another through the shared data folder, so their order
    /// matters: nothing stored, low stored as 0, 0 still there without the option, then high stored
    /// as 1.
    /// </summary>
    [Fact]
    public void The_graphics_setting_asked_for_is_kept_for_later_starts_and_an_unknown_one_is_refused()
    {
        // Plays two frames and reads the setting from the store in the report. It returns -1 when
        // the store has no such entry, which can't be mistaken for the stored 0 or 1.
        int Saved(params string[] more)
        {
            var (code, stdout, _) = RunGame(["--headless", "--frames", "2", "--data-dir", folder, "--report", "-", .. more]);
            Assert.Equal(0, code);
            using var report = JsonDocument.Parse(stdout);
            return report.RootElement.GetProperty("store").TryGetProperty("graphics_quality", out var value) ? value.GetInt32() : -1;
        }

        Assert.Equal(-1, Saved());
        Assert.Equal(0, Saved("--graphics", "low"));
        // Without --graphics the 0 can come only from the data folder, which shows that the choice
        // was saved and not just echoed.
        Assert.Equal(0, Saved());
        Assert.Equal(1, Saved("--graphics", "high"));
        Assert.Null(CommandLine.Parse(["--graphics", "medium"], out var error));
        Assert.Contains("--graphics wants low or high", error);
    }

    [Fact]
    public void With_the_report_on_standard_output_the_log_goes_to_standard_error()
    {
        // A damaged save makes the game say something at once.
        File.WriteAllText(Path.Combine(folder, "progress.json"), "{ damaged");
        var (code, stdout, stderr) = RunGame("--headless", "--frames", "30", "--data-dir", folder, "--report", "-");

        Assert.Equal(0, code);
        // Parsing the whole stream is itself a check: a log line mixed into the report would make
        // it throw.
        using var report = JsonDocument.Parse(stdout);
        Assert.True(report.RootElement.TryGetProperty("runs", out _));
        Assert.Contains("is unreadable", stderr);
    }

    [SkippableFact]
    public void Muted_the_window_opens_no_sound_device()
    {
        // On CI the test runs even without DISPLAY, so a broken display setup there shows up as a
        // failure and not as a quiet skip.
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !onCi, "No display for the window here.");
        var log = Path.Combine(folder, "game.log");
        var (code, _, stderr) = RunGame("--mute", "--frames", "5", "--data-dir", folder, "--log", log);

        Assert.Equal(0, code);
        // The sound library says nothing (ALSA lists its missing cards when a device is opened) and the game reports no device.
        Assert.DoesNotContain("ALSA", stderr);
        Assert.DoesNotContain("Audio:", File.ReadAllText(log));
    }

    [SkippableFact]
    public void A_window_started_plainly_prints_only_what_a_player_should_read()
    {
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !onCi, "No display for the window here.");
        // Started without --mute, unlike the other window tests, so the sound device is part of
        // what is tried.
        var (code, stdout, stderr) = RunGame("--frames", "5", "--data-dir", folder);

        Assert.Equal(0, code);
        // The sound library's page about a missing card is not for the player; the game's one line is.
        Assert.DoesNotContain("ALSA", stderr);
        Assert.DoesNotContain("Graphics:", stdout + stderr);
        // The line kept from both streams must still reach the log in the data folder.
        Assert.Contains("Graphics:", File.ReadAllText(Path.Combine(folder, "runway-rise.log")));
    }

    [SkippableFact]
    public void In_the_window_a_refused_level_file_still_ends_the_start_and_the_report_still_has_standard_output_alone()
    {
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !onCi, "No display for the window here.");
        // The files are read while the window opens: a refusal still ends the start with 2 and its message.
        var bad = Path.Combine(folder, "bad.json");
        File.WriteAllText(bad, "{ not a level");
        var (refused, refusedOut, refusedErr) = RunGame("--mute", "--frames", "5", "--data-dir", folder, "--level-file", bad, "--report", "-");
        Assert.Equal(2, refused);
        Assert.Empty(refusedOut);
        Assert.Contains("bad.json", refusedErr);
        // The refused start must end before any progress is written.
        Assert.False(File.Exists(Path.Combine(folder, "progress.json")));

        var (code, stdout, stderr) = RunGame("--mute", "--fixed-step", "--verbose", "--frames", "5", "--data-dir", folder, "--report", "-");
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(stdout);
        // The same folder is used again, so this also shows that the refused start did not spoil
        // it for the next one.
        Assert.Equal(1, report.RootElement.GetProperty("store").GetProperty("level_index").GetInt32());
        // --verbose brings the line back to the console, but on standard error, since the report
        // has taken standard output.
        Assert.Contains("Graphics:", stderr);
    }

    [Fact]
    public void The_version_printed_is_the_one_the_build_sets()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(SourceRoot(), "Directory.Build.props"));
        // Single throws unless the props hold exactly one Version element, so the comparison can't
        // pick the wrong one.
        var version = props.Descendants("Version").Single().Value;

        var (code, stdout, stderr) = RunGame("--version");
        Assert.Equal(0, code);
        Assert.Equal($"Runway Rise {version}", stdout.TrimEnd());
        Assert.Empty(stderr);
    }

    /// <summary>
    /// Climbs from the test output folder to the one holding the solution. BaseDirectory ends in a
    /// separator, so the first step merely strips it: /a/bin/ becomes /a/bin, then /a. Above the
    /// root GetDirectoryName gives null, which ends the loop with an exception.
    /// </summary>
    private static string SourceRoot()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "RunwayRise.sln"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("RunwayRise.sln is not above the test folder");
        return root;
    }

    [Fact]
    public void The_README_lists_the_options_as_the_help_prints_them()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "RunwayRise.sln"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("RunwayRise.sln is not above the test folder");
        var readme = File.ReadAllText(Path.Combine(root, "README.md")).ReplaceLineEndings("\n");
        // The heading, a blank line and the opening fence must follow one another exactly;
        // otherwise the index is -1 and the next assertion names the cause.
        var start = readme.IndexOf("## Options\n\n```\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no options block");
        // Moves from the heading to its opening fence and then past that line's end, to the first
        // character of the listing.
        start = readme.IndexOf('\n', readme.IndexOf("```", start, StringComparison.Ordinal)) + 1;
        var listed = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)].TrimEnd();
        // Drops the first two lines of the usage and two leading spaces from each line that has
        // them, so a line indented by four keeps two.
        var help = string.Join('\n', CommandLine.Usage.ReplaceLineEndings("\n").Split('\n').Skip(2).Select(l => l.StartsWith("  ", StringComparison.Ordinal) ? l[2..] : l)).TrimEnd();
        Assert.Equal(help, listed);
    }

    internal static (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "RunwayRise.dll");
        // Arguments go as a list, so spaces and empty strings need no quoting. Redirection
        // requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet", [game, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading them
        // in turn could hang both processes once the child fills the waiting pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr.Result);
    }
}
