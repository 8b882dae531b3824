namespace RunwayRise.Game.Editor;

/// <summary>
/// The level being edited and everything done to it: the document, the selection, the grid, the
/// history of changes, and the file it saves to. Every change goes through here, keeps each field
/// within the loader's ranges, and can be undone and redone. After each change the level is checked
/// as the loader would read it, and its message (if any) names the record at fault.
/// </summary>
public sealed class EditorSession
{
    private readonly Func<LevelDocument, string> write;
    private readonly Func<string, string?> check;

    /// <param name="write">The document as the level file's text.</param>
    /// <param name="check">The loader's message for a level file's text, or null when it loads.</param>
    public EditorSession(LevelDocument document, LevelRules rules, string path, Func<LevelDocument, string> write, Func<string, string?> check)
    {
        Document = document;
        Saved = document;
        Rules = rules;
        Path = path;
        this.write = write;
        this.check = check;
        Recheck();
    }

    public LevelDocument Document { get; private set; }
    /// <summary>The document as it was last opened or saved.</summary>
    public LevelDocument Saved { get; private set; }
    public LevelRules Rules { get; }
    public string Path { get; }
    public EditHistory History { get; } = new();
    public RecordRef? Selected { get; private set; }
    public float Grid { get; set; } = SnapGrid.DefaultStep;
    /// <summary>The loader's message for the document as it stands, or null when it loads.</summary>
    public string? Fault { get; private set; }
    public RecordRef? FaultAt { get; private set; }
    public bool Unsaved => !Document.Equals(Saved);
    /// <summary>Counts the changes to the document (edits, undos, redos): a view rebuilds when it moves on.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public void Select(RecordRef? at)
    {
        Selected = at is { } a && Document.Holds(a) ? a : null;
        Changed?.Invoke();
    }

    /// <summary>Places a copy of the palette's record at (x, z) on the grid; returns where it went.</summary>
    public RecordRef Place(PaletteItem item, float x, float z)
    {
        var doc = Document;
        RecordRef at;
        if (item.Section == RecordSection.Track)
        {
            // A piece goes after the one under the click.
            var index = doc.PieceAt(z) + 1;
            at = new RecordRef(RecordSection.Track, index);
            Apply("place " + item.Label.ToLowerInvariant(), doc.Insert(RecordSection.Track, index, Clamped(RecordSection.Track, item.Template, doc)), at);
            return at;
        }
        var record = item.Template;
        if (record.Written("x") is not null || item.Section == RecordSection.Objects) record = record.With("x", SnapGrid.Snap(x, Grid));
        record = record.With("z", SnapGrid.Snap(z, Grid));
        var list = doc.List(item.Section);
        at = new RecordRef(item.Section, list.Length);
        Apply("place " + item.Label.ToLowerInvariant(), doc.Insert(item.Section, list.Length, Clamped(item.Section, record, doc)), at);
        return at;
    }

    /// <summary>Moves an object or a zone to (x, z) on the grid.</summary>
    public void Move(RecordRef at, float x, float z)
    {
        if (at.Section is not (RecordSection.Objects or RecordSection.Zones) || !Document.Holds(at)) return;
        var record = Document.Get(at).With("z", SnapGrid.Snap(z, Grid));
        if (at.Section == RecordSection.Objects || record.Written("x") is not null || MathF.Abs(x) > 0f) record = record.With("x", SnapGrid.Snap(x, Grid));
        Apply("move", Document.With(at, Clamped(at.Section, record, Document)), at);
    }

    /// <summary>Sets one field, kept within its range; returns the value it took.</summary>
    public float SetField(RecordRef at, string name, float value)
    {
        if (!Document.Holds(at) || Rules.Rule(at.Section, name) is not { } rule) return float.NaN;
        var record = Document.Get(at);
        var kept = rule.Clamp(value, RunwayMax(at.Section, name, record, Document));
        // The record's other fields follow: a zone moved down the runway is shortened to what is left.
        var changed = Clamped(at.Section, record.With(name, kept), Document);
        Apply("set " + name, Document.With(at, changed), at);
        return changed.Get(name, kept);
    }

    /// <summary>Sets a field of one of a rails zone's rail pairs, kept within its range.</summary>
    /// <summary>The most characters a level's name holds in the editor.</summary>
    public const int MostNameLength = 40;

    /// <summary>Names the level: the text without control characters, trimmed and cut to <see cref="MostNameLength"/>; false (and no change) when nothing is left.</summary>
    public bool Rename(string name)
    {
        // Control characters and halves of a character (which no file can hold) are left out.
        var text = new System.Text.StringBuilder();
        foreach (var rune in (name ?? "").EnumerateRunes())
            if (rune != System.Text.Rune.ReplacementChar && !System.Text.Rune.IsControl(rune) && text.Length + rune.Utf16SequenceLength <= MostNameLength) text.Append(rune.ToString());
        var kept = text.ToString().Trim();
        if (kept.Length == 0) return false;
        Apply("rename", Document with { Name = kept }, Selected);
        return true;
    }

