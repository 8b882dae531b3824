using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Content;

/// <summary>
/// Reads the game's JSON data files (levels, catalogues) into records: the rules of every JSON file
/// (<see cref="JsonRules"/>: no field twice, no text that is not valid Unicode), every field of the
/// record's kind, no field the record does not know, the required ones present. Whatever is wrong
/// becomes one message naming the file, the object (with its "type" or "name" when it has one, as
/// in <c>objects[3] (heel)</c>) and the field.
/// </summary>
public static partial class JsonFileReader
{
    /// <summary>Larger files are refused unread: no real level or catalogue comes near.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
        MaxDepth = JsonRules.MaxDepth,
    };

    /// <summary>The text of a data file, refused when it cannot be read or is far too big.</summary>
    public static string ReadText(string path, Func<string, Exception> fail)
    {
        // Only I/O and access errors are reworded below. The size refusals thrown inside this
        // block pass through the filter unchanged, as long as fail does not itself make one of
        // those two kinds.
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            // A stream that cannot seek has no length to ask for, so it is bounded by the count of
            // characters read instead.
            if (stream.CanSeek && stream.Length > MaxFileBytes) throw fail($"{path}: is {stream.Length} bytes, more than {MaxFileBytes}");
            using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
            // Borrowed, not made: every level load made this 2 MB buffer anew.
            var buffer = ArrayPool<char>.Shared.Rent(MaxFileBytes + 1);
            try
            {
                // ReadBlock keeps reading until the count is met or the text ends, where Read
                // could stop early. Asking for one character over the limit is what tells a text
                // that just fits from one that is too long.
                var read = reader.ReadBlock(buffer, 0, MaxFileBytes + 1);
                if (read > MaxFileBytes) throw fail($"{path}: is more than {MaxFileBytes} bytes");
                // The string copies its characters, so the buffer can go back to the pool straight
                // after. Only the first read characters count: a rented array may be longer and
                // hold old data.
                return new string(buffer, 0, read);
            }
            finally
            {
                ArrayPool<char>.Shared.Return(buffer);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fail($"{path}: cannot be read ({e.Message})");
        }
    }

    /// <param name="file">The file's name for the message.</param>
    /// <param name="rootName">What the message calls the file's top object ("level", "catalogue").</param>
    /// <param name="fail">Makes the loader's exception from the whole message.</param>
    public static T Read<T>(string json, string file, string rootName, Func<string, Exception> fail)
        => Read<T>(json, file, rootName, fail, options);

    /// <summary>The reader's rules, with the shapes of some records made at build time (a source-generated context).</summary>
    public static JsonSerializerOptions OptionsWith(IJsonTypeInfoResolver generated)
    {
        // The generated shapes are asked first, and reflection serves the types they do not cover.
        // A resolver must be set before MakeReadOnly, which then freezes the options for shared
        // use.
        var made = new JsonSerializerOptions(options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(generated, new DefaultJsonTypeInfoResolver()) };
        made.MakeReadOnly();
        return made;
    }

    /// <param name="readOptions">The reader's rules from <see cref="OptionsWith"/>.</param>
    public static T Read<T>(string json, string file, string rootName, Func<string, Exception> fail, JsonSerializerOptions readOptions)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonRules.Document);
        }
        catch (JsonException e)
        {
            throw fail($"{file}: not valid JSON ({e.Message})");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw fail($"{file}: {rootName}: the file must hold one JSON object");
            if (JsonRules.Faults(doc.RootElement, 1) is [var fault])
            {
                var path = Segments(fault.Container);
                throw fail($"{file}: {Where(path, path.Count, doc.RootElement, rootName)}: {fault.What}");
            }
            try
            {
                return doc.RootElement.Deserialize<T>(readOptions) ?? throw fail($"{file}: {rootName}: the file must hold one JSON object");
            }
            catch (JsonException e)
            {
                throw fail($"{file}: {Describe(e, typeof(T), doc.RootElement, rootName)}");
            }
        }
    }

    // "$.zones[1].rails[0].width" with "must be a number" becomes
    // "zones[1] (rails) rails[0]: field "width" must be a number".
    private static string Describe(JsonException e, Type rootType, JsonElement root, string rootName)
    {
        // The order of the tests matters: missing, unknown and duplicate fields are recognised by
        // their message, and whatever is left is taken for a value of the wrong kind.
        var path = Segments(e.Path);
        var missing = MissingPattern().Match(e.Message);
        if (missing.Success)
        {
            // The path ends at the object that lacks the fields, so all of it goes to Where. A
            // captured list such as 'name', 'track' comes out with double quotes, joined by
            // commas.
            var names = NamePattern().Matches(missing.Groups[1].Value).Select(m => $"\"{m.Groups[1].Value}\"");
            return $"{Where(path, path.Count, root, rootName)}: field {string.Join(", ", names)} is missing";
        }
        var unknown = UnmappedPattern().Match(e.Message);
        if (unknown.Success)
        {
            // The path may or may not end at the unknown field itself.
            var count = path.Count > 0 && path[^1].Name == unknown.Groups[1].Value ? path.Count - 1 : path.Count;
            return $"{Where(path, count, root, rootName)}: field \"{unknown.Groups[1].Value}\" is not a field of this object";
        }
        if (e.Message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase))
        {
            // When the path ends in a name, that name is the repeated field and the segments
            // before it are its object. Otherwise the whole path names the object.
            return path.Count > 0 && path[^1].Name is { } twice
                ? $"{Where(path, path.Count - 1, root, rootName)}: field \"{twice}\" is given twice"
                : $"{Where(path, path.Count, root, rootName)}: a field is given twice";
        }
        if (path.Count == 0) return $"{rootName}: the file must hold one JSON object";
        var kind = Kind(TypeAt(rootType, path));
        // A path ending in a name blames a field of the object before it; one ending in an index
        // blames the list entry itself, as in "track[2]: must be a JSON object" for a number among
        // the pieces.
        var last = path[^1];
        return last.Name is { } field
            ? $"{Where(path, path.Count - 1, root, rootName)}: field \"{field}\" must be {kind}"
            : $"{Where(path, path.Count, root, rootName)}: must be {kind}";
    }

    /// <summary>
    /// Writes the first count segments as text while following them through the document; with
    /// none, the object is the root and gets rootName.
    /// </summary>
    private static string Where(List<Segment> path, int count, JsonElement root, string rootName)
    {
        if (count == 0) return rootName;
        var text = new System.Text.StringBuilder();
        var element = (JsonElement?)root;
        for (var i = 0; i < count; i++)
        {
            var s = path[i];
            // Step comes before the label test, since the label is read from the entry that this
            // segment leads to.
            element = Step(element, s);
            if (s.Name is { } name)
            {
                if (text.Length > 0) text.Append(' ');
                text.Append(name);
            }
            else
            {
                text.Append('[').Append(s.Index).Append(']');
                if (element is { ValueKind: JsonValueKind.Object } e && Label(e) is { } label) text.Append(" (").Append(label).Append(')');
            }
        }
        return text.ToString();
    }

    private static string? Label(JsonElement e)
    {
        foreach (var field in (ReadOnlySpan<string>)["type", "name"])
        {
            try
            {
                if (e.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and < 80 } text)
                    return text;
            }
            catch (InvalidOperationException)
            {
                // A text that is not valid Unicode is the fault being told: the object goes without its label.
            }
        }
        return null;
    }

    /// <summary>
    /// Gives null once the document has no such child, and null stays null from there on. Where
    /// then still writes the rest of the path, only without labels.
    /// </summary>
    private static JsonElement? Step(JsonElement? element, Segment s)
    {
        if (element is not { } e) return null;
        if (s.Name is { } name) return e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var child) ? child : null;
        return e.ValueKind == JsonValueKind.Array && s.Index < e.GetArrayLength() ? e[s.Index] : null;
    }

    /// <summary>
    /// Follows the path through the record types: a name moves to the property whose camelCase form
    /// equals it (SpeedMove for speedMove), an index to the array's element type or the first
    /// generic argument. Null means the type could not be found.
    /// </summary>
    private static Type? TypeAt(Type type, List<Segment> path)
    {
        Type? at = type;
        foreach (var s in path)
        {
            if (at is null) return null;
            if (s.Name is { } name)
            {
                var property = at.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                    .FirstOrDefault(p => options.PropertyNamingPolicy!.ConvertName(p.Name) == name);
                at = property?.PropertyType;
            }
            else
            {
                at = at.IsArray ? at.GetElementType() : at.IsGenericType ? at.GetGenericArguments()[0] : null;
            }
        }
        return at;
    }

    /// <summary>
    /// Completes the phrase "must be ...". Nullable types count as their inner type, and text is
    /// tested before lists because a string is itself enumerable.
    /// </summary>
    private static string Kind(Type? type)
    {
        type = type is null ? null : Nullable.GetUnderlyingType(type) ?? type;
        if (type is null) return "of another kind";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type)) return "a list";
        return "a JSON object";
    }

    /// <summary>
    /// A null Name marks a list index; for a named segment Index is 0 and carries no meaning.
    /// </summary>
    private readonly record struct Segment(string? Name, int Index);

    /// <summary>
    /// "$.zones[1].rails[0].width" gives zones, 1, rails, 0, width; the leading $ matches nothing
    /// and drops out. A null or empty path gives an empty list, which stands for the root.
    /// </summary>
    private static List<Segment> Segments(string? path)
    {
        var list = new List<Segment>();
        if (string.IsNullOrEmpty(path)) return list;
        foreach (Match m in SegmentPattern().Matches(path))
        {
            if (m.Groups["index"].Success) list.Add(new Segment(null, int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture)));
            else list.Add(new Segment(m.Groups["name"].Success ? m.Groups["name"].Value : m.Groups["quoted"].Value, 0));
        }
        return list;
    }

    /// <summary>
    /// A plain name runs up to the next dot or bracket; other names come quoted in brackets, and
    /// bare digits in brackets are an index.
    /// </summary>
    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\['(?<quoted>(?:[^']|'')*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex SegmentPattern();

    /// <summary>
    /// Captures only what follows the colon, so a type name quoted earlier in the message is not
    /// taken for a field.
    /// </summary>
    [GeneratedRegex(@"missing required properties[^:]*:\s*(.*)$", RegexOptions.Singleline)]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"'([^']*)'")]
    private static partial Regex NamePattern();

    [GeneratedRegex(@"property '([^']*)' could not be mapped")]
    private static partial Regex UnmappedPattern();
}
