using RunwayRise.Engine.Storage;

namespace RunwayRise;

/// <summary>
/// Checks every path the command line names before the game starts, so a report or screenshot
/// that cannot be written is found now and not after an hour of play. Each problem is one line
/// naming the option, the path and what is wrong with it. A new option that names a path adds
/// one line to <see cref="Problems"/>: a folder, a file to read or a file to write.
/// </summary>
internal static class PathCheck
{
    public static string? Problems(CommandLine options)
        => Folder("--data-dir", options.DataDir)
            ?? ReadableFile("--level-file", options.LevelFile)
            ?? WritableFile("--edit", options.EditPath, ".json")
            ?? (options.ReportPath == "-" ? null : WritableFile("--report", options.ReportPath, null))
            ?? WritableFile("--log", options.LogPath, null)
            ?? WritableFile("--screenshot", options.ScreenshotPath, ".png")
            ?? ReadableFile("--replay", options.ReplayPath)
            ?? WritableFile("--record", options.RecordPath, ".json");

    /// <summary>A folder that is there or can be made.</summary>
    private static string? Folder(string option, string? path)
    {
        if (path is null) return null;
        if (path.Trim().Length == 0) return $"{option} wants a folder, not an empty name";
        var full = Path.GetFullPath(path);
        if (File.Exists(full) || (Path.Exists(full) && !Directory.Exists(full))) return $"{option} {path} is not a folder";
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be made: {e.Message}";
        }
        return null;
    }

    private static string? ReadableFile(string option, string? path)
    {
        if (path is null) return null;
        if (path.Trim().Length == 0) return $"{option} wants a file, not an empty name";
        if (Directory.Exists(path)) return $"{option} {path} is a folder, not a file";
        if (!File.Exists(path)) return $"{option} {path} does not exist";
        return null;
    }

    /// <summary>A regular file (or none yet) in an existing folder, that this process may write.</summary>
    private static string? WritableFile(string option, string? path, string? extension)
    {
        if (path is null) return null;
        if (path.Trim().Length == 0) return $"{option} wants a file, not an empty name";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} {path} is a folder, not a file";
        if (extension is not null && !string.Equals(Path.GetExtension(full), extension, StringComparison.OrdinalIgnoreCase))
            return $"{option} {path} must end in {extension}";
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return $"{option} {path}: the folder {folder} does not exist";
        var existed = File.Exists(full);
        // Devices, pipes and sockets take no report or picture (/dev/full takes nothing at all).
        if (existed && PathStat.KindOf(full) != PathKind.Regular) return $"{option} {path} is not a regular file";
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be written: {e.Message}";
        }
        return null;
    }
}
