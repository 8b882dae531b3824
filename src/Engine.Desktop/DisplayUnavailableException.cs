namespace RunwayRise.Engine.Desktop;

/// <summary>No window could be opened (no display, or the graphics driver refused).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
