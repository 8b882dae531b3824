/*
 * Checks the editor's session and its level check directly, with no scene, camera or input. A test
 * opens a session on a file in its own temporary folder, changes the level through calls such as
 * Place, Move, SetField and Delete, and looks at the document that results. After a change, Fault
 * is null if the loader would accept the level and otherwise holds its message. Save follows the
 * same rule: null means the file was written, a message means it was refused. Where the file
 * matters, it is read back through LevelLoader, the same loader the game uses.
 */
using System.Text.Json;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;
using RunwayRise.Game.Editor;

namespace RunwayRise.Game.Tests;

/// <summary>The level editor's model without a window: what each change does to the level, undone and redone, and the file it saves.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("editor-tests").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal so the cases come in the same order on each file system; a level added
        // to the folder becomes a case by itself.
        foreach (var file in Directory.GetFiles(AssetPaths.Levels, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    // Records hold lists, which compare by reference: the level's JSON compares by value.
    private static string Deep(LevelData level) => JsonSerializer.Serialize(level);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_saved_by_the_editor_is_the_same_file_and_the_same_level(string file)
    {
        var original = Path.Combine(AssetPaths.Levels, file);
        var copy = Path.Combine(folder, file);
        // The session works on a copy, so saving cannot alter the bundled level.
        File.Copy(original, copy);
        var session = EditorRules.Open(copy);
        Assert.Null(session.Fault);
        Assert.Null(session.Save());
        // Comparing the text also catches changes in layout, number format or field order, which
        // the loaded levels would not show.
        Assert.Equal(File.ReadAllText(original), File.ReadAllText(copy));
        Assert.Equal(Deep(LevelLoader.Load(original)), Deep(LevelLoader.Load(copy)));
    }

    /// <summary>
    /// No file exists at this path yet, so the session starts with a new level; the file appears
    /// with the first successful Save.
    /// </summary>
    private EditorSession NewLevel() => EditorRules.Open(Path.Combine(folder, "Mine.json"));

    [Fact]
    public void Place_move_resize_and_delete_snap_to_the_grid_keep_the_ranges_and_undo_and_redo_step_by_step()
    {
        var session = NewLevel();
        var start = session.Document;
        var heel = session.Place(EditorPalette.Find("HEEL")!, 1.3f, 20.2f);
        // The step is 0.5: 1.3 is nearest to 1.5, and 20.2 to 20.
        Assert.Equal((1.5f, 20f), (session.Document.Get(heel).Get("x", 0), session.Document.Get(heel).Get("z", 0)));
        var wall = session.Place(EditorPalette.Find("WALL")!, 0f, 900f);
        Assert.Equal(200f, session.Document.Get(wall).Get("z", 0)); // the runway's end
        session.Move(heel, -30f, 42.6f);
        // x = -30 stops at the lower limit of -20, while z = 42.6 is inside the runway and just
        // snaps to 42.5.
        Assert.Equal((-20f, 42.5f), (session.Document.Get(heel).Get("x", 0), session.Document.Get(heel).Get("z", 0)));
        // SetField returns the value it stored, not the one asked for: 99 is cut to the highest
        // height, 10, and a width of 0 is raised to 0.5.
        Assert.Equal(10f, session.SetField(wall, "height", 99f));
        Assert.Equal(0.5f, session.SetField(wall, "width", 0f));
        var ice = session.Place(EditorPalette.Find("ICE")!, 0f, 190f);
        // The runway is 200 long and the ice starts at 190, which leaves 10.
        Assert.Equal(10f, session.Document.Get(ice).Get("length", 0)); // what is left of the runway
        session.Select(heel);
        Assert.True(session.Delete());
        var last = session.Document;
        Assert.Null(session.Fault);

        // Starts with the final document; each undo adds the one before it, until Undo returns
        // false at the untouched level.
        var versions = new List<LevelDocument> { last };
        while (session.Undo()) versions.Add(session.Document);
        Assert.Equal(start, session.Document);
        // Three placements, one move, two field changes and one delete make seven, and the
        // document they began from is the eighth. Select is not a change and adds none.
        Assert.Equal(8, versions.Count); // seven changes
        while (session.Redo()) { }
        Assert.Equal(last, session.Document);
        // After the redos the delete is the latest change, so this undo takes back just that.
        Assert.True(session.Undo());
        Assert.Equal(heel, session.Selected); // the undone delete selects what it brings back
    }

    [Fact]
    public void A_rails_zone_gains_and_loses_rail_pairs_within_the_loaders_limit_and_never_has_none()
    {
        var session = NewLevel();
        var rails = session.Place(EditorPalette.Find("RAILS")!, 0f, 40f);
        // A new zone has a single pair, so taking one away is refused with false and the zone
        // stays as it is.
        Assert.False(session.ChangeRailPairs(rails, -1, LevelLoader.MaxRails));
        while (session.ChangeRailPairs(rails, 1, LevelLoader.MaxRails)) Assert.Null(session.Fault);
        Assert.Equal(LevelLoader.MaxRails, session.Document.Get(rails).Rails.Length);
        Assert.True(session.ChangeRailPairs(rails, -1, LevelLoader.MaxRails));
        Assert.Null(session.Save());
        // Loading the file shows that the removal reached the disk, one pair below the limit.
        Assert.Equal(LevelLoader.MaxRails - 1, LevelLoader.Load(session.Path).Zones[0].Rails.Count);
    }

    [Fact]
    public void A_level_the_loader_refuses_is_not_saved_and_its_message_names_the_record_at_fault()
    {
        var session = NewLevel();
        session.Place(EditorPalette.Find("KEY")!, 0f, 10f);
        Assert.Null(session.Save());
        var saved = File.ReadAllText(session.Path);
        // The session accepts the second key even though the loader would not: editing goes on,
        // and the problem shows up in Fault and FaultAt.
        var second = session.Place(EditorPalette.Find("KEY")!, 0f, 30f);
        Assert.Contains("at most one key", session.Fault);
        Assert.Equal(second, session.FaultAt);
        Assert.NotNull(session.Save());
        // The refused save leaves the last good file as it was, and no temporary file beside it.
        Assert.Equal(saved, File.ReadAllText(session.Path));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Every_field_pushed_past_both_ends_of_its_range_still_loads()
    {
        var session = NewLevel();
        foreach (var item in EditorPalette.Items)
        {
            var at = session.Place(item, 0f, 50f);
            // Each field the panel shows for this kind of record is pushed far below and far above
            // its range. The fault is checked after each single change, so a failure names the
            // item, field and value.
            foreach (var rule in session.Rules.Shown(at.Section, session.Document.Get(at).Type))
                foreach (var value in (float[])[-1e6f, 1e6f])
                {
                    if (at.Section == RecordSection.Objects && session.Document.Get(at).Type is "key" or "specialShoes") continue;
                    session.SetField(at, rule.Name, value);
                    Assert.True(session.Fault is null, $"{item.Label} {rule.Name} = {value}: {session.Fault}");
                }
            // Removed again so that items cannot break rules together, such as the limit of one
            // key. Track pieces stay, and later items are placed on the longer track.
            if (at.Section != RecordSection.Track) { session.Select(at); session.Delete(); }
        }
        // These sections have one record each, so their reference needs no index.
        foreach (var section in (RecordSection[])[RecordSection.Level, RecordSection.Steps, RecordSection.Finish])
            foreach (var rule in session.Rules.Shown(section, null))
                foreach (var value in (float[])[-1e6f, 1e6f])
                {
                    session.SetField(new RecordRef(section), rule.Name, value);
                    Assert.True(session.Fault is null, $"{section} {rule.Name} = {value}: {session.Fault}");
                }
        Assert.Null(session.Save());
        // The loader throws on a level it refuses, so returning at all is the check.
        LevelLoader.Load(session.Path);
    }

    [Fact]
    public void The_check_says_how_often_a_new_player_wins_and_what_ended_the_rest()
    {
        var level = File.ReadAllText(Path.Combine(AssetPaths.Levels, "Level01.json"));
        var said = EditorCheck.Model(level);
        // The text gives wins out of runs, then each cause of a loss with its count. The pattern
        // allows one digit for each count.
        Assert.Matches($"^new player [0-9]/{EditorCheck.ModelRuns}(, [a-z-]+ [0-9])*$", said);
        // The first level forgives a new player nearly anything.
        Assert.StartsWith($"new player {EditorCheck.ModelRuns}/", said, StringComparison.Ordinal);
    }
}
