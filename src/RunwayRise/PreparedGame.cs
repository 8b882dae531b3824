using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Debug;

namespace RunwayRise;

/// <summary>
/// Everything of a start but the window, made in one go by <see cref="GamePreparation"/> (on a
/// worker while the window opens) and handed back whole: nothing in it changes hands afterwards.
/// </summary>
internal sealed class PreparedGame
{
    public required Runtime Runtime { get; init; }
    public required Log Log { get; init; }
    public required PrefsStore Prefs { get; init; }
    public required RunReport Report { get; init; }
    /// <summary>The graphics setting for this start: high, or low.</summary>
    public required bool High { get; init; }
    /// <summary>The window opens filling the screen (asked for, or saved from the settings screen).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The level maker's files being watched, or null.</summary>
    public LevelFileWatch? Watch { get; init; }
    /// <summary>The files that take the log's lines (the data folder's, the --log file).</summary>
    public required IReadOnlyList<LogFile> LogFiles { get; init; }
}
