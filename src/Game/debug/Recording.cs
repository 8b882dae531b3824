using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Debug;

/// <summary>
/// A run as a file: what the player did at every simulation step (the pointer, the keys held, the
/// characters typed, the view's size when it changed), with everything else the run depended on:
/// the seed, the saved progress it started from, the options that shape the scenes and a hash of
/// every content file (levels, catalogues, settings). Played back, it gives the same run and the same report.
/// </summary>
public sealed class Recording
{
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")] public int Version { get; set; } = CurrentVersion;
    [JsonPropertyName("seed")] public int Seed { get; set; }
    /// <summary>The wall clock at the start, in Unix milliseconds: the report's clock counts on from it in steps.</summary>
    [JsonPropertyName("startedAt")] public long StartedAt { get; set; }
    [JsonPropertyName("levelFile")] public string? LevelFile { get; set; }
    [JsonPropertyName("autoStart")] public bool AutoStart { get; set; }
    [JsonPropertyName("debug")] public bool Debug { get; set; }
    /// <summary>What --ads asked of the house-ad network, if anything.</summary>
    [JsonPropertyName("ads")] public AdsOption? Ads { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    /// <summary>SHA-256 of each content file (level files, catalogues) by name.</summary>
    [JsonPropertyName("content")] public SortedDictionary<string, string> Content { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The saved progress the run started from.</summary>
    [JsonPropertyName("store")] public SortedDictionary<string, int> Store { get; set; } = new(StringComparer.Ordinal);
    [JsonPropertyName("steps")] public List<RecordedStep> Steps { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault };

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        try
        {
            using (var stream = File.Create(temp)) JsonSerializer.Serialize(stream, this, Json);
            File.Move(temp, full, overwrite: true);
        }
        catch (IOException)
        {
            // A full disk leaves no half-written recording beside the name.
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>Reads a recording; a file that is not one is refused with a message naming it.</summary>
    public static Recording Load(string path)
    {
        Recording? recording;
        try
        {
            using var stream = File.OpenRead(path);
            recording = JsonSerializer.Deserialize<Recording>(stream, Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"{path}: not a recording the game can play ({e.Message})");
        }
        if (recording is null || recording.Version != CurrentVersion)
            throw new InvalidDataException($"{path}: not a recording of this version of the game (version {recording?.Version})");
        if (recording.Width <= 0 || recording.Height <= 0) throw new InvalidDataException($"{path}: the recording has no view size");
        return recording;
    }

    /// <summary>The content files' hashes, by file name; a file that is not there (or cannot be read) has none.</summary>
    public static SortedDictionary<string, string> Hashes(IEnumerable<string> files)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                hashes[Path.GetFileName(file)] = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return hashes;
    }

    /// <summary>The names of the content files that are not as they were when the run was recorded.</summary>
    public List<string> Differences(SortedDictionary<string, string> now)
    {
        var names = new SortedSet<string>(Content.Keys.Concat(now.Keys), StringComparer.Ordinal);
        return names.Where(n => !Content.TryGetValue(n, out var a) || !now.TryGetValue(n, out var b) || a != b).ToList();
    }
}
