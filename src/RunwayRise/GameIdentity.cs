using System.Reflection;
using RunwayRise.Engine.Storage;

namespace RunwayRise;

/// <summary>The names the engine is given for this game: window title, version, data folder, its variable, and the mark in the save file.</summary>
internal static class GameIdentity
{
    public const string Title = "Runway Rise";
    /// <summary>The game's version as the build gives it (Directory.Build.props), without the commit that some builds add after a +.</summary>
    public static string Version { get; } = VersionOf(typeof(GameIdentity).Assembly);

    public static readonly AppIdentity App = new("runway-rise", "RUNWAY_RISE_DATA_DIR", "runway-rise-progress");

    internal static string VersionOf(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }
}
