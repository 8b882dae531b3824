namespace RunwayRise.Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Smoothed edges (4x multisampling): true or false, or null to choose by the graphics driver (off on a software renderer).</summary>
    public bool? Msaa { get; init; }
    /// <summary>The sun's shadow map; false draws round blobs under the characters instead.</summary>
    public bool RealShadows { get; init; } = true;
    /// <summary>The share of each particle system's maximum that may live at once.</summary>
    public float ParticleBudget { get; init; } = 1f;
    /// <summary>The window title; the executable names its game.</summary>
    public string Title { get; init; } = "";
    /// <summary>No sound or music (the game still runs its sound sources, silently).</summary>
    public bool Mute { get; init; }
    /// <summary>The native libraries' own complaints on the console too (the sound library's, when it finds no card).</summary>
    public bool Verbose { get; init; }
    /// <summary>The folder holding fonts/ and the game's pictures; null finds the shipped assets folder.</summary>
    public string? AssetsDirectory { get; init; }
}
