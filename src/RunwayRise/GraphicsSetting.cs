using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Storage;

namespace RunwayRise;

/// <summary>
/// The graphics setting, kept in the saved store: high draws the sun's shadows and every particle,
/// low draws round shadows under the characters, half the particles and no edge smoothing, for
/// slow machines. Smoothing on high is left to the driver check (off on a software renderer).
/// </summary>
internal static class GraphicsSetting
{
    public const string Key = "graphics_quality";
    public const int Low = 0;
    public const int High = 1;

    /// <summary>The setting for this start: the one asked for (and then saved), else the saved one, else high.</summary>
    public static bool IsHigh(PrefsStore prefs, string? asked)
    {
        if (asked is not null) prefs.SetInt(Key, asked == "low" ? Low : High);
        return prefs.GetInt(Key, High) != Low;
    }

    public static DesktopHostOptions WindowOptions(CommandLine options, bool high, string title) => new()
    {
        Title = title,
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        Fullscreen = options.Fullscreen,
        Mute = options.Mute,
        Verbose = options.Verbose,
        Msaa = high ? null : false,
        RealShadows = high,
        ParticleBudget = high ? 1f : 0.5f,
    };
}
