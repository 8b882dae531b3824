namespace RunwayRise.App.Tests;

/// <summary>The console keeps to what a player should read; every line goes to the log files, and a file that cannot be written never stops the game.</summary>
public sealed class ConsoleAndLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    private static string[] Lines(string text) => text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_plain_start_prints_only_warnings_and_the_log_files_and_verbose_get_every_line()
    {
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
        Assert.Equal(lines, Lines(verbose.Stdout));
        // A second start goes on in the same data-folder log.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(In("save"), "runway-rise.log")).Count(l => l.StartsWith("--- ", StringComparison.Ordinal)));

        // A warning still reaches the player.
        File.WriteAllText(Path.Combine(In("save"), "progress.json"), "{ damaged");
        var warned = CommandLineTests.RunGame(play);
        Assert.Equal(0, warned.Code);
        Assert.Contains("is unreadable", Assert.Single(Lines(warned.Stdout)));
    }
}
