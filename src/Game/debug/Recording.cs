using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using RunwayRise.Engine.Storage;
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
        var made = false;
        try
        {
            using (var stream = TemporaryFile.Create(temp))
            {
                made = true;
                JsonSerializer.Serialize(stream, this, Json);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (IOException)
        {
            // A full disk leaves no half-written recording beside the name (and what stood there before is not ours).
            if (made) File.Delete(temp);
            throw;
        }
    }

    /// <summary>A refusal's message is one line of at most this many characters, whatever the file holds.</summary>
    public const int MaxMessage = 180;

    /// <summary>Reads a recording; a file that is not one (or one with nothing to play) is refused with one short line naming it.</summary>
    public static Recording Load(string path)
    {
        Recording? recording;
        try
        {
            if (PathStat.KindOf(path) is not (PathKind.Regular or PathKind.Missing)) throw Refused(path, "not a regular file");
            using var doc = JsonRules.Parse(File.ReadAllBytes(path));
            recording = doc.RootElement.Deserialize<Recording>(Json);
        }
        catch (JsonRuleException e)
        {
            throw Refused(path, $"not a recording the game can play ({e.Message})");
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 2 } at ? $"{at[2..]} is not of its kind" : e.LineNumber is { } line ? $"not valid JSON at line {line + 1}" : "not valid JSON";
            throw Refused(path, $"not a recording the game can play ({where})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw Refused(path, $"cannot be read ({e.Message})");
        }
        if (recording is null || recording.Version != CurrentVersion)
            throw Refused(path, $"not a recording of this version of the game (version {recording?.Version})");
        if (recording.Width <= 0 || recording.Height <= 0) throw Refused(path, "the recording has no view size");
        if (recording.Store is null) throw Refused(path, "the recording has no \"store\" (the progress it starts from)");
        if (recording.Content is null) throw Refused(path, "the recording has no \"content\" (the hashes of its files)");
        if (recording.Steps is not { Count: > 0 }) throw Refused(path, "the recording has no \"steps\" to play");
        for (var i = 0; i < recording.Steps.Count; i++)
        {
            var step = recording.Steps[i];
            if (step.Width < 0 || step.Height < 0 || (step.Width > 0) != (step.Height > 0) || !float.IsFinite(step.X) || !float.IsFinite(step.Y))
                throw Refused(path, $"steps[{i}] is not a step of a run");
        }
        return recording;
    }

    /// <summary>A refusal of the recording at path: one line, at most <see cref="MaxMessage"/> characters, whatever the path and the file hold.</summary>
    public static InvalidDataException Refused(string path, string what)
    {
        var line = string.Concat($"{path}: {what}".Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c));
        return new InvalidDataException(line.Length <= MaxMessage ? line : line[..(MaxMessage - 3)] + "...");
    }

    /// <summary>A few names of a list, and how many more: a damaged recording may name thousands.</summary>
    public static string Listed(IReadOnlyList<string> names, int shown = 3)
        => names.Count <= shown ? string.Join(", ", names) : $"{string.Join(", ", names.Take(shown))} and {names.Count - shown} more";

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
