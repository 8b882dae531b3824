using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RunwayRise.Engine.Storage;

/// <summary>
/// The rules every JSON file the game reads is held to, whatever reads it (levels, catalogues,
/// challenges, settings, the sound files, recordings, saves): comments and trailing commas allowed,
/// at most <see cref="MaxDepth"/> levels deep, no field given twice in one object, and no text (a
/// value or a field's name) that is not valid Unicode, such as a lone surrogate escape "\ud83d",
/// which the JSON parser takes but no string can hold. Each reader turns a <see cref="JsonFault"/>
/// into its own message and treats it like any other bad value of that file.
/// </summary>
public static class JsonRules
{
    public const int MaxDepth = 16;
    public const string BrokenText = "holds text that is not valid Unicode (a lone surrogate escape)";
    public const string Repeated = "is given twice";

    public static readonly JsonDocumentOptions Document = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>Parses and checks a file's text; throws a <see cref="JsonException"/> (a <see cref="JsonRuleException"/> for a fault of these rules).</summary>
    public static JsonDocument Parse(string text) => Checked(JsonDocument.Parse(text, Document));

    /// <inheritdoc cref="Parse(string)"/>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8) => Checked(JsonDocument.Parse(utf8, Document));

    /// <summary>The text as a tree to walk, after the same checks.</summary>
    public static JsonNode? ParseNode(string text)
    {
        using var document = Parse(text);
        return JsonNode.Parse(document.RootElement.GetRawText(), documentOptions: Document);
    }

    /// <summary>Throws a <see cref="JsonRuleException"/> for the first fault in the document.</summary>
    public static void Check(JsonElement root)
    {
        if (Faults(root, 1) is [var fault]) throw new JsonRuleException(fault);
    }

    /// <summary>The document's faults in the order they stand in the file, at most <paramref name="max"/> of them.</summary>
    public static List<JsonFault> Faults(JsonElement root, int max = 20)
    {
        var faults = new List<JsonFault>();
        Walk(root, "$", faults, max);
        return faults;
    }

    private static JsonDocument Checked(JsonDocument document)
    {
        try
        {
            Check(document.RootElement);
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static void Walk(JsonElement element, string path, List<JsonFault> faults, int max)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? names = null;
                foreach (var property in element.EnumerateObject())
                {
                    if (faults.Count >= max) return;
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // A name that cannot be read spoils every look-up in its object: the object is at fault.
                        faults.Add(new JsonFault(path, null, -1, $"has a field whose name {BrokenText}"));
                        return;
                    }
                    names ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!names.Add(name))
                    {
                        faults.Add(new JsonFault(path, name, -1, Repeated));
                        continue;
                    }
                    if (property.Value.ValueKind == JsonValueKind.String)
                    {
                        if (!IsText(property.Value)) faults.Add(new JsonFault(path, name, -1, BrokenText));
                    }
                    else
                    {
                        Walk(property.Value, Child(path, name), faults, max);
                    }
                }
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (faults.Count >= max) return;
                    if (item.ValueKind == JsonValueKind.String)
                    {
                        if (!IsText(item)) faults.Add(new JsonFault(path, null, index, BrokenText));
                    }
                    else
                    {
                        Walk(item, $"{path}[{index}]", faults, max);
                    }
                    index++;
                }
                break;
            case JsonValueKind.String:
                if (!IsText(element)) faults.Add(new JsonFault(path, null, -1, BrokenText));
                break;
        }
    }

    private static bool IsText(JsonElement value)
    {
        try
        {
            _ = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The path of a field, as System.Text.Json writes paths: "$.name", or "$['odd name']".</summary>
    private static string Child(string path, string name)
    {
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return $"{path}['{name.Replace("'", "''", StringComparison.Ordinal)}']";
        return name.Length == 0 ? $"{path}['']" : new StringBuilder(path).Append('.').Append(name).ToString();
    }
}
