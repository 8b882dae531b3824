using System.Runtime.InteropServices;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Storage;

/// <summary>
/// Where the saved progress lives: the --data-dir option, else the app's own variable, else the
/// system's own place for an app's data: $XDG_DATA_HOME/&lt;folder&gt; or ~/.local/share/&lt;folder&gt; on
/// Linux (and other Unix systems), the roaming application data folder on Windows,
/// ~/Library/Application Support/&lt;folder&gt; on macOS. Every system once used the Linux place, so
/// a save found there and not yet in the system's own place is copied over once (<see cref="Settle"/>).
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? optionValue, AppIdentity app, Func<string, string?>? getEnvironment = null, OSPlatform? system = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (Chosen(optionValue, app, getEnvironment) is { } chosen) return chosen;
        var os = system ?? Current;
        if (os == OSPlatform.Windows)
        {
            var roaming = getEnvironment("APPDATA");
            if (string.IsNullOrWhiteSpace(roaming) || !Path.IsPathRooted(roaming)) roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(roaming, app.FolderName);
        }
        if (os == OSPlatform.OSX) return Path.Combine(Home(getEnvironment), "Library", "Application Support", app.FolderName);
        return Xdg(app, getEnvironment);
    }

    /// <summary>
    /// The folder an earlier version kept the saves in (the Linux place on every system), when the
    /// folder chosen now is the system's own place and differs from it; null otherwise.
    /// </summary>
    public static string? Former(string? optionValue, AppIdentity app, Func<string, string?>? getEnvironment = null, OSPlatform? system = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (Chosen(optionValue, app, getEnvironment) is not null) return null;
        var former = Xdg(app, getEnvironment);
        return former == Resolve(null, app, getEnvironment, system) ? null : former;
    }

    /// <summary>
    /// The folder to open the store in. When the former folder holds a save and the chosen one does
    /// not yet, the save is copied over (the old file stays where it was, untouched) and the log says
    /// so; when the copy fails, the former folder is used as before and the log says why.
    /// </summary>
    public static string Settle(string folder, string? former, Log log)
    {
        if (former is null) return folder;
        var oldStore = Path.Combine(former, PrefsStore.FileName);
        var newStore = Path.Combine(folder, PrefsStore.FileName);
        if (!File.Exists(oldStore) || Path.Exists(newStore)) return folder;
        var temp = newStore + ".copying";
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(oldStore, temp, overwrite: true);
            File.Move(temp, newStore, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // Only a copy's leftover; the next start writes over it.
            }
            log.Warn($"Saved progress {oldStore} could not be copied to {folder} ({e.Message}); it is read and saved where it is.");
            return former;
        }
        log.Write($"Saved progress copied from {oldStore} to {newStore}; the old file stays where it was.");
        return folder;
    }

    private static OSPlatform Current
        => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    private static string? Chosen(string? optionValue, AppIdentity app, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);
        var own = getEnvironment(app.DataDirVariable);
        return string.IsNullOrWhiteSpace(own) ? null : Path.GetFullPath(own);
    }

    private static string Xdg(AppIdentity app, Func<string, string?> getEnvironment)
    {
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app.FolderName);
        return Path.Combine(Home(getEnvironment), ".local", "share", app.FolderName);
    }

    private static string Home(Func<string, string?> getEnvironment)
    {
        var home = getEnvironment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
