/*
 * Builds the save folder's path from the first usable candidate, without creating the folder or
 * checking that it exists.
 */
namespace RunwayRise.Engine.Storage;

/// <summary>
/// Where the saved progress lives: the --data-dir option, else the app's own variable, else
/// $XDG_DATA_HOME/&lt;folder&gt;, else ~/.local/share/&lt;folder&gt;.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? optionValue, AppIdentity app, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        // Taken as the whole folder, with no FolderName appended; a relative path resolves against
        // the current directory.
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);
        var own = getEnvironment(app.DataDirVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = getEnvironment("XDG_DATA_HOME");
        // A relative value is ignored: XDG_DATA_HOME=data falls through to the home folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app.FolderName);
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", app.FolderName);
    }
}
