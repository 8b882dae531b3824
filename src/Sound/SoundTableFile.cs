using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Storage;

namespace TobrelSound;

/// <summary>
/// The key list and the sound table as files. The key list is a JSON array of keys; the table is a
/// JSON object from key to its variants, each a sound file (beside the table) and a volume:
/// <c>{ "diamond": [ { "file": "diamond.wav", "volume": 0.8 } ] }</c>.
/// </summary>
public static class SoundTableFile
{
    public static SoundKeys LoadKeys(string path)
    {
        var root = Parse(path, "Sound key list");
        if (root is not JsonArray array) throw new SoundTableException($"Sound key list \"{path}\": it must be a JSON array of sound keys.");
        var keys = new List<string>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonValue value || !value.TryGetValue<string>(out var key) || key.Length == 0)
                throw new SoundTableException($"Sound key list \"{path}\", position {i}: a sound key must be a non-empty string.");
            var first = keys.IndexOf(key);
            if (first >= 0) throw new SoundTableException($"Sound key list \"{path}\", position {i}: \"{key}\" is already at position {first}; each key is listed once.");
            keys.Add(key);
        }
        return new SoundKeys(keys);
    }

    /// <summary>
    /// Reads the table that follows the key list. The game's table must already be in step with the
    /// list (the validation brings it there after an edit of either, which is what inStep false is
    /// for); any fault is one message naming the file and the key. With <paramref name="silenced"/>
    /// given, a sound file that is missing or damaged silences only its own key: the key keeps an
    /// empty entry and the message goes there instead of being thrown.
    /// </summary>
    public static AudioSourceSettings Load(string path, SoundKeys keys, bool inStep = true, Action<string>? silenced = null)
    {
        var root = Parse(path, "Sound table");
        if (root is not JsonObject table) throw new SoundTableException($"Sound table \"{path}\": it must be a JSON object from sound key to its variants.");
        var settings = new AudioSourceSettings(keys);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var (key, node) in table)
        {
            string Fault(string problem) => $"Sound table \"{path}\", key \"{key}\": {problem}";
            if (inStep && !keys.SoundKey.Contains(key, StringComparer.Ordinal))
                throw new SoundTableException(Fault("the key is not in the key list; validate the table after editing the list."));
            if (node is not JsonArray variants) throw new SoundTableException(Fault("the variants must be a JSON array."));
            var audio = new Audio();
            var silent = false;
            for (var i = 0; i < variants.Count; i++)
            {
                if (variants[i] is not JsonObject variant) throw new SoundTableException(Fault($"variant {i} must be an object with \"file\" and \"volume\"."));
                if (variant["file"] is not JsonValue fileValue || !fileValue.TryGetValue<string>(out var file) || file.Length == 0)
                    throw new SoundTableException(Fault($"variant {i} has no \"file\"."));
                if (Path.IsPathRooted(file) || file.Split('/', '\\').Contains(".."))
                    throw new SoundTableException(Fault($"variant {i}'s file \"{file}\" must lie beside the table."));
                var volume = 1f;
                if (variant["volume"] is { } volumeNode)
                {
                    if (volumeNode is not JsonValue v || !v.TryGetValue<double>(out var number) || !(number >= 0 && number <= 1))
                        throw new SoundTableException(Fault($"variant {i}'s \"volume\" must be a number from 0 to 1."));
                    volume = (float)number;
                }
                AudioClip clip;
                try
                {
                    clip = AudioClip.Load(Path.Combine(folder, file));
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    if (silenced is null) throw new SoundTableException(Fault($"variant {i}: {e.Message}"), e);
                    if (!silent) silenced(Fault($"variant {i}: {e.Message} The key stays silent."));
                    silent = true;
                    continue;
                }
                audio.audioClip.Add(new AudioClips { audioClip = clip, volume = volume });
            }
            if (silent) audio.audioClip.Clear();
            settings.Sounds.Add(key, audio);
        }
        var missing = keys.SoundKey.FirstOrDefault(k => !settings.Sounds.ContainsKey(k));
        if (inStep && missing is not null)
            throw new SoundTableException($"Sound table \"{path}\", key \"{missing}\": the key list has it but the table does not; validate the table after editing the list.");
        return settings;
    }

    /// <summary>Writes the table in its order (after a validation: the key list's order).</summary>
    public static void Save(AudioSourceSettings settings, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var table = new JsonObject();
        foreach (var (key, audio) in settings.Sounds)
        {
            var variants = new JsonArray();
            foreach (var variant in audio.audioClip)
            {
                // Load demands a file for every variant, so one without a clip is left out and
                // later variants move down an index. The key itself is still written, if need be
                // with an empty array.
                if (variant.audioClip is null) continue;
                // Widening the float 0.8 to double gives about 0.800000012; rounding to three
                // places writes 0.8 again.
                variants.Add(new JsonObject
                {
                    ["file"] = Path.GetRelativePath(folder, variant.audioClip.Path).Replace('\\', '/'),
                    ["volume"] = JsonValue.Create(Math.Round((double)variant.volume, 3)),
                });
            }
            table[key] = variants;
        }
        File.WriteAllText(path, table.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private static JsonNode? Parse(string path, string what)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SoundTableException($"{what} \"{path}\": the file cannot be read ({e.Message}).", e);
        }
        try
        {
            return JsonRules.ParseNode(text);
        }
        catch (JsonRuleException e)
        {
            throw new SoundTableException($"{what} \"{path}\": {e.Fault}.", e);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}") : "";
            throw new SoundTableException($"{what} \"{path}\": it is not valid JSON{where} ({e.Message}).", e);
        }
    }
}
