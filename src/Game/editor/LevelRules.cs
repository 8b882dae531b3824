namespace RunwayRise.Game.Editor;

/// <summary>
/// The level loader's ranges, handed to the editor: every number field of each section, and the
/// fields that mean something for each object type (the panel shows those).
/// </summary>
public sealed class LevelRules(
    IReadOnlyDictionary<RecordSection, IReadOnlyList<FieldRule>> fields,
    IReadOnlyList<FieldRule> railFields,
    IReadOnlyDictionary<string, IReadOnlyList<FieldRule>> objectFields)
{
    public IReadOnlyList<FieldRule> RailFields => railFields;

    /// <summary>The rule of a field of a section (a rail's fields under <see cref="RailFields"/>), or null for one it does not have.</summary>
    public FieldRule? Rule(RecordSection section, string name)
    {
        foreach (var rule in fields[section])
            if (rule.Name == name) return rule;
        return null;
    }

    public FieldRule? RailRule(string name) => railFields.FirstOrDefault(r => r.Name == name);

    /// <summary>The fields the panel shows for a record: an object's own, every other section's all.</summary>
    public IReadOnlyList<FieldRule> Shown(RecordSection section, string? type)
        => section == RecordSection.Objects && type is not null && objectFields.TryGetValue(type, out var own) ? own : fields[section];

    /// <summary>A field's value: as written, else its default (a required one left out reads as its minimum).</summary>
    public float Value(RecordSection section, LevelRecord record, string name)
        => record.Written(name) ?? Rule(section, name)?.Default ?? Rule(section, name)?.Min ?? 0f;

    public IEnumerable<string> ObjectTypes => objectFields.Keys;
}
