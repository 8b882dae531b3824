/*
 * Plays the level editor's scene without a window and checks the results in the shared session and
 * settings, not in a picture. The constructor opens a session on a level file in a temporary
 * folder, builds the scenes around it and runs frames until the editor is up. The tests turn
 * runway points into screen points through the live camera, feed pointer and key input, and read
 * back the document. Input is set first and takes effect as frames run, so the helpers advance the
 * game between a press, its release and the next check. xUnit makes a new instance for each test,
 * so folder, session and runner are not shared between tests.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;
using RunwayRise.Game.Core;
using RunwayRise.Game.Editor;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The editor's scene played headless with a scripted pointer and keys: clicks place, drags move and resize, the keys delete, undo, redo, play and come back.</summary>
public sealed class LevelEditorSceneTests : IDisposable
{
    /// <summary>
    /// Holds both the level and the editor's settings file, so deleting it in Dispose clears away
    /// what a test saved.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("editor-scene").FullName;
    private readonly HeadlessRunner run;
    private readonly EditorSession session;
    private readonly EditorSettings settings;

    public LevelEditorSceneTests()
    {
        // The folder is new and Mine.json is not in it, so the session starts on a new level that
        // takes its name from the file: "Mine".
        session = EditorRules.Open(Path.Combine(folder, "Mine.json"));
        settings = EditorSettings.Load(folder);
        var scenes = EditorScene.Build(session, settings, folder);
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        // The scene to open is read from the preferences, so the editor scene's number has to be
        // stored before Start.
        prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, EditorScene.SceneNumber(scenes));
        run = new HeadlessRunner(scenes, new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Prefs = prefs, Log = log }).Start();
        // The tests look up the LevelEditor at once, so its scene has to be loaded before the
        // constructor returns.
        run.RunFrames(5);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Looked up anew on each use, because playing the level and coming back changes the scene, and
    /// a kept reference could point into one that is gone.
    /// </summary>
    private LevelEditor Editor => run.Runtime.FindObjectOfType<LevelEditor>()!;

    // Where a point of the runway is on the screen, as the editor's camera sees it now.
    private Vector2 Screen(float x, float z)
    {
        // The answer holds just for the camera's present view. Both ends of a drag are worked out
        // before Drag is called, so neither shifts while the pointer moves.
        var p = Camera.Main(run.Runtime)!.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector2 at)
    {
        // Frames run between press and release; without them the button would be down and up again
        // before the editor had looked at it.
        run.Input.Press(at);
        run.RunFrames(2);
        run.Input.Release();
        run.RunFrames(3);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        run.Input.Press(from);
        run.RunFrames(2);
        run.Input.DragTo(to, 10);
        // Twelve frames outlast the 10 given to DragTo, so the pointer has arrived before the
        // button is released.
        run.RunFrames(12);
        run.Input.Release();
        run.RunFrames(3);
    }

    private void Press(params Key[] keys)
    {
        // The keys go down together before a frame runs, so Control and Z are seen as one chord
        // and not as two separate keys.
        foreach (var key in keys) run.Input.HoldKey(key);
        run.RunFrames(2);
        foreach (var key in keys) run.Input.ReleaseKey(key);
        run.RunFrames(3);
    }

    [Fact]
    public void Clicks_place_and_select_drags_move_and_resize_and_the_keys_delete_undo_and_redo()
    {
        var z = settings.ViewZ;
        Editor.Arm(EditorPalette.Find("WALL"));
        Tap(Screen(1f, z));
        var wall = Assert.Single(session.Document.Objects);
        Assert.Equal(("staticBarricade", 1f, z), (wall.Type, wall.Get("x", 0), wall.Get("z", 0)));
        Press(Key.Escape); // stop placing, drop the selection
        Assert.Null(session.Selected);

        // With nothing armed, the same tap that placed the wall now selects it.
        Tap(Screen(1f, z));
        Assert.Equal(new RecordRef(RecordSection.Objects, 0), session.Selected);
        Drag(Screen(1f, z), Screen(-2f, z + 6f));
        Assert.Equal((-2f, z + 6f), (session.Document.Objects[0].Get("x", 0), session.Document.Objects[0].Get("z", 0)));
        // The wall's handle sits at its right end (x + width / 2): pulled out to x = 1, the wall is 6 wide.
        Drag(Screen(-2f + 2f, z + 6f), Screen(1f, z + 6f));
        // The width grows about the centre: with the wall at x = -2, a right end at x = 1 is 3
        // away, so the width is 2 * 3 = 6 and x stays -2.
        Assert.Equal(6f, session.Document.Objects[0].Get("width", 0));

        // The arrows step it by the grid: across, and with Ctrl along the runway.
        Press(Key.Right);
        Press(Key.Control, Key.Up);
        // The grid step is 0.5 here: x goes from -2 to -1.5 and z from z + 6 to z + 6.5.
        Assert.Equal((-1.5f, z + 6.5f), (session.Document.Objects[0].Get("x", 0), session.Document.Objects[0].Get("z", 0)));

        // Kept for comparison after undo and redo, which works because a change gives the session
        // another document and leaves this one as it was.
        var placed = session.Document;
        Press(Key.Delete);
        Assert.Empty(session.Document.Objects);
        Press(Key.Control, Key.Z);
        Assert.Equal(placed, session.Document);
        // This second undo also takes back the Ctrl+Up step. Ctrl+Shift+Z then redoes that step,
        // which gives the placed document again, and Ctrl+Y redoes the delete, so both redo chords
        // are tried.
        Press(Key.Control, Key.Z);
        Press(Key.Control, Key.Shift, Key.Z);
        Assert.Equal(placed, session.Document);
        Press(Key.Control, Key.Y);
        Assert.Empty(session.Document.Objects);
    }

    [Fact]
    public void Every_rail_pair_has_handles_that_move_it_and_set_its_width()
    {
        var z = settings.ViewZ;
        Editor.Arm(EditorPalette.Find("RAILS"));
        Tap(Screen(0f, z - 10f));
        // Disarming keeps the new zone selected, where Escape would drop the selection; the drags
        // below need it selected and must not place another zone.
        Editor.Arm(null);
        var rails = new RecordRef(RecordSection.Zones, 0);
        Assert.Equal(rails, session.Selected);
        // A new zone has one pair, so two additions make three and the last is at index 2.
        for (var i = 0; i < 2; i++) Assert.True(session.ChangeRailPairs(rails, 1, LevelLoader.MaxRails));
        session.SetRailField(rails, 2, "x", -6f);
        run.RunFrames(3);
        var zone = session.Document.Get(rails);
        var (start, length) = (zone.Get("z", 0f), zone.Get("length", 0f));
        // The third pair, past the rows the panel has room for: its middle drags it across, its right rail its width.
        var third = zone.Rails[2];
        var (x, width) = (third.Get("x", 0f), third.Get("width", 0f));
        // The handle that moves a pair lies 65% along the zone and the one for its width 35%
        // along, so the two never share a point. The drag keeps its z, so just x changes.
        Drag(Screen(x, start + length * 0.65f), Screen(x + 3f, start + length * 0.65f));
        Assert.Equal(x + 3f, session.Document.Get(rails).Rails[2].Get("x", 0f));
        // The pair's centre is now x + 3. Pulling the right rail to 3 beyond it gives a width of 2
        // * 3 = 6, whatever the width was before.
        Drag(Screen(x + 3f + width / 2f, start + length * 0.35f), Screen(x + 3f + 3f, start + length * 0.35f));
        Assert.Equal((x + 3f, 6f), (session.Document.Get(rails).Rails[2].Get("x", 0f), session.Document.Get(rails).Rails[2].Get("width", 0f)));
        // The first two pairs must come through both drags unchanged; as arrays they are compared
        // element by element.
        Assert.Equal(zone.Rails[..2].ToArray(), session.Document.Get(rails).Rails[..2].ToArray());
        // A drag lasts many frames but counts as one change: a single undo restores the old width
        // and leaves the earlier move in place.
        Press(Key.Control, Key.Z);
        Assert.Equal((x + 3f, width), (session.Document.Get(rails).Rails[2].Get("x", 0f), session.Document.Get(rails).Rails[2].Get("width", 0f)));
    }

    [Fact]
    public void The_level_is_named_by_typing_and_the_keys_typed_are_not_the_editor_s_commands()
    {
        // Selecting the level's own record brings up its name field, which has to be active before
        // it can take the focus.
        run.Runtime.FindObject("SelectLEVEL")!.GetComponent<Engine.UI.Button>()!.Click();
        run.RunFrames(2);
        var name = Editor.nameInput!;
        Assert.True(name.IsActiveAndEnabled);
        Assert.Equal("Mine", name.Value);
        var grid = session.Grid;
        name.Focus();
        // One backspace for each letter of "Mine".
        for (var i = 0; i < 4; i++) Press(Key.Backspace);
        // The tab at the end must not become part of the name.
        run.Input.Type("Glass Gates\t");
        Press(Key.G); // a letter typed, not the grid's key
        Press(Key.Enter);
        Assert.Equal(("Glass Gates", grid, new RecordRef(RecordSection.Level)), (session.Document.Name, session.Grid, session.Selected));
        Editor.Save();
        // Read back from disk through the game's loader, so the name is known to be in the file
        // and not just in the session.
        Assert.Equal("Glass Gates", LevelLoader.Load(session.Path).Name);

        // A name of nothing but spaces keeps the old one; undo takes the new one back.
        name.Focus();
        // "Glass Gates" has eleven characters, so the field is empty before the spaces are typed.
        for (var i = 0; i < 11; i++) Press(Key.Backspace);
        run.Input.Type("   ");
        Press(Key.Enter);
        Assert.Equal("Glass Gates", session.Document.Name);
        Assert.Equal("Glass Gates", name.Value);
        // The rejected blank name left no undo step, and saving did not clear the history, so one
        // undo goes straight back to "Mine".
        Press(Key.Control, Key.Z);
        Assert.Equal("Mine", session.Document.Name);
    }

    [Fact]
    public void Shift_f5_plays_from_the_view_and_esc_comes_back_to_the_editor_where_it_was()
    {
        settings.ViewZ = 120f;
        run.RunFrames(2);
        Press(Key.Shift, Key.F5);
        run.RunFrames(5);
        Assert.Equal("Level01", run.Runtime.Scenes.ActiveSceneName);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        // The runner may already have moved a little in the frames since the start, so one unit
        // either way is allowed.
        Assert.InRange(player.Transform.Position.Z, 119f, 121f);
        Press(Key.Escape);
        run.RunFrames(3);
        Assert.Equal(EditorScene.SceneName, run.Runtime.Scenes.ActiveSceneName);
        // The view's place lives in the settings object, which outlasts the scene change.
        Assert.Equal(120f, settings.ViewZ);

        Press(Key.F5);
        run.RunFrames(5);
        // Without Shift the run starts at the level's normal start, so the earlier start from the
        // view must not linger.
        Assert.InRange(run.Runtime.FindObjectOfType<PlayerController>()!.Transform.Position.Z, LevelScene.StartZ - 0.1f, LevelScene.StartZ + 0.1f);
    }

    [Fact]
    public void The_check_plays_the_level_on_a_worker_and_the_status_line_says_how_it_went()
    {
        run.Runtime.FindObject("CHECK")!.GetComponent<Engine.UI.Button>()!.Click();
        var status = run.Runtime.FindObject("Status")!.GetComponent<Engine.UI.Text>()!;
        // The worker runs in real time, not in game frames. Each pass runs a frame so the editor
        // can show a finished check, then sleeps 10 ms; after 600 passes, at least 6 seconds, the
        // loop gives up and the match below fails on the last status.
        for (var i = 0; i < 600 && !status.Value.Contains("Check: ", StringComparison.Ordinal); i++)
        {
            run.RunFrames(1);
            Thread.Sleep(10);
        }
        // A win and a loss are both fine; what matters is that an outcome, a multiplier and a time
        // are reported.
        Assert.Matches("Check: (win|loss) x[0-9]+ in [0-9.]+ s", status.Value);
    }

    [Fact]
    public void The_editor_keeps_its_grid_and_view_in_its_own_file_and_a_damaged_one_gives_the_defaults()
    {
        Press(Key.G);
        Press(Key.Tab);
        // Nothing was saved by hand, so finding the new values here shows that the keys themselves
        // wrote the file.
        var again = EditorSettings.Load(folder);
        Assert.Equal((1f, true), (again.Grid, again.Chase));
        // The level was never saved, so the settings file stands alone in the folder.
        Assert.Equal([EditorSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        // The closing brace is missing, so the text is not valid JSON, and the grid of 0.3 in it
        // must not be taken over either.
        File.WriteAllText(Path.Combine(folder, EditorSettings.FileName), "{ \"grid\": 0.3, \"viewHeight\": \"far\"");
        Assert.Equal((SnapGrid.DefaultStep, false), (EditorSettings.Load(folder).Grid, EditorSettings.Load(folder).Chase));
    }
}
