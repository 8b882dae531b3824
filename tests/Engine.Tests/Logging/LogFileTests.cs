/*
 * Checks the log file on a real disk: that it rotates by size and goes on after a restart, and
 * that a failed write ends it quietly. LogFile reports trouble through a callback, here the
 * problems list, so a test can tell silence from a report.
 */
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-logfile-").FullName;
    private readonly List<string> problems = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_past_its_size_is_rotated_keeping_two_old_ones_and_a_start_goes_on_after_the_lines_there()
    {
        var path = Path.Combine(folder, "game.log");
        // A line is 26 characters and a line end, so four pass the limit of 100. Three files of at
        // most 130 bytes cannot hold all 25 lines.
        using (var file = new LogFile(path, append: true, problems.Add, rotateAt: 100, keep: 2))
            for (var i = 0; i < 25; i++) file.Write($"line {i:00} of the first start");
        // Every line is somewhere; the oldest are gone with the third file.
        Assert.Equal(["game.log", "game.log.1", "game.log.2"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 0, 100 + 30));
        Assert.Equal("line 24 of the first start", File.ReadLines(path).Last());

        using (var again = new LogFile(path, append: true, problems.Add, rotateAt: 100, keep: 2)) again.Write("the second start");
        // Opening or writing may rotate the file first, so the earlier line may be in either.
        Assert.Contains("line 24 of the first start", File.ReadAllLines(path).Concat(File.ReadAllLines(path + ".1")));
        Assert.Equal("the second start", File.ReadLines(path).Last());
        Assert.Empty(problems);
    }

    [Fact]
    public void A_file_that_cannot_be_written_stops_and_says_so_once()
    {
        var log = new Log { EchoToConsole = false };
        // On Linux this device opens normally but fails writes as a full disk does.
        using var file = new LogFile("/dev/full", append: false, problems.Add);
        log.LineWritten += file.Write;

        log.Write("first");
        log.Warn("second");

        Assert.True(file.Stopped);
        Assert.Single(problems);
        Assert.Equal(["first", "second"], log.Lines);
    }
}
