using System.Collections.Immutable;

namespace RunwayRise.Game.Editor;

/// <summary>
/// One record of a level file as written: its type (objects and zones), its number fields in the
/// file's order (a field left out takes its default) and, for a rails zone, its rail pairs. Never
/// changed: an edit makes a new record, so the history keeps every version.
/// </summary>
public sealed record LevelRecord(string? Type, ImmutableArray<RecordField> Fields, ImmutableArray<LevelRecord> Rails, bool HasRails = false)
{
    public static LevelRecord Of(string? type, params RecordField[] fields) => new(type, [.. fields], []);

    /// <summary>The field's value as written, or null when the file leaves it out.</summary>
    public float? Written(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f.Value;
        return null;
    }

    public float Get(string name, float fallback) => Written(name) ?? fallback;

    /// <summary>This record with the field set: in its place when written, else after the others.</summary>
    public LevelRecord With(string name, float value)
    {
        for (var i = 0; i < Fields.Length; i++)
            if (Fields[i].Name == name) return this with { Fields = Fields.SetItem(i, new RecordField(name, value)) };
        return this with { Fields = Fields.Add(new RecordField(name, value)) };
    }

    public LevelRecord WithRail(int index, LevelRecord rail) => this with { Rails = Rails.SetItem(index, rail) };

    /// <summary>Two records are the same when their fields and rails are, in order.</summary>
    public bool Equals(LevelRecord? other)
        => other is not null && Type == other.Type && HasRails == other.HasRails
            && Fields.SequenceEqual(other.Fields) && Rails.SequenceEqual(other.Rails);

    public override int GetHashCode() => HashCode.Combine(Type, Fields.Length, Rails.Length);
}
