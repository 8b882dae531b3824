using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Editor;

namespace RunwayRise.Game.Content.Editor;

/// <summary>
/// The level editor in the window: the level being edited, drawn by the game's own builders as in
/// play, seen from above or from behind, with the palette on the left, the buttons and the status
/// line on top, and the selected record's fields at the bottom. The level plays in the game's own
/// level scenes, from a copy of the document written beside the editor's settings.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "Editor";
    public const string PlayFileName = "editor-play.json";

    private static readonly Color Bar = new(0.13f, 0.07f, 0.2f, 0.92f);
    private static readonly Color Key = new(0.32f, 0.2f, 0.5f);
    private static readonly Color Armed = ScreenStyle.Pink;
    private static readonly Color Ink = new(1f, 0.92f, 0.97f);
    private static readonly Color Fault = new(1f, 0.35f, 0.35f);
    private static readonly Color RailHandle = new(1f, 0.9f, 0.55f);

    /// <summary>The game's scenes playing the edited level, and the editor after them; the boot opens the editor.</summary>
    /// <param name="folder">Where the played copy of the level is written (the data folder).</param>
    public static SceneList Build(EditorSession session, EditorSettings settings, string folder, Catalogues? catalogues = null)
    {
        var playFile = Path.Combine(folder, PlayFileName);
        var check = new EditorCheck();
        var game = GameScenes.Build(levelOverride: playFile, catalogues: catalogues);
        var list = new SceneList();
        foreach (var entry in game.Entries)
        {
            var build = entry.Build;
            var isLevel = entry.Number > ScenePlan.Boot && entry.Number != ScenePlan.Shop;
            list.Add(entry.Name, isLevel ? rt => { build(rt); rt.CreateObject("EditorReturn").AddComponent<EditorReturn>().editorScene = SceneName; } : build, entry.Stamp);
        }
        list.Add(SceneName, rt => BuildEditor(rt, session, settings, playFile, check));
        return list;
    }

    /// <summary>The scene number of the editor in a list from <see cref="Build"/>.</summary>
    public static int SceneNumber(SceneList list) => list.IndexOf(SceneName);

    private static readonly RuntimeSlot<LevelData> lastGood = new();

    private static void BuildEditor(Runtime runtime, EditorSession session, EditorSettings settings, string playFile, EditorCheck check)
    {
        LevelScene.StartPlayAt(null);
        session.Grid = settings.Grid;
        var (level, leftOut) = Drawable(session);
        var zones = new List<Engine.Objects.SceneObject?>();
        var objects = new List<Engine.Objects.SceneObject?>();
        var layout = LevelScene.BuildTrack(runtime, level, zones);
        LevelScene.BuildOnTrack(runtime, level, layout, objects);
        // The records left out keep their places, so the views stay in the file's order.
        foreach (var at in leftOut.OrderBy(r => r.Index))
        {
            if (at.Section == RecordSection.Objects) objects.Insert(Math.Min(at.Index, objects.Count), null);
            if (at.Section == RecordSection.Zones) zones.Insert(Math.Min(at.Index, zones.Count), null);
        }
        runtime.Rendering.Fog.Enabled = false;

        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.13f, 0.28f);

        var canvas = runtime.CreateCanvas("EditorCanvas", 10);
        var root = canvas.SceneObject;
        var editor = root.AddComponent<LevelEditor>();
        editor.session = session;
        editor.settings = settings;
        editor.camera = camera;
        editor.objectViews = objects;
        editor.zoneViews = zones;
        editor.builtVersion = session.Version;
        editor.checkResult = () => check.Result;
        editor.paletteColor = Key;
        editor.armedColor = Armed;

        // The selection's outline and the handles under everything else.
        editor.marker = Overlay(root, "Selection", new Vector2(60f), ScreenStyle.Gold, outline: true);
        editor.faultMarker = Overlay(root, "FaultMarker", new Vector2(60f), Fault, outline: true);
        // Two handles for a record's own size, two for each rail pair (a rail's are a paler gold).
        var handles = new List<RectTransform> { Overlay(root, "Handle1", new Vector2(44f), ScreenStyle.Gold), Overlay(root, "Handle2", new Vector2(44f), ScreenStyle.Gold) };
        for (var i = 0; i < 2 * LevelLoader.MaxRails; i++) handles.Add(Overlay(root, "RailHandle" + (i + 1), new Vector2(36f), RailHandle));
        editor.handles = [.. handles];

        // The top bar: the file and the grid, then the buttons.
        var top = root.CreateImage("TopBar", UiAnchor.Top, new Vector2(0f, 0f), new Vector2(1080f, 230f), Bar);
        top.BlocksPointer = true;
        editor.status = top.SceneObject.CreateText("Status", "", 34f, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(1040f, 50f), Ink, TextAlign.Left);
        var buttons = new (string Label, Action Act)[]
        {
            ("SAVE", editor.Save), ("UNDO", () => session.Undo()), ("REDO", () => session.Redo()), ("VIEW", editor.ToggleView),
            ("GRID", editor.CycleGrid), ("FIT", editor.Fit), ("PLAY", () => Play(runtime, session, settings, playFile, false)),
            ("CHECK", () => check.Start(session.Text(), runtime.Log)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, act) = buttons[i];
            var column = i % 4;
            var row = i / 4;
            var b = top.SceneObject.CreateButton(label, label, UiAnchor.TopLeft, new Vector2(20f + column * 262f, -74f - row * 76f), new Vector2(250f, 66f), Key, fontSize: 40f, labelColor: Ink);
            b.Clicked += act;
        }

        // The palette on the left: everything a level file holds.
        var palette = root.CreateImage("Palette", UiAnchor.Left, new Vector2(0f, 30f), new Vector2(190f, 1180f), Bar);
        palette.BlocksPointer = true;
        var images = new List<Image>();
        for (var i = 0; i < EditorPalette.Items.Count; i++)
        {
            var item = EditorPalette.Items[i];
            var b = palette.SceneObject.CreateButton("Palette" + item.Label, item.Label, UiAnchor.Top, new Vector2(0f, -10f - i * 72f), new Vector2(174f, 62f), Key, fontSize: 34f, labelColor: Ink);
            b.Clicked += () => editor.Arm(item);
            images.Add(b.SceneObject.GetComponent<Image>()!);
        }
        var slot = images.Count;
        foreach (var (label, section) in (ReadOnlySpan<(string, RecordSection)>)[("LEVEL", RecordSection.Level), ("STEPS", RecordSection.Steps), ("FINISH", RecordSection.Finish)])
        {
            var b = palette.SceneObject.CreateButton("Select" + label, label, UiAnchor.Top, new Vector2(0f, -10f - slot++ * 72f - 12f), new Vector2(174f, 62f), ScreenStyle.PurpleDark, fontSize: 34f, labelColor: Ink);
            b.Clicked += () => session.Select(new RecordRef(section));
        }
        editor.paletteImages = [.. images];

        // The panel at the bottom: what is selected and its fields, each with a step down and up.
        var panel = root.CreateImage("Panel", UiAnchor.Bottom, new Vector2(0f, 0f), new Vector2(1080f, 400f), Bar);
        panel.BlocksPointer = true;
        editor.selectedTitle = panel.SceneObject.CreateText("Selected", "", 40f, UiAnchor.TopLeft, new Vector2(20f, -10f), new Vector2(800f, 56f), ScreenStyle.Gold, TextAlign.Left);
        var delete = panel.SceneObject.CreateButton("Delete", "DELETE", UiAnchor.TopRight, new Vector2(-20f, -8f), new Vector2(200f, 60f), ScreenStyle.PinkDark, fontSize: 36f, labelColor: Ink);
        delete.Clicked += () => session.Delete();
        // The level's name, typed into while the level is selected (Enter or a click elsewhere ends it).
        var nameBox = panel.SceneObject.CreateImage("Name", UiAnchor.TopLeft, new Vector2(170f, -8f), new Vector2(560f, 60f), Key);
        nameBox.SceneObject.CreateText("Value", "", 36f, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(530f, 56f), Ink, TextAlign.Left);
        editor.nameInput = nameBox.SceneObject.AddComponent(new TextInput { CharacterLimit = EditorSession.MostNameLength });
        nameBox.SceneObject.SetActive(false);
        // A rails zone's pairs: one more or one fewer (the panel shows the first ones' fields).
        var pairs = panel.SceneObject.CreateUiObject("RailPairs").Place(UiAnchor.TopRight, new Vector2(-240f, -8f), new Vector2(330f, 60f));
        pairs.SceneObject.CreateButton("AddPair", "+ PAIR", UiAnchor.Left, Vector2.Zero, new Vector2(160f, 60f), Key, fontSize: 32f, labelColor: Ink).Clicked += () => editor.ChangeRailPairs(1);
        pairs.SceneObject.CreateButton("RemovePair", "- PAIR", UiAnchor.Right, Vector2.Zero, new Vector2(160f, 60f), Key, fontSize: 32f, labelColor: Ink).Clicked += () => editor.ChangeRailPairs(-1);
        pairs.SceneObject.SetActive(false);
        editor.railButtons = pairs.SceneObject;
        editor.maxRailPairs = LevelLoader.MaxRails;
        var rows = new List<Engine.Objects.SceneObject>();
        var labels = new List<Text>();
        var values = new List<Text>();
        for (var i = 0; i < LevelEditor.Rows; i++)
        {
            var row = i;
            var x = i % 2 == 0 ? -270f : 270f;
            var y = -100f - i / 2 * 76f;
            var cell = panel.SceneObject.CreateUiObject("Row" + i).Place(UiAnchor.Top, new Vector2(x, y), new Vector2(520f, 66f));
            labels.Add(cell.SceneObject.CreateText("Field", "", 34f, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(210f, 60f), Ink, TextAlign.Left));
            values.Add(cell.SceneObject.CreateText("Value", "", 38f, UiAnchor.Left, new Vector2(300f, 0f), new Vector2(110f, 60f), ScreenStyle.Gold));
            var minus = cell.SceneObject.CreateButton("Minus", "-", UiAnchor.Left, new Vector2(220f, 0f), new Vector2(64f, 60f), Key, fontSize: 48f, labelColor: Ink);
            minus.Clicked += () => editor.NudgeRow(row, -1);
            var plus = cell.SceneObject.CreateButton("Plus", "+", UiAnchor.Left, new Vector2(420f, 0f), new Vector2(64f, 60f), Key, fontSize: 48f, labelColor: Ink);
            plus.Clicked += () => editor.NudgeRow(row, 1);
            rows.Add(cell.SceneObject);
        }
        editor.rows = [.. rows];
        editor.rowLabels = [.. labels];
        editor.rowValues = [.. values];
        panel.SceneObject.CreateText("Keys", "Ctrl+Z undo  Ctrl+Y redo  Ctrl+S save  Del delete  arrows move  F5 play", 26f,
            UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(1060f, 40f), new Color(0.8f, 0.7f, 0.9f));

        // The loader's message, beside the record at fault.
        var tag = root.CreateImage("FaultTag", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(700f, 130f), new Color(0.25f, 0.02f, 0.06f, 0.92f));
        RectOf(tag).SetLayout(UiAnchor.BottomLeft, UiAnchor.BottomLeft, UiAnchor.Center, new Vector2(700f, 130f));
        editor.faultTag = RectOf(tag);
        editor.faultText = tag.SceneObject.CreateText("Message", "", 32f, UiAnchor.Center, Vector2.Zero, new Vector2(680f, 120f), Fault);
        editor.play = fromView => Play(runtime, session, settings, playFile, fromView);
        BuildMap(root, editor, session.Document, level);
    }

    private const float MapHeight = 1240f;
    private const float MapWidth = 64f;
    private const float MapBottom = 420f;

    // The whole runway from above, small, at the view's right edge: pieces, zones and objects, with
    // the stretch the view shows; a click or a drag on it takes the view there.
    private static void BuildMap(Engine.Objects.SceneObject root, LevelEditor editor, LevelDocument doc, LevelData level)
    {
        var start = -LevelScene.Backstage * 0.5f;
        var end = MathF.Max(doc.RunwayLength + level.Steps.Count * level.Steps.Depth + 12f, start + 20f);
        var map = root.CreateImage("Map", UiAnchor.BottomRight, new Vector2(-10f, MapBottom), new Vector2(MapWidth + 16f, MapHeight + 16f), Bar);
        map.BlocksPointer = true;
        var rect = RectOf(map);
        rect.SetLayout(UiAnchor.BottomRight, UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(MapWidth + 16f, MapHeight + 16f));
        rect.AnchoredPosition = new Vector2(-10f, MapBottom - 8f);
        var scale = MapHeight / (end - start);
        var across = MapWidth / 16f;
        void Mark(string name, float x, float z, float width, float length, Color color, float least = 3f)
        {
            var size = new Vector2(MathF.Max(least, width * across), MathF.Max(least, length * scale));
            map.SceneObject.CreateImage(name, UiAnchor.BottomLeft, new Vector2(8f + MapWidth / 2f + x * across - size.X / 2f, 8f + (z - start) * scale), size, color);
        }
        var pieceStart = 0f;
        foreach (var piece in level.Track)
        {
            pieceStart += piece.Gap;
            Mark("MapPiece", 0f, pieceStart, piece.Width, piece.Length, new Color(1f, 0.35f, 0.65f));
            pieceStart += piece.Length;
        }
        Mark("MapSteps", 0f, pieceStart, level.Steps.Width, level.Steps.Count * level.Steps.Depth, ScreenStyle.Purple);
        foreach (var zone in level.Zones)
            Mark("MapZone", zone.X, zone.Z, zone.Width, zone.Length, zone.Kind switch
            {
                ZoneKind.Ice => ScreenStyle.Cyan,
                ZoneKind.Balance => ScreenStyle.Gold,
                _ => new Color(0.85f, 0.85f, 0.95f),
            });
        foreach (var o in level.Objects)
            Mark("MapObject", o.X, o.Z, o.Kind == TrackObjectKind.StaticBarricade ? o.Width : 1.2f, 1.2f, o.Kind switch
            {
                TrackObjectKind.Heel or TrackObjectKind.SpecialShoes => Color.White,
                TrackObjectKind.Diamond => new Color(0.3f, 0.85f, 1f),
                TrackObjectKind.Key => ScreenStyle.Gold,
                TrackObjectKind.JumpPad => ScreenStyle.Green,
                TrackObjectKind.StaticBarricade => new Color(1f, 0.55f, 0.1f),
                _ => new Color(0.6f, 0.02f, 0.1f),
            }, least: 8f);
        var window = map.SceneObject.CreateImage("MapView", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(MapWidth + 12f, 40f), new Color(1f, 1f, 1f, 0.18f));
        window.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 3f });
        editor.map = rect;
        editor.mapWindow = RectOf(window);
        editor.mapStart = start;
        editor.mapScale = scale;
    }

    /// <summary>
    /// The level to draw: the document as the loader reads it; when it refuses it, without the
    /// objects and zones at fault (one after another), else as it last loaded.
    /// </summary>
    private static (LevelData Level, List<RecordRef> LeftOut) Drawable(EditorSession session)
    {
        var doc = session.Document;
        var name = Path.GetFileName(session.Path);
        var leftOut = new List<RecordRef>();
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var text = LevelFileFormat.Write(doc);
            if (EditorRules.Check(text, name) is not { } problem)
            {
                var level = LevelLoader.Parse(text, name);
                if (leftOut.Count == 0) lastGood.Value = level;
                return (level, leftOut);
            }
            if (FaultPlace.Of(problem) is not { Section: RecordSection.Objects or RecordSection.Zones } at || !doc.Holds(at)) break;
            doc = doc.Remove(at);
            // Kept in the document's numbering: a record left out before this one moves it up.
            var index = at.Index;
            foreach (var earlier in leftOut.Where(r => r.Section == at.Section).OrderBy(r => r.Index))
                if (earlier.Index <= index) index++;
            leftOut.Add(at with { Index = index });
        }
        return (lastGood.Value ?? LevelLoader.Parse(LevelFileFormat.Write(LevelDocument.New("New")), "New.json"), []);
    }

    private static RectTransform Overlay(Engine.Objects.SceneObject root, string name, Vector2 size, Color color, bool outline = false)
    {
        var image = root.CreateImage(name, UiAnchor.BottomLeft, Vector2.Zero, size, outline ? new Color(color.R, color.G, color.B, 0.2f) : color);
        var rect = RectOf(image);
        rect.SetLayout(UiAnchor.BottomLeft, UiAnchor.BottomLeft, UiAnchor.Center, size);
        if (outline) image.SceneObject.AddComponent(new Outline { Color = color, Width = 6f });
        image.SceneObject.SetActive(false);
        return rect;
    }

    private static RectTransform RectOf(Image image) => image.SceneObject.GetComponent<RectTransform>()!;

    // The level as it stands is written beside the settings and played in the first level scene.
    private static void Play(Runtime runtime, EditorSession session, EditorSettings settings, string playFile, bool fromView)
    {
        var text = session.Text();
        if (session.Fault is not null) return;
        LevelFileWriter.WriteAtomically(playFile, text);
        settings.Save();
        LevelScene.StartPlayAt(fromView ? settings.ViewZ : null);
        runtime.Scenes.DiscardPrepared();
        runtime.Scenes.LoadScene(ScenePlan.FirstRegularLevel);
    }
}
