namespace RunwayRise.Engine.Desktop;

/// <summary>Runs a runtime in a raylib window: input in, frames, drawing out.</summary>
public sealed class DesktopHost
{
}
