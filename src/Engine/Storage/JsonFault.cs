namespace RunwayRise.Engine.Storage;

/// <summary>
/// One fault of a JSON file against <see cref="JsonRules"/>: where it is (<paramref name="Container"/>,
/// the path of the object or list that holds it, "$" for the file's top), which field or element,
/// and what is wrong.
/// </summary>
/// <param name="Field">The field at fault, or null.</param>
/// <param name="Index">The list element at fault, or -1; with no field and no element the container itself is at fault.</param>
public sealed record JsonFault(string Container, string? Field, int Index, string Problem)
{
    /// <summary>The container without the "$" that stands for the file: "houseAds", "objects[3]", or "" for the top.</summary>
    public string Where => Container.StartsWith("$.", StringComparison.Ordinal) ? Container[2..] : Container[1..];

    /// <summary>"field "x" is given twice", "element 2 holds ...", "has a field whose name ...".</summary>
    public string What => Field is not null ? $"field \"{Field}\" {Problem}" : Index >= 0 ? $"element {Index} {Problem}" : Problem;

    /// <summary>The field of the file's top object that holds the fault, or null when the top object itself is at fault.</summary>
    public string? TopField
    {
        get
        {
            if (Container == "$") return Field;
            var rest = Container.AsSpan(1);
            if (rest.StartsWith(".", StringComparison.Ordinal))
            {
                var end = rest[1..].IndexOfAny('.', '[');
                return (end < 0 ? rest[1..] : rest[1..(end + 1)]).ToString();
            }
            if (rest.StartsWith("['", StringComparison.Ordinal))
            {
                var end = rest.IndexOf("']", StringComparison.Ordinal);
                return end < 0 ? null : rest[2..end].ToString().Replace("''", "'", StringComparison.Ordinal);
            }
            return null;
        }
    }

    public override string ToString() => Where.Length == 0 ? What : $"{Where}: {What}";
}
