using System.Text.Json;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Storage;

/// <summary>
/// The saved progress: signed 32-bit integers under case-sensitive keys. Writes take effect in
/// memory at once; <see cref="Save"/> writes the whole store to disk atomically, so a crash at any
/// moment leaves either the previous save or the new one. A damaged file is moved aside under a
/// dated name and the game starts from an empty store; a save that cannot be reached at all (no
/// folder, no permission, a pipe or a folder in its place) leaves the game playing with its
/// progress in memory only. Either way the log says so once and <see cref="Problem"/> holds the line.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "progress.json";
    /// <summary>A save is a few kilobytes; anything larger than this is not one (and is never read whole).</summary>
    public const int MaxFileBytes = 1 << 20;
    private const int Version = 1;

    // Room for every key the game saves, so the first save of a key (a first win) grows nothing.
    private readonly Dictionary<string, int> values = new(64, StringComparer.Ordinal);
    private readonly Log log;
    private readonly string format;
    private bool saveFailureLogged;

    private PrefsStore(string? path, string format, Log log)
    {
        FilePath = path;
        this.format = format;
        this.log = log;
    }

    /// <summary>The store's file (where a link named it, the file it points to), or null for a store that lives only in memory.</summary>
    public string? FilePath { get; private set; }
    /// <summary>What went wrong opening the store (the line the log got), or null.</summary>
    public string? Problem { get; private set; }
    /// <summary>The store could not be reached on disk: saves keep the values in memory and write nothing.</summary>
    public bool MemoryOnly { get; private set; }
    /// <summary>The log the store tells its problems to; whoever repairs a saved value says so there too.</summary>
    public Log Log => log;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static PrefsStore InMemory(Log log) => new(null, "", log);

    /// <summary>
    /// Opens the store kept in a folder, creating the folder when needed; format is the word the
    /// file carries to mark it as this app's. Never throws for what is on the disk.
    /// </summary>
    public static PrefsStore Open(string folder, string format, Log log)
    {
        var store = new PrefsStore(Path.Combine(folder, FileName), format, log);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.KeepInMemory($"Saved progress folder {folder} cannot be made ({e.Message})");
            return store;
        }
        store.Load();
        store.CheckTemporary();
        return store;
    }

    /// <summary>
    /// The values the store in a folder holds now, read without changing anything (no folder made,
    /// no file moved aside or removed, nothing logged); empty when there is no readable save there.
    /// For a look ahead only: the game's store is the one <see cref="Open"/> gives.
    /// </summary>
    public static IReadOnlyDictionary<string, int> Peek(string folder, string format)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var path = Path.Combine(folder, FileName);
            if (PathStat.KindOf(path) != PathKind.Regular || Parse(ReadCapped(path), format, values) is not null) values.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
        }
        return values;
    }

    public int GetInt(string key) => GetInt(key, 0);
    // Locked: a scene built ahead on a worker reads the store while the game thread plays.
    public int GetInt(string key, int defaultValue)
    {
        lock (values) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (values) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        lock (values) values[key] = value;
    }

    public void DeleteKey(string key)
    {
        lock (values) values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (values) values.Clear();
    }

    /// <summary>
    /// Makes every write so far durable: temporary file, flushed to disk, renamed over the old one,
    /// folder flushed. A disk that refuses any step (full, read-only, gone, a failed flush) leaves
    /// the previous save in place and the values in memory; the game plays on, says so once in the
    /// log, and the next save tries again.
    /// </summary>
    /// <returns>Whether the store is now on disk.</returns>
    public bool Save()
    {
        if (FilePath is null) return true;
        if (MemoryOnly) return false;
        try
        {
            Write(FilePath);
            saveFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(FilePath + ".tmp"); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (!saveFailureLogged) log.Warn($"Saved progress could not be written to {FilePath}: {e.Message}; the game plays on and tries again at the next save.");
            saveFailureLogged = true;
            return false;
        }
    }

    private void Write(string path)
    {
        var temp = path + ".tmp";
        using (var stream = TemporaryFile.Create(temp))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("format", format);
                writer.WriteNumber("version", Version);
                writer.WriteStartObject("values");
                foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                    writer.WriteNumber(key, values[key]);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        DurableFolder.Sync(Path.GetDirectoryName(path)!);
    }

    private void Load()
    {
        var path = FilePath!;
        var shown = path;
        // A link keeps pointing where it pointed: saves go to the file it names, in that file's folder.
        try
        {
            if (new FileInfo(path).LinkTarget is not null && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            {
                FilePath = path = target.FullName;
                shown = $"{shown} (a link to {path})";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"Saved progress {path} is a link that cannot be followed ({e.Message})");
            return;
        }
        RemoveStaleTemporary(path + ".tmp");

        switch (PathStat.KindOf(path))
        {
            case PathKind.Missing: return;
            case PathKind.Directory: KeepInMemory($"Saved progress {shown} is a folder, not a file"); return;
            case PathKind.Other: KeepInMemory($"Saved progress {shown} is not a regular file (a pipe, device or socket)"); return;
        }

        string? problem;
        try
        {
            problem = Parse(ReadCapped(path), format, values);
        }
        catch (UnauthorizedAccessException e)
        {
            KeepInMemory($"Saved progress {shown} cannot be read ({e.Message})");
            return;
        }
        catch (IOException e)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (problem is null) return;

        values.Clear();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"Saved progress {shown} is unreadable: {problem}; it cannot be kept aside ({e.Message})");
            return;
        }
        Problem = $"Saved progress {shown} is unreadable: {problem}; kept it as {Path.GetFileName(aside)} and started with fresh progress.";
        log.Warn(Problem);
    }

    /// <summary>
    /// A save is written to a temporary file beside it, then renamed: with something that is not a
    /// regular file in that place (a pipe would hold the first save forever) the progress is read
    /// but never written, like a save that cannot be reached.
    /// </summary>
    private void CheckTemporary()
    {
        if (MemoryOnly || FilePath is null) return;
        var temp = FilePath + ".tmp";
        if (PathStat.KindOf(temp) is not (PathKind.Directory or PathKind.Other)) return;
        MemoryOnly = true;
        Problem = $"Saved progress {FilePath} cannot be saved: its temporary file {temp} is not a regular file (a folder, pipe, device or socket); progress is kept in memory only this time and the file is left as it is.";
        log.Warn(Problem);
    }

    private void KeepInMemory(string what)
    {
        values.Clear();
        MemoryOnly = true;
        Problem = $"{what}; progress is kept in memory only this time and the file is left as it is.";
        log.Warn(Problem);
    }

    /// <summary>A temporary file left by a save that was cut short is never the save: it goes.</summary>
    private static void RemoveStaleTemporary(string temp)
    {
        if (PathStat.KindOf(temp) != PathKind.Regular) return;
        try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads at most one byte more than a save may hold, so a huge file is noticed without reading it all.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var buffer = new byte[MaxFileBytes + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return buffer[..total];
    }

    /// <summary>Reads a store file into the dictionary; returns what is wrong with it, or null.</summary>
    internal static string? Parse(byte[] bytes, string format, Dictionary<string, int> into)
    {
        if (bytes.Length == 0) return "the file is empty";
        if (bytes.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes} bytes";
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var doc = JsonRules.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != format)
                return "it is not a saved progress file";
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v) || v != Version)
                return "its version is not one this game reads";
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
                return "it has no values";
            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                    return $"the value of \"{entry.Name}\" is not a 32-bit integer";
                into[entry.Name] = value;
            }
        }
        catch (JsonRuleException e)
        {
            into.Clear();
            return e.Message;
        }
        catch (JsonException e)
        {
            into.Clear();
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // Text the reader cannot turn into a string: invalid UTF-8 or a lone surrogate escape.
            into.Clear();
            return $"it holds text that is not valid Unicode ({e.Message})";
        }
        return null;
    }
}
