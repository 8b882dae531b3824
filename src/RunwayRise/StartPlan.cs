using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;

namespace RunwayRise;

/// <summary>
/// What this start plays, settled before anything is made: the options as given, with a replay's
/// own seed, progress and scene options in their place, and the recording to fill when one is asked for.
/// </summary>
internal sealed class StartPlan
{
    private StartPlan(CommandLine options, Recording? replay)
    {
        Options = options;
        Replay = replay;
        AutoStart = replay?.AutoStart ?? options.AutoStart;
        DebugPanels = replay?.Debug ?? options.Debug;
        Ads = replay is not null ? replay.Ads : options.Ads;
        Recording = options.RecordPath is not null ? new Recording() : null;
        LevelFile = (options.LevelFile ?? replay?.LevelFile) is { } file ? Path.GetFullPath(file) : null;
    }

    public CommandLine Options { get; }
    /// <summary>The recorded run played back (--replay), or null.</summary>
    public Recording? Replay { get; }
    /// <summary>The recording this run fills and saves at the end (--record), or null.</summary>
    public Recording? Recording { get; }
    public bool AutoStart { get; }
    public bool DebugPanels { get; }
    public AdsOption? Ads { get; }
    /// <summary>The level file played in every level scene, as a full path, or null.</summary>
    public string? LevelFile { get; }
    /// <summary>The report goes to standard output (--report -).</summary>
    public bool ReportToStandardOutput => Options.ReportPath == "-";
    /// <summary>
    /// With the report on standard output, that stream carries the report alone: every other line
    /// (the log's and the native libraries' chatter, the window's too) goes to standard error.
    /// </summary>
    public Stream? ReportStream { get; private init; }

    /// <summary>The plan for these options; null (the message said) when the recording to replay is not one.</summary>
    public static StartPlan? For(CommandLine options)
    {
        Recording? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = Recording.Load(replayPath);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine($"RunwayRise: {e.Message}");
                return null;
            }
        }
        return new StartPlan(options, replay) { ReportStream = options.ReportPath == "-" ? StandardOutput.TakeForReport() : null };
    }
}
