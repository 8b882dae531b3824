namespace RunwayRise.Engine.Storage;

/// <summary>
/// Where the saved progress lives: the --data-dir option, else RUNWAY_RISE_DATA_DIR, else
/// $XDG_DATA_HOME/runway-rise, else ~/.local/share/runway-rise.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RUNWAY_RISE_DATA_DIR";
    public const string AppFolder = "runway-rise";

    public static string Resolve(string? optionValue, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);
        var own = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
