namespace RunwayRise.Game.Debug;

/// <summary>
/// Watches level files on disk for a level maker who edits them while the game runs: one file
/// (--level-file) or a folder of them. The file system reports changes on its own thread; the game
/// asks on its thread, once a frame, whether its level's file changed and the editor has finished
/// writing it.
/// </summary>
public sealed class LevelFileWatch : IDisposable
{
    /// <summary>How long the file must stay untouched after a change before it is read: editors save in several writes.</summary>
    public const int QuietMilliseconds = 150;

    private readonly FileSystemWatcher watcher;
    private readonly object gate = new();
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private long lastChange;
    private volatile bool pending;

    private LevelFileWatch(string folder, string filter)
    {
        watcher = new FileSystemWatcher(folder, filter)
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
            IncludeSubdirectories = false,
        };
        watcher.Changed += (_, e) => Mark(e.FullPath);
        watcher.Created += (_, e) => Mark(e.FullPath);
        // Editors that save through a temporary file rename it over the level.
        watcher.Renamed += (_, e) => Mark(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    public static LevelFileWatch ForFile(string path)
    {
        var full = Path.GetFullPath(path);
        return new LevelFileWatch(Path.GetDirectoryName(full)!, Path.GetFileName(full));
    }

    public static LevelFileWatch ForFolder(string folder) => new(Path.GetFullPath(folder), "*.json");

    private void Mark(string path)
    {
        lock (gate)
        {
            changed.Add(Path.GetFullPath(path));
            lastChange = Environment.TickCount64;
            pending = true;
        }
    }

    /// <summary>
    /// True once after the file (a full path) changed and has been quiet for a moment. Changes to
    /// other files are forgotten: their levels read them afresh when they open.
    /// </summary>
    public bool TakeChange(string file)
    {
        if (!pending) return false;
        lock (gate)
        {
            if (Environment.TickCount64 - lastChange < QuietMilliseconds) return false;
            var hit = changed.Contains(file);
            changed.Clear();
            pending = false;
            return hit;
        }
    }

    public void Dispose() => watcher.Dispose();
}