    public void SetRailField(RecordRef at, int rail, string name, float value)
    {
        if (!Document.Holds(at) || Rules.RailRule(name) is not { } rule) return;
        var zone = Document.Get(at);
        if (rail < 0 || rail >= zone.Rails.Length) return;
        Apply("set rail " + name, Document.With(at, zone.WithRail(rail, zone.Rails[rail].With(name, rule.Clamp(value, float.MaxValue)))), at);
    }

    /// <summary>Gives a rails zone one more rail pair (beside the last, as wide) or one fewer (never none); false when it cannot.</summary>
    public bool ChangeRailPairs(RecordRef at, int change, int maxPairs)
    {
        if (!Document.Holds(at) || at.Section != RecordSection.Zones) return false;
        var zone = Document.Get(at);
        if (!zone.HasRails) return false;
        var count = zone.Rails.Length + change;
        if (count < 1 || count > maxPairs) return false;
        if (change < 0)
        {
            Apply("remove rail pair", Document.With(at, zone with { Rails = zone.Rails.RemoveAt(zone.Rails.Length - 1) }), at);
            return true;
        }
        var last = zone.Rails[^1];
        var width = last.Get("width", 4f);
        var x = Rules.RailRule("x") is { } rule ? rule.Clamp(last.Get("x", 0f) + width + 1f, float.MaxValue) : 0f;
        Apply("add rail pair", Document.With(at, zone with { Rails = zone.Rails.Add(LevelRecord.Of(null, new RecordField("x", x), new RecordField("width", width))) }), at);
        return true;
    }

    /// <summary>One step of a field up (+1) or down (-1): a whole field by one, a place or a size by the grid, the rest by a tenth of a unit or half.</summary>
    public void Nudge(RecordRef at, string name, int direction)
    {
        if (!Document.Holds(at) || Rules.Rule(at.Section, name) is not { } rule) return;
        SetField(at, name, Rules.Value(at.Section, Document.Get(at), name) + direction * StepOf(rule));
    }

    public float StepOf(FieldRule rule)
        => rule.Whole ? 1f : rule.Name is "x" or "z" or "length" or "width" or "gap" or "step" or "height" ? Grid : rule.Max <= 30f ? 0.1f : 0.5f;

    /// <summary>Deletes the selection: an object, a zone, or a piece of runway while another is left.</summary>
    public bool Delete()
    {
        if (Selected is not { InList: true } at || !Document.Holds(at)) return false;
        if (at.Section == RecordSection.Track && Document.Track.Length <= 1) return false;
        Apply("delete", Document.Remove(at), null);
        return true;
    }

    public bool Undo()
    {
        if (History.Undo() is not { } edit) return false;
        Show(edit.Before, edit.SelectedBefore);
        return true;
    }

    public bool Redo()
    {
        if (History.Redo() is not { } edit) return false;
        Show(edit.After, edit.SelectedAfter);
        return true;
    }

    /// <summary>The document as the level file's text.</summary>
    public string Text() => write(Document);

    /// <summary>
    /// Writes the level to its file unless the loader refuses it (then the file is left as it was and
    /// the message is the fault): through a file beside it, renamed over it once complete, so a failed
    /// write never leaves half a level. Returns null, or why it did not save.
    /// </summary>
    public string? Save()
    {
        var text = write(Document);
        if (check(text) is { } problem)
        {
            SetFault(problem);
            Changed?.Invoke();
            return problem;
        }
        try
        {
            LevelFileWriter.WriteAtomically(Path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Path}: cannot be written ({e.Message})";
        }
        Saved = Document;
        Changed?.Invoke();
        return null;
    }

    private void Apply(string label, LevelDocument after, RecordRef? select)
    {
        if (after.Equals(Document))
        {
            Selected = select;
            Changed?.Invoke();
            return;
        }
        History.Add(new LevelEdit(label, Document, after, Selected, select));
        Show(after, select);
    }

    private void Show(LevelDocument doc, RecordRef? select)
    {
        Document = doc;
        Selected = select is { } s && doc.Holds(s) ? s : null;
        Version++;
        Recheck();
        Changed?.Invoke();
    }

    private void Recheck() => SetFault(check(write(Document)));

    private void SetFault(string? message)
    {
        Fault = message;
        FaultAt = message is null ? null : FaultPlace.Of(message);
    }

    // A record with every field kept within its range.
    private LevelRecord Clamped(RecordSection section, LevelRecord record, LevelDocument doc)
    {
        foreach (var field in record.Fields)
            if (Rules.Rule(section, field.Name) is { } rule)
                record = record.With(field.Name, rule.Clamp(field.Value, RunwayMax(section, field.Name, record, doc)));
        return record;
    }

    // A zone starts early enough to hold its shortest length, and lasts no further than the runway.
    private float RunwayMax(RecordSection section, string name, LevelRecord record, LevelDocument doc)
        => section != RecordSection.Zones ? doc.RunwayLength
            : name == "length" ? doc.RunwayLength - record.Get("z", 0f)
            : doc.RunwayLength - (Rules.Rule(RecordSection.Zones, "length")?.Min ?? 0f);
}
