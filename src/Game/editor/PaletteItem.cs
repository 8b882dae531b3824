namespace RunwayRise.Game.Editor;

/// <summary>One thing the palette places: its button's label, its section and the new record (at x 0, z 0; moved to the click).</summary>
public sealed record PaletteItem(string Label, RecordSection Section, LevelRecord Template);
