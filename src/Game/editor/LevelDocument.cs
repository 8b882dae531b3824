using System.Collections.Immutable;

namespace RunwayRise.Game.Editor;

/// <summary>
/// A level as its file holds it, record by record: the name, the level's own fields (the speed),
/// the runway's pieces, the zones, the objects, the steps and the finish, and the order of the
/// file's top-level fields, so the file saves as it was laid out. Never changed: every edit makes
/// a new document, and the history keeps the old ones.
/// </summary>
public sealed record LevelDocument(
    string Name,
    LevelRecord Level,
    ImmutableArray<LevelRecord> Track,
    ImmutableArray<LevelRecord> Zones,
    ImmutableArray<LevelRecord> Objects,
    LevelRecord Steps,
    LevelRecord Finish,
    ImmutableArray<string> Sections)
{
    /// <summary>The top-level fields in the order a new file writes them.</summary>
    public static readonly ImmutableArray<string> NewSections = ["name", "speed", "track", "zones", "objects", "steps", "finish"];

    /// <summary>A new level: one piece of runway, nothing on it, the shortest row of steps.</summary>
    public static LevelDocument New(string name) => new(
        name,
        LevelRecord.Of(null, new RecordField("speed", 8f)),
        [LevelRecord.Of(null, new RecordField("length", 200f))],
        [],
        [],
        LevelRecord.Of(null, new RecordField("count", 12f), new RecordField("depth", 3f), new RecordField("width", 8f)),
        LevelRecord.Of(null, new RecordField("onlookers", 4f)),
        NewSections);

    public ImmutableArray<LevelRecord> List(RecordSection section) => section switch
    {
        RecordSection.Track => Track,
        RecordSection.Zones => Zones,
        RecordSection.Objects => Objects,
        _ => [],
    };

    public int Count(RecordSection section) => section switch
    {
        RecordSection.Track or RecordSection.Zones or RecordSection.Objects => List(section).Length,
        _ => 1,
    };

    public bool Holds(RecordRef at) => at.Index >= 0 && at.Index < Count(at.Section);

    public LevelRecord Get(RecordRef at) => at.Section switch
    {
        RecordSection.Level => Level,
        RecordSection.Steps => Steps,
        RecordSection.Finish => Finish,
        _ => List(at.Section)[at.Index],
    };

    /// <summary>This document with the record replaced.</summary>
    public LevelDocument With(RecordRef at, LevelRecord record) => at.Section switch
    {
        RecordSection.Level => this with { Level = record },
        RecordSection.Steps => this with { Steps = record },
        RecordSection.Finish => this with { Finish = record },
        _ => WithList(at.Section, List(at.Section).SetItem(at.Index, record)),
    };

    public LevelDocument Insert(RecordSection section, int index, LevelRecord record)
    {
        var doc = WithList(section, List(section).Insert(index, record));
        var key = SectionKey(section);
        // A list the file left out is written where a new file has it.
        if (doc.Sections.Contains(key)) return doc;
        var at = doc.Sections.IndexOf("steps");
        return doc with { Sections = at < 0 ? doc.Sections.Add(key) : doc.Sections.Insert(at, key) };
    }

    public LevelDocument Remove(RecordRef at) => WithList(at.Section, List(at.Section).RemoveAt(at.Index));

    private LevelDocument WithList(RecordSection section, ImmutableArray<LevelRecord> list) => section switch
    {
        RecordSection.Track => this with { Track = list },
        RecordSection.Zones => this with { Zones = list },
        RecordSection.Objects => this with { Objects = list },
        _ => throw new ArgumentOutOfRangeException(nameof(section)),
    };

    public static string SectionKey(RecordSection section) => section switch
    {
        RecordSection.Track => "track",
        RecordSection.Zones => "zones",
        RecordSection.Objects => "objects",
        RecordSection.Steps => "steps",
        RecordSection.Finish => "finish",
        _ => "level",
    };

    /// <summary>Where the runway ends: every piece's gap and length.</summary>
    public float RunwayLength
    {
        get
        {
            var z = 0f;
            foreach (var piece in Track) z += piece.Get("gap", 0f) + piece.Get("length", 0f);
            return z;
        }
    }

    /// <summary>Where a piece starts (after its gap) and ends.</summary>
    public (float Start, float End) PieceSpan(int index)
    {
        var z = 0f;
        for (var i = 0; i < index; i++) z += Track[i].Get("gap", 0f) + Track[i].Get("length", 0f);
        var start = z + Track[index].Get("gap", 0f);
        return (start, start + Track[index].Get("length", 0f));
    }

    /// <summary>The piece under z (a gap counts as the piece after it), or the last one past the end.</summary>
    public int PieceAt(float z)
    {
        var end = 0f;
        for (var i = 0; i < Track.Length; i++)
        {
            end += Track[i].Get("gap", 0f) + Track[i].Get("length", 0f);
            if (z < end) return i;
        }
        return Track.Length - 1;
    }

    /// <summary>Same name, fields, records and layout.</summary>
    public bool Equals(LevelDocument? other)
        => other is not null && Name == other.Name && Level.Equals(other.Level) && Steps.Equals(other.Steps) && Finish.Equals(other.Finish)
            && Track.SequenceEqual(other.Track) && Zones.SequenceEqual(other.Zones) && Objects.SequenceEqual(other.Objects)
            && Sections.SequenceEqual(other.Sections);

    public override int GetHashCode() => HashCode.Combine(Name, Track.Length, Zones.Length, Objects.Length);
}
