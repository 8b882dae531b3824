/*
 * Holds the starting records the editor can place, each with a label, the section it belongs to
 * and its first field values. EditorSession.Place clamps a template's fields to the level rules
 * and inserts the result. Objects and zones first take the click's snapped z, objects its x too;
 * track items go in after the piece under the click.
 */
namespace RunwayRise.Game.Editor;

/// <summary>Everything a level file can hold, as new records: pieces of runway (with and without a gap before), the objects and the zones.</summary>
public static class EditorPalette
{
    private static RecordField F(string name, float value) => new(name, value);

    /// <summary>
    /// The x and z of 0 in objects and zones only last until Place overwrites them; the zones write
    /// no x, so Place adds none. A missing gap reads as 0, so before clamping PIECE lengthens the
    /// runway by 60 and GAP by 10 + 60 = 70.
    /// </summary>
    public static readonly IReadOnlyList<PaletteItem> Items =
    [
        new("PIECE", RecordSection.Track, LevelRecord.Of(null, F("length", 60f))),
        new("GAP", RecordSection.Track, LevelRecord.Of(null, F("gap", 10f), F("length", 60f))),
        new("HEEL", RecordSection.Objects, LevelRecord.Of("heel", F("x", 0f), F("z", 0f))),
        new("SHOES", RecordSection.Objects, LevelRecord.Of("specialShoes", F("x", 0f), F("z", 0f), F("shoesIndex", 1f))),
        new("DIAMOND", RecordSection.Objects, LevelRecord.Of("diamond", F("x", 0f), F("z", 0f))),
        new("KEY", RecordSection.Objects, LevelRecord.Of("key", F("x", 0f), F("z", 0f))),
        new("COLUMN", RecordSection.Objects, LevelRecord.Of("barricadeColumn", F("x", 0f), F("z", 0f), F("cubes", 2f))),
        new("MOVING", RecordSection.Objects, LevelRecord.Of("movingBarricade", F("x", 0f), F("z", 0f), F("cubes", 1f), F("step", 4f), F("speedMove", 2f))),
        new("WALL", RecordSection.Objects, LevelRecord.Of("staticBarricade", F("x", 0f), F("z", 0f), F("width", 4f), F("height", 1f))),
        new("JUMP", RecordSection.Objects, LevelRecord.Of("jumpPad", F("x", 0f), F("z", 0f), F("jumpPower", 2.5f))),
        new("ICE", RecordSection.Zones, LevelRecord.Of("ice", F("z", 0f), F("length", 20f))),
        new("BOARD", RecordSection.Zones, LevelRecord.Of("balance", F("z", 0f), F("length", 20f))),
        new("RAILS", RecordSection.Zones, new LevelRecord("rails", [F("z", 0f), F("length", 25f)], [LevelRecord.Of(null, F("x", 0f), F("width", 4f))], HasRails: true)),
    ];

    /// <summary>
    /// Matches the label exactly, case included; null when no item has it.
    /// </summary>
    public static PaletteItem? Find(string label) => Items.FirstOrDefault(i => i.Label == label);
}
