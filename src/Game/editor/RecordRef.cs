namespace RunwayRise.Game.Editor;

/// <summary>One record of a level: its section and, in a list, its place (0 for the single records).</summary>
public readonly record struct RecordRef(RecordSection Section, int Index = 0)
{
    public bool InList => Section is RecordSection.Track or RecordSection.Zones or RecordSection.Objects;
}
