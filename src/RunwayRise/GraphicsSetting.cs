using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Core;

namespace RunwayRise;

/// <summary>
/// The graphics setting, kept in the saved store: high draws the sun's shadows and every particle,
/// low draws round shadows under the characters, half the particles and no edge smoothing, for
/// slow machines. Smoothing on high is left to the driver check (off on a software renderer).
/// </summary>
internal static class GraphicsSetting
{
    public const string Key = PrefsKeys.GRAPHICS_QUALITY;
    public const int Low = 0;
    public const int High = 1;

    /// <summary>The setting for this start: the one asked for (and then saved), else the saved one, else high.</summary>
    public static bool IsHigh(PrefsStore prefs, string? asked)
    {
        if (asked is not null) prefs.SetInt(Key, asked == "low" ? Low : High);
        return prefs.GetInt(Key, High) != Low;
    }

    /// <summary>The window fills the screen when asked for on the command line or saved from the settings screen.</summary>
    public static bool IsFullscreen(PrefsStore prefs, CommandLine options) => options.Fullscreen || prefs.GetInt(PrefsKeys.FULLSCREEN) == 1;

    public static DesktopHostOptions WindowOptions(CommandLine options, bool high, string title, bool fullscreen = false) => new()
    {
        Title = title,
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        Fullscreen = options.Fullscreen || fullscreen,
        Mute = options.Mute,
        Verbose = options.Verbose,
        Msaa = high ? null : false,
        RealShadows = high,
        ParticleBudget = PlayerSettings.ParticleBudget(high),
    };
}
