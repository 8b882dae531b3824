/*
 * Parses level JSON into an immutable LevelDocument and prints such a document back as text, so
 * that an edited level keeps its key order. Read walks the root object once, passing lists and
 * objects to List and Record, which call each other for nested rails; a wrong shape ends in a
 * LevelFileException naming the place. It also notes the top-level keys in Sections, and Write
 * depends on that list: Order turns it into the final key order, then Lines and Inline print the
 * values. No state is kept between calls.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using RunwayRise.Game.Editor;

namespace RunwayRise.Game.Content.Editor;

/// <summary>
/// A level file's text to the editor's document and back, in the shipped files' layout: the
/// top-level fields in the file's order, one piece, zone or object a line with its fields in the
/// file's order ("type" first, a zone's "rails" last), the steps and the finish on one line each.
/// A field the file leaves out stays left out. Comments are not kept (the reader skips them and
/// the writer has none to write); everything else a level file can say is.
/// </summary>
public static class LevelFileFormat
{
    /// <summary>
    /// The depth limit also bounds the List and Record recursion, since rails can hold records with
    /// rails of their own. Deeper nesting raises a JsonException, which Read reports as invalid
    /// JSON.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>The document a level file's text holds; refused (with the file's name) when it is not a level file's shape.</summary>
    public static LevelDocument Read(string json, string fileName)
    {
        // Only builds the exception; callers write the throw themselves, so the compiler knows
        // that the path ends there.
        LevelFileException Fail(string what) => new($"{fileName}: {what}");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException e)
        {
            throw Fail($"not valid JSON ({e.Message})");
        }
        // Elements are views into the parsed document, so all values must be copied into records
        // before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail("level: the file must hold one JSON object");
            // A new level named after the file supplies the name, track and steps when the file
            // has none.
            var fresh = LevelDocument.New(Path.GetFileNameWithoutExtension(fileName));
            string? name = null;
            var level = LevelRecord.Of(null);
            ImmutableArray<LevelRecord> track = [], zones = [], objects = [];
            LevelRecord? steps = null, finish = null;
            var sections = ImmutableArray.CreateBuilder<string>();
            foreach (var p in root.EnumerateObject())
            {
                // Noted before the value is checked, repeats included. For a repeated key the last
                // value wins, and Order later drops the repeat.
                sections.Add(p.Name);
                switch (p.Name)
                {
                    // The type test is part of the case, so a name that is not a string falls
                    // through to the default and is refused. Speed works the same way.
                    case "name" when p.Value.ValueKind == JsonValueKind.String: name = p.Value.GetString(); break;
                    case "speed" when p.Value.ValueKind == JsonValueKind.Number: level = level.With("speed", p.Value.GetSingle()); break;
                    case "track": track = List(p.Value, "track", Fail); break;
                    case "zones": zones = List(p.Value, "zones", Fail); break;
                    case "objects": objects = List(p.Value, "objects", Fail); break;
                    case "steps": steps = Record(p.Value, "steps", Fail); break;
                    case "finish": finish = Record(p.Value, "finish", Fail); break;
                    default: throw Fail($"level: field \"{p.Name}\" is not a field of a level the editor can keep");
                }
            }
            // A missing track gets the new level's track, but a written "track": [] stays empty.
            // That is why Sections is asked as well as the length.
            return new LevelDocument(name ?? fresh.Name, level, track.IsEmpty && !sections.Contains("track") ? fresh.Track : track,
                zones, objects, steps ?? fresh.Steps, finish ?? LevelRecord.Of(null), sections.ToImmutable());
        }
    }

    private static ImmutableArray<LevelRecord> List(JsonElement list, string where, Func<string, LevelFileException> fail)
    {
        if (list.ValueKind != JsonValueKind.Array) throw fail($"level: field \"{where}\" must be a list");
        var records = ImmutableArray.CreateBuilder<LevelRecord>();
        var i = 0;
        // The index goes into the path, so an error in a nested record reads like "zones[2]
        // rails[0]: must be a JSON object".
        foreach (var element in list.EnumerateArray()) records.Add(Record(element, $"{where}[{i++}]", fail));
        return records.ToImmutable();
    }

    /// <summary>
    /// Keeps number fields in file order. The hasRails flag tells "rails": [] from no rails at all,
    /// so Inline can write the empty list back.
    /// </summary>
    private static LevelRecord Record(JsonElement element, string where, Func<string, LevelFileException> fail)
    {
        if (element.ValueKind != JsonValueKind.Object) throw fail($"{where}: must be a JSON object");
        string? type = null;
        var fields = ImmutableArray.CreateBuilder<RecordField>();
        ImmutableArray<LevelRecord> rails = [];
        var hasRails = false;
        foreach (var p in element.EnumerateObject())
        {
            if (p.Name == "type" && p.Value.ValueKind == JsonValueKind.String) type = p.Value.GetString();
            else if (p.Name == "rails") { rails = List(p.Value, $"{where} rails", fail); hasRails = true; }
            else if (p.Value.ValueKind == JsonValueKind.Number) fields.Add(new RecordField(p.Name, p.Value.GetSingle()));
            else throw fail($"{where}: field \"{p.Name}\" must be a number");
        }
        return new LevelRecord(type, fields.ToImmutable(), rails, hasRails);
    }

    /// <summary>The document as a level file's text.</summary>
    public static string Write(LevelDocument doc)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        var keys = Order(doc);
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            text.Append("  \"").Append(key).Append("\": ");
            switch (key)
            {
                case "name": text.Append(Quoted(doc.Name)); break;
                case "speed": text.Append(Number(doc.Level.Get("speed", LevelLoader.DefaultSpeed))); break;
                case "track": Lines(text, doc.Track); break;
                case "zones": Lines(text, doc.Zones); break;
                case "objects": Lines(text, doc.Objects); break;
                case "steps": Inline(text, doc.Steps); break;
                case "finish": Inline(text, doc.Finish); break;
            }
            text.Append(k < keys.Count - 1 ? ",\n" : "\n");
        }
        text.Append("}\n");
        return text.ToString();
    }

    // The file's own order, with what it lacked and now has put where a new file has it.
    private static List<string> Order(LevelDocument doc)
    {
        // Keys from the file stay even when their list is now empty, so "zones": [] survives.
        // Speed is the exception: without a written value it is dropped, as printing it would put
        // the default into the file.
        var keys = doc.Sections.Where(k => Present(doc, k) || k is not ("speed")).Distinct().ToList();
        foreach (var key in LevelDocument.NewSections)
        {
            if (keys.Contains(key) || !Present(doc, key)) continue;
            // Steps back to the nearest earlier key that is already placed and inserts after it,
            // or at the front if there is none. With a new-file order of A, B, C, D and keys C, A,
            // adding B gives C, A, B, and adding D then gives C, D, A, B.
            var before = LevelDocument.NewSections.IndexOf(key) - 1;
            while (before >= 0 && !keys.Contains(LevelDocument.NewSections[before])) before--;
            keys.Insert(before < 0 ? 0 : keys.IndexOf(LevelDocument.NewSections[before]) + 1, key);
        }
        return keys;
    }

    /// <summary>
    /// Tells whether a key that the file lacked has something to write. Name, track and steps
    /// always count as present.
    /// </summary>
    private static bool Present(LevelDocument doc, string key) => key switch
    {
        "speed" => doc.Level.Written("speed") is not null,
        "zones" => doc.Zones.Length > 0,
        "objects" => doc.Objects.Length > 0,
        "finish" => doc.Finish.Fields.Length > 0,
        _ => true,
    };

    /// <summary>
    /// Prints one record a line, with a comma after all but the last, because the output has no
    /// trailing commas. An empty list is a plain [].
    /// </summary>
    private static void Lines(StringBuilder text, ImmutableArray<LevelRecord> list)
    {
        if (list.IsEmpty)
        {
            text.Append("[]");
            return;
        }
        text.Append("[\n");
        for (var i = 0; i < list.Length; i++)
        {
            text.Append("    ");
            Inline(text, list[i]);
            text.Append(i < list.Length - 1 ? ",\n" : "\n");
        }
        text.Append("  ]");
    }

    /// <summary>
    /// Collects the parts first so that the separators come out right whichever are missing; a
    /// record with none gives {}. Calls itself for rails, so a single rail prints as "rails": [ {
    /// "x": 1 } ] on the same line.
    /// </summary>
    private static void Inline(StringBuilder text, LevelRecord record)
    {
        var parts = new List<string>();
        if (record.Type is { } type) parts.Add($"\"type\": {Quoted(type)}");
        foreach (var f in record.Fields) parts.Add($"\"{f.Name}\": {Number(f.Value)}");
        if (record.HasRails)
        {
            var rails = new StringBuilder("\"rails\": [");
            for (var i = 0; i < record.Rails.Length; i++)
            {
                rails.Append(i == 0 ? " " : ", ");
                Inline(rails, record.Rails[i]);
            }
            rails.Append(record.Rails.Length > 0 ? " ]" : "]");
            parts.Add(rails.ToString());
        }
        text.Append(parts.Count == 0 ? "{}" : "{ " + string.Join(", ", parts) + " }");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: a comma, as in 0,5, would break the JSON.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Quoted(string value) => "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
}
