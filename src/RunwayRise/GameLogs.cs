using RunwayRise.Engine.Logging;

namespace RunwayRise;

/// <summary>
/// Where the game's log lines go: every line to the log file in the data folder (rotated at a size,
/// the last two kept) and to the --log file; on the console only the warnings and errors a player
/// should read, or every line with --verbose. A log file that cannot be written stops with one line
/// on standard error, and the game plays on.
/// </summary>
internal static class GameLogs
{
    public const string FileName = "runway-rise.log";
    public const long RotateAt = 1024 * 1024;
    public const int Kept = 2;

    /// <summary>The log of this start, with its files attached; <paramref name="dataFolder"/> null keeps no file there (a replay's).</summary>
    public static Log Open(StartPlan plan, string? dataFolder, List<LogFile> files)
    {
        var log = new Log
        {
            EchoToStandardError = plan.ReportToStandardOutput,
            ConsoleLevel = plan.Options.Verbose ? LogLevel.Info : LogLevel.Warning,
        };
        if (dataFolder is not null)
        {
            var kept = new LogFile(Path.Combine(dataFolder, FileName), append: true, Stopped(Path.Combine(dataFolder, FileName)), RotateAt, Kept);
            // Starts are told apart in a file that keeps several.
            kept.Write($"--- {GameIdentity.Title} {GameIdentity.Version}, started {DateTimeOffset.UtcNow:yyyy-MM-dd HH:mm:ss}Z");
            files.Add(kept);
        }
        if (plan.Options.LogPath is { } path) files.Add(new LogFile(path, append: false, Stopped(path)));
        foreach (var file in files) log.LineWritten += file.Write;
        return log;
    }

    private static Action<string> Stopped(string path)
        => problem => Console.Error.WriteLine($"RunwayRise: the log could not be written to {path}: {problem}; the game plays on without it");
}
