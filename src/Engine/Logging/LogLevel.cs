namespace RunwayRise.Engine.Logging;

/// <summary>How much a log line matters to the player: a warning (or an error) is for them to read, the rest is the game's own account.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
}
