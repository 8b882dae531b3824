using System.Text.Json;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Storage;

/// <summary>
/// The saved progress: signed 32-bit integers under case-sensitive keys. Writes take effect in
/// memory at once; <see cref="Save"/> writes the whole store to disk atomically, so a crash at any
/// moment leaves either the previous save or the new one. A file that cannot be read is moved
/// aside under a dated name and the game starts from an empty store.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "progress.json";
    private const string Format = "runway-rise-progress";
    private const int Version = 1;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool saveFailureLogged;

    private PrefsStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The store's file, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static PrefsStore InMemory(Log log) => new(null, log);

    /// <summary>Opens the store kept in a folder, creating the folder when needed.</summary>
    public static PrefsStore Open(string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        var store = new PrefsStore(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Makes every write so far durable: temporary file, flushed to disk, renamed over the old one.
    /// A disk that refuses the write (full, read-only, gone) leaves the previous save in place and the
    /// values in memory; the game plays on, says so once in the log, and the next save tries again.
    /// </summary>
    /// <returns>Whether the store is now on disk.</returns>
    public bool Save()
    {
        if (FilePath is null) return true;
        try
        {
            Write(FilePath);
            saveFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(FilePath + ".tmp"); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (!saveFailureLogged) log.Write($"Saved progress could not be written to {FilePath}: {e.Message}; the game plays on and tries again at the next save.");
            saveFailureLogged = true;
            return false;
        }
    }

    private void Write(string path)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("format", Format);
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
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(path), values);
        }
        catch (IOException e)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (problem is null) return;

        values.Clear();
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        File.Move(path, aside);
        log.Write($"Saved progress {path} is unreadable: {problem}; kept it as {Path.GetFileName(aside)} and started with fresh progress.");
    }

    /// <summary>Reads a store file into the dictionary; returns what is wrong with it, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        if (bytes.Length == 0) return "the file is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return "it is not a saved progress file";
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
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
        return null;
    }
}
