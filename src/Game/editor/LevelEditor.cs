/*
 * Drives the level editor's window from one Update per frame: keys, then pointer, then camera,
 * then overlay. Edits go to the session, which holds the document. When its version differs from
 * the one the scene was built from, Update reloads the scene and skips the rest of that frame.
 * PlaceOverlay refills the handle table that the next frame's pointer code tests clicks against,
 * so the two depend on running in this order. Refresh redraws the panel and status line, called by
 * the session's Changed event and by the commands that alter what is shown.
 */
using System.Globalization;
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Editor;

/// <summary>
/// The editor's hands in the window: the view (top-down or chase, scrolled and zoomed), clicks that
/// place the palette's choice on the runway or select what they hit, drags that move it or pull its
/// handles, the panel's rows of the selected record's fields, and the keys. Every change goes to the
/// session; once the level changed, the scene is built again from it.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    /// <summary>How near (units) a click must be to an object to pick it.</summary>
    public const float PickRadius = 1.3f;
    /// <summary>
    /// Caps the rail pairs listed in the panel: Refresh adds a pair only while both its rows still
    /// fit.
    /// </summary>
    public const int Rows = 8;

    /// <summary>
    /// Must be set before Start, which subscribes to its Changed event and draws the panel from it.
    /// </summary>
    public EditorSession session = null!;
    public EditorSettings settings = null!;
    public Camera camera = null!;
    /// <summary>The scene objects of the level's objects and zones, by their place in the file (for the drag's preview).</summary>
    public IReadOnlyList<SceneObject?> objectViews = [];
    /// <summary>
    /// May be shorter than the document's zones, and entries may be null; View then gives null and
    /// a drag runs without a preview.
    /// </summary>
    public IReadOnlyList<SceneObject?> zoneViews = [];
    public RectTransform marker = null!;
    /// <summary>The handles' marks: two for a record's own size, then two for each rail pair (its place and its width).</summary>
    public RectTransform[] handles = [];
    /// <summary>The level's name, shown and typed into while the level itself is selected.</summary>
    public TextInput? nameInput;
    public RectTransform faultTag = null!;
    /// <summary>The outline round the record the loader's message names.</summary>
    public RectTransform faultMarker = null!;
    public Text faultText = null!;
    public Text status = null!;
    public Text selectedTitle = null!;
    /// <summary>
    /// Row i uses entry i of rowLabels and rowValues too, so those two need at least as many
    /// entries as this array.
    /// </summary>
    public SceneObject[] rows = [];
    public Text[] rowLabels = [];
    public Text[] rowValues = [];
    /// <summary>The buttons that add and take away a rails zone's rail pairs, shown for rails zones.</summary>
    public SceneObject? railButtons;
    /// <summary>The most rail pairs a zone holds (the loader's limit).</summary>
    public int maxRailPairs = 10;
    /// <summary>
    /// Entry i shows item i of EditorPalette.Items; Arm colours by that shared index and stops at
    /// the shorter of the two.
    /// </summary>
    public Image[] paletteImages = [];
    /// <summary>The whole runway, small, and the stretch the view shows on it: canvas units per unit of z from mapStart on.</summary>
    public RectTransform? map;
    /// <summary>
    /// The mark on the map for the stretch in view, placed by PlaceOverlay with the inverse of the
    /// sum OnMap uses.
    /// </summary>
    public RectTransform? mapWindow;
    public float mapStart;
    public float mapScale = 1f;
    public Color paletteColor;
    public Color armedColor;
    /// <summary>Plays the level: from the start (false) or from the view's place (true).</summary>
    public Action<bool>? play;
    /// <summary>The built scene shows the session at this version.</summary>
    public int builtVersion;
    /// <summary>The check's last result, shown on the status line.</summary>
    public Func<string?>? checkResult;

    public PaletteItem? Armed { get; private set; }
    /// <summary>
    /// Text for the status line, used once: a Refresh writes it out and clears it, so whoever sets
    /// it must see that a Refresh follows.
    /// </summary>
    public string? Message { get; set; }

    /// <summary>
    /// Move and Handle call the session only on release; Pan changes just the view.
    /// </summary>
    private enum Drag { None, Move, Handle, Pan }

    private Drag drag;
    private RecordRef dragged;
    /// <summary>
    /// From the pointer's ground point to the record's place at the press; its Y holds a distance
    /// along z.
    /// </summary>
    private Vector2 dragOffset;
    private Vector3 dragOrigin;
    private int dragHandle;
    private Vector3 handleDraggedTo;
    private float panStartZ;
    private Vector2 pointerStart;
    /// <summary>
    /// What each panel row edits, by row index. Rail is -1 for a field of the record itself, else
    /// the index of the rail pair.
    /// </summary>
    private readonly List<(string Label, int Rail, string Field)> shown = [];
    // A handle's value is the pointer's distance from Origin along Axis times Scale, or (Scale 0) the pointer's place itself.
    private (Vector3 At, string Field, int Axis, float Origin, float Scale, int Rail)[] handleRules = [];
    /// <summary>
    /// How many entries at the front of handleRules are in use; those after it are left over from
    /// earlier frames and must not be read.
    /// </summary>
    private int handleCount;
    /// <summary>
    /// This and the shown fields below remember what the panel last drew, so Refresh can return
    /// early. Setting -1 here forces a redraw.
    /// </summary>
    private int shownVersion = -1;
    private RecordRef? shownSelection;
    private string? shownCheck;
    private bool shownUnsaved;
    private float shownGrid;
    private PaletteItem? shownArmed;

    protected override void Start()
    {
        // Sized by the handle marks, so those must be assigned before Start; Add ignores any
        // handle beyond this length.
        handleRules = new (Vector3, string, int, float, float, int)[handles.Length];
        if (nameInput is not null) nameInput.EditEnded += Rename;
        // Armed is still null here, so Arm's toggle arms the remembered item instead of dropping
        // it.
        if (settings.Armed is { } label) Arm(EditorPalette.Find(label));
        session.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Without this the session would go on calling Refresh on a destroyed editor.
        session.Changed -= Refresh;
        if (nameInput is not null) nameInput.EditEnded -= Rename;
    }

    private void Rename(string name)
    {
        if (!session.Rename(name)) Message = "A level needs a name";
        // A refused name leaves the version as it was, so Refresh would see nothing new. Resetting
        // this makes it run and put the document's own name back in the box.
        shownVersion = -1;
        Refresh();
    }

    public void Arm(PaletteItem? item)
    {
        // Choosing the armed item again disarms it, and null always disarms.
        Armed = Armed == item ? null : item;
        settings.Armed = Armed?.Label;
        Refresh();
        for (var i = 0; i < paletteImages.Length && i < EditorPalette.Items.Count; i++)
            paletteImages[i].Color = EditorPalette.Items[i] == Armed ? armedColor : paletteColor;
    }

    public void NudgeRow(int row, int direction)
    {
        // A row past the listed fields, or no selection, does nothing.
        if (session.Selected is not { } at || row >= shown.Count) return;
        var (_, rail, field) = shown[row];
        if (rail < 0)
        {
            session.Nudge(at, field, direction);
            return;
        }
        var zone = session.Document.Get(at);
        // Rail fields lie inside the zone's Rails, so the new value is worked out here: a rail at
        // x 1.5 on a 0.5 grid with direction -1 goes to 1. A rail field left out counts as 0.
        var value = zone.Rails[rail].Get(field, 0f) + direction * session.Grid;
        session.SetRailField(at, rail, field, value);
    }

    public void ChangeRailPairs(int change)
    {
        // The session gets the upper limit from here, so maxRailPairs must agree with what the
        // loader accepts.
        if (session.Selected is { } at) session.ChangeRailPairs(at, change, maxRailPairs);
    }

    /// <summary>
    /// Only sets Message, the session's problem or the saved file's name; it shows at the next
    /// Refresh, which the key handler calls straight after.
    /// </summary>
    public void Save() => Message = session.Save() is { } problem ? problem : $"Saved {System.IO.Path.GetFileName(session.Path)}";

    public void ToggleView()
    {
        settings.Chase = !settings.Chase;
        settings.Save();
    }

    public void Fit()
    {
        // Ten units past the end of the steps. With a runway of 200 and 10 steps of depth 4 this
        // is 250; ViewZ becomes 120, midway between -10 and 250, and the height 155 before
        // clamping.
        var end = session.Document.RunwayLength + session.Rules.Value(RecordSection.Steps, session.Document.Steps, "count") * session.Rules.Value(RecordSection.Steps, session.Document.Steps, "depth") + 10f;
        settings.ViewZ = end / 2f - 5f;
        settings.ViewHeight = Math.Clamp(end * 0.62f, EditorSettings.MinHeight, EditorSettings.MaxHeight);
        settings.Chase = false;
    }

    public void CycleGrid()
    {
        // Both copies are set: the session's grid serves snapping and nudges, and the settings'
        // copy is the one saved.
        session.Grid = settings.Grid = SnapGrid.Next(session.Grid);
        settings.Save();
        Refresh();
    }

    protected override void Update()
    {
        // Returning here keeps input and overlay code from running against scene objects that no
        // longer match the document.
        if (session.Version != builtVersion)
        {
            Runtime.Scenes.ReloadActiveScene();
            builtVersion = session.Version;
            return;
        }
        var input = Runtime.Input;
        Keys(input);
        Pointer(input);
        PlaceCamera();
        PlaceOverlay();
        // The check is polled each frame, so its text is compared with the last one shown;
        // otherwise the same result would overwrite the status line on every frame.
        if (checkResult?.Invoke() is { } check && check != shownCheck)
        {
            shownCheck = check;
            Message = check;
            Refresh();
        }
    }

    private void Keys(InputState input)
    {
        // While the name is typed into, the keys are letters, not the editor's commands.
        if (UiEvents.For(Runtime).FocusedInput is not null) return;
        var ctrl = input.IsKeyHeld(Key.Control);
        var shift = input.IsKeyHeld(Key.Shift);
        // Shift turns undo into redo, the same as Ctrl+Y below.
        if (ctrl && input.WasKeyPressed(Key.Z)) { if (shift) session.Redo(); else session.Undo(); }
        if (ctrl && input.WasKeyPressed(Key.Y)) session.Redo();
        if (ctrl && input.WasKeyPressed(Key.S)) { Save(); Refresh(); }
        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace)) session.Delete();
        if (input.WasKeyPressed(Key.F5)) { settings.Save(); play?.Invoke(shift); }
        if (input.WasKeyPressed(Key.Tab)) ToggleView();
        if (input.WasKeyPressed(Key.G)) CycleGrid();
        if (input.WasKeyPressed(Key.Home)) Fit();
        // Disarms first, then clears the selection, so the next click selects instead of placing.
        if (input.WasKeyPressed(Key.Escape)) { Arm(null); session.Select(null); }
        // Units scrolled per frame grow with the height, so the speed on screen stays alike at any
        // zoom: 1 unit at height 60, 2 at height 120.
        var scroll = settings.ViewHeight / 60f;
        // The arrows move the selected object or zone by the grid (Ctrl with Up and Down along the runway); without Ctrl, Up and Down scroll.
        if (session.Selected is { Section: RecordSection.Objects or RecordSection.Zones } moving)
        {
            // Pressed, not held: one key press is one grid step. Right wins when both are pressed
            // in the same frame.
            var dx = input.WasKeyPressed(Key.Right) ? 1 : input.WasKeyPressed(Key.Left) ? -1 : 0;
            var dz = ctrl && input.WasKeyPressed(Key.Up) ? 1 : ctrl && input.WasKeyPressed(Key.Down) ? -1 : 0;
            // Move takes the new place, not a distance, so the step is added to the current
            // values.
            if (dx != 0 || dz != 0) session.Move(moving, Value(moving, "x") + dx * session.Grid, Value(moving, "z") + dz * session.Grid);
        }
        if (!ctrl && input.IsKeyHeld(Key.Up)) settings.ViewZ += scroll;
        if (!ctrl && input.IsKeyHeld(Key.Down)) settings.ViewZ -= scroll;
        // 1.25 and 0.8 undo each other exactly, so Page Up then Page Down returns to the same
        // height unless a limit cut in.
        if (input.WasKeyPressed(Key.PageUp)) Zoom(1.25f);
        if (input.WasKeyPressed(Key.PageDown)) Zoom(0.8f);
        // Over the UI the wheel is left alone, so the runway does not scroll under a panel.
        if (input.WheelDelta != 0f && !UiEvents.For(Runtime).PointerOverUi)
        {
            // Wheel up lowers the camera and so zooms in.
            if (ctrl) Zoom(input.WheelDelta > 0 ? 0.85f : 1.18f);
            else settings.ViewZ += input.WheelDelta * 4f * scroll;
        }
        // Leaves room to look before the start and past the steps. A map click or pan sets ViewZ
        // later in the frame, so its value meets this range the next time the keys are handled.
        settings.ViewZ = Math.Clamp(settings.ViewZ, -10f, session.Document.RunwayLength + 120f);
    }

    private void Zoom(float factor) => settings.ViewHeight = Math.Clamp(settings.ViewHeight * factor, EditorSettings.MinHeight, EditorSettings.MaxHeight);

    // A click or a drag on the map takes the view to that stretch of the runway.
    private bool OnMap(InputState input)
    {
        // A drag already under way is not taken over when the pointer crosses the map. Held, not
        // just pressed, lets the view follow along the map.
        if (map is null || drag != Drag.None || !input.PointerHeld) return false;
        var screen = Runtime.Screen;
        // Screen y runs down and canvas y runs up, hence the 1 minus. Max keeps a window of zero
        // size from dividing by zero. Canvas and HandleAt do the same conversion and must stay in
        // step.
        var canvas = new Vector2(input.PointerPosition.X / Math.Max(1, screen.Width) * RectTransform.ReferenceSize.X, (1f - input.PointerPosition.Y / Math.Max(1, screen.Height)) * RectTransform.ReferenceSize.Y);
        var box = map.ScreenRect;
        var pointer = input.PointerPosition;
        if (!box.Contains(pointer)) return false;
        var bottom = map.AnchoredPosition.Y + 8f;
        // With mapStart -10 and mapScale 2, a pointer 100 canvas units above the bottom gives z
        // 40. The 8 in the bottom edge is the same inset PlaceOverlay gives the window mark.
        settings.ViewZ = mapStart + (canvas.Y - bottom) / mapScale;
        return true;
    }

    private void Pointer(InputState input)
    {
        // A press on the map must not also place or select something on the ground behind it.
        if (OnMap(input)) return;
        var ui = UiEvents.For(Runtime);
        var ground = Ground(input.PointerPosition);
        if (input.PointerDown && !ui.PointerOverUi && !ui.PointerCapturedByUi && ground is { } at)
        {
            pointerStart = input.PointerPosition;
            // Placing starts no drag and leaves the item armed, so each further click places
            // another.
            if (Armed is { } item)
            {
                session.Place(item, at.X, at.Z);
                return;
            }
            // Handles are tried before Pick because they lie on or inside the footprint of a
            // record, where Pick would take the click.
            if (HandleAt(input.PointerPosition) is { } h)
            {
                drag = Drag.Handle;
                dragHandle = h;
                // Starts the preview at the handle's own place; otherwise the mark would show for
                // a frame where an earlier drag ended.
                handleDraggedTo = handleRules[h].At;
                return;
            }
            var hit = Pick(at.X, at.Z);
            if (hit != session.Selected) session.Select(hit);
            if (hit is { Section: RecordSection.Objects or RecordSection.Zones } picked)
            {
                var record = session.Document.Get(picked);
                drag = Drag.Move;
                dragged = picked;
                // Keeps the grabbed point under the pointer: an object at x 2 gripped at 2.3 has
                // offset -0.3, so with the pointer at 3.1 it goes to 2.8 before snapping.
                dragOffset = new Vector2(Value(picked, "x") - at.X, Value(picked, "z") - at.Z);
                dragOrigin = View(picked)?.Transform.Position ?? Vector3.Zero;
                _ = record;
            }
            else
            {
                drag = Drag.Pan;
                panStartZ = settings.ViewZ;
            }
            return;
        }
        // While the pointer is off the ground a drag waits. Releasing there ends it without
        // calling the session.
        if (drag == Drag.None || ground is not { } now) { if (input.PointerUp) drag = Drag.None; return; }
        switch (drag)
        {
            // The preview shifts the scene object by the difference from the document's place,
            // which keeps its height and any offset of its own. The document stays unchanged until
            // release.
            case Drag.Move when View(dragged) is { } view:
                var x = SnapGrid.Snap(now.X + dragOffset.X, session.Grid);
                var z = SnapGrid.Snap(now.Z + dragOffset.Y, session.Grid);
                view.Transform.Position = dragOrigin + new Vector3(x - Value(dragged, "x"), 0f, z - Value(dragged, "z"));
                if (input.PointerUp) session.Move(dragged, x, z);
                break;
            // Reached when the record has no scene object: no preview, but the same result on
            // release.
            case Drag.Move when input.PointerUp:
                session.Move(dragged, SnapGrid.Snap(now.X + dragOffset.X, session.Grid), SnapGrid.Snap(now.Z + dragOffset.Y, session.Grid));
                break;
            case Drag.Handle when !input.PointerUp:
                handleDraggedTo = now;
                break;
            case Drag.Handle when session.Selected is { } sel && dragHandle < handleCount:
                var rule = handleRules[dragHandle];
                var along = rule.Axis == 0 ? now.X : now.Z;
                // For a width handle with origin 2 and scale 2, release at x 3.5 gives 1.5 times
                // 2, so 3 before snapping. Abs makes the other side of the origin count the same.
                var value = SnapGrid.Snap(rule.Scale == 0f ? along : MathF.Abs(along - rule.Origin) * rule.Scale, session.Grid);
                if (rule.Rail < 0) session.SetField(sel, rule.Field, value);
                else session.SetRailField(sel, rule.Rail, rule.Field, value);
                break;
            case Drag.Pan when !settings.Chase:
                // Ground units per screen pixel: the height of ground in view, 2h·tan(fov/2), over
                // the screen's height. At height 60 and 40 degrees that is about 43.7 units, so
                // 0.061 a pixel on a 720-pixel screen.
                var perPixel = 2f * settings.ViewHeight * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, Runtime.Screen.Height);
                // Measured from the press, not frame by frame, so no error builds up. Pointer y
                // grows downwards, so dragging down moves the view forward and the ground follows
                // the pointer.
                settings.ViewZ = panStartZ + (input.PointerPosition.Y - pointerStart.Y) * perPixel;
                break;
        }
        // Comes after the switch, since the release frame is the one that commits a move or a
        // handle.
        if (input.PointerUp) drag = Drag.None;
    }

    private SceneObject? View(RecordRef at) => at.Section switch
    {
        RecordSection.Objects when at.Index < objectViews.Count => objectViews[at.Index],
        RecordSection.Zones when at.Index < zoneViews.Count => zoneViews[at.Index],
        _ => null,
    };

    /// <summary>
    /// Goes through the session's rules, so callers need no fallback as they do with
    /// LevelRecord.Get.
    /// </summary>
    private float Value(RecordRef at, string name) => session.Rules.Value(at.Section, session.Document.Get(at), name);

    /// <summary>What a click at (x, z) picks: the nearest object, else a zone, a piece, the steps or the finish.</summary>
    public RecordRef? Pick(float x, float z)
    {
        var doc = session.Document;
        RecordRef? best = null;
        // The limit shrinks to the nearest object so far. The test is strict, so an object exactly
        // at the radius is missed and the earlier of two equally near ones wins.
        var bestDistance = PickRadius;
        for (var i = 0; i < doc.Objects.Length; i++)
        {
            var o = doc.Objects[i];
            // A barricade is measured from its bar, not its centre: with width 4 at x 0, a click
            // at x 3 is 1 unit away and still hits.
            var half = o.Type == "staticBarricade" ? session.Rules.Value(RecordSection.Objects, o, "width") / 2f : 0f;
            var dx = MathF.Max(0f, MathF.Abs(x - o.Get("x", 0f)) - half);
            var d = MathF.Sqrt(dx * dx + (z - o.Get("z", 0f)) * (z - o.Get("z", 0f)));
            if (d < bestDistance) (best, bestDistance) = (new RecordRef(RecordSection.Objects, i), d);
        }
        if (best is not null) return best;
        // Runs backwards so that, where zones overlap, the later one in the file is picked.
        for (var i = doc.Zones.Length - 1; i >= 0; i--)
        {
            var zone = doc.Zones[i];
            var zz = zone.Get("z", 0f);
            var width = session.Rules.Value(RecordSection.Zones, zone, "width");
            // A zone's z is its near edge and its x its middle, so length runs forward while width
            // spreads to both sides. Edges count as inside.
            if (z >= zz && z <= zz + zone.Get("length", 0f) && MathF.Abs(x - zone.Get("x", 0f)) <= width / 2f) return new RecordRef(RecordSection.Zones, i);
        }
        var length = doc.RunwayLength;
        // From here on x is ignored: a click beside the runway picks whatever lies at that z.
        if (z >= length)
        {
            var stepsEnd = length + Value(new RecordRef(RecordSection.Steps), "count") * Value(new RecordRef(RecordSection.Steps), "depth");
            return z <= stepsEnd ? new RecordRef(RecordSection.Steps) : new RecordRef(RecordSection.Finish);
        }
        // Before the runway's start the level itself is picked, which is how its name box comes
        // up.
        return z >= -LevelEditorStart ? new RecordRef(RecordSection.Track, doc.PieceAt(z)) : new RecordRef(RecordSection.Level);
    }

    private const float LevelEditorStart = 0f;

    /// <summary>Where the pointer meets the runway's surface, or null when it points at the sky.</summary>
    public Vector3? Ground(Vector2 pointer)
    {
        camera.ViewportToRay(camera.ScreenToViewportPoint(pointer), out var origin, out var direction);
        // Turns away level rays as well as rising ones, because the division below would blow up
        // near zero.
        if (direction.Y > -1e-4f) return null;
        var y = 0f;
        Vector3 hit = default;
        // The first pass meets height 0 and reads the piece's height there; the second meets that
        // height. Straight down from 50 onto a piece at height 2, t is 50, then 48.
        for (var i = 0; i < 2; i++)
        {
            var t = (y - origin.Y) / direction.Y;
            hit = origin + direction * t;
            y = Surface(hit.Z);
        }
        return hit;
    }

    private float Surface(float z)
    {
        var doc = session.Document;
        return doc.Track.Length == 0 ? 0f : session.Rules.Value(RecordSection.Track, doc.Track[doc.PieceAt(z)], "height");
    }

    private void PlaceCamera()
    {
        var z = settings.ViewZ;
        // Both views measure their height from the runway under ViewZ, so the camera rises and
        // falls with the pieces.
        var y = Surface(z);
        if (settings.Chase)
        {
            camera.FieldOfView = 60f;
            camera.Transform.Position = new Vector3(0f, y + 5.5f, z - 8f);
            camera.Transform.Rotation = Euler.FromDegrees(25f, 0f, 0f);
            return;
        }
        // The 20 degrees used below and in PlaceOverlay are half of this angle; change them
        // together. A pan reads the angle from the camera.
        camera.FieldOfView = 40f;
        // The runway's middle stands between the palette on the left and the view's right edge.
        var across = 2f * settings.ViewHeight * MathF.Tan(20f * MathF.PI / 180f) * camera.Aspect;
        // Moving the camera left shifts x 0 to the right on screen. At height 60 and aspect 16:9
        // the view is about 77.6 wide, so the shift is about 6.6.
        camera.Transform.Position = new Vector3(-across * 0.085f, y + settings.ViewHeight, z);
        camera.Transform.Rotation = Euler.FromDegrees(90f, 0f, 0f);
        // Grows with the height, so the runway below stays within the clip distance when zoomed
        // out.
        camera.FarClip = settings.ViewHeight + 200f;
    }

    private Vector2? Canvas(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        // A point behind the camera would project to a misleading place, so callers get null and
        // hide their mark.
        if (s.Z <= 0f) return null;
        var screen = Runtime.Screen;
        return new Vector2(s.X / Math.Max(1, screen.Width) * RectTransform.ReferenceSize.X, (1f - s.Y / Math.Max(1, screen.Height)) * RectTransform.ReferenceSize.Y);
    }

    // The selection's outline, its handles and the loader's message beside the record at fault.
    private void PlaceOverlay()
    {
        if (mapWindow is not null)
        {
            var along = settings.Chase ? 40f : 2f * settings.ViewHeight * MathF.Tan(20f * MathF.PI / 180f) * 0.62f;
            // The chase camera stands 8 units behind ViewZ, so its stretch starts there; from
            // above the stretch is centred on ViewZ.
            var from = settings.Chase ? settings.ViewZ - 8f : settings.ViewZ - along / 2f;
            mapWindow.AnchoredPosition = new Vector2(2f, 8f + (from - mapStart) * mapScale);
            // Never shorter than 12, so the mark can still be seen when the map's scale is small.
            mapWindow.SizeDelta = new Vector2(mapWindow.SizeDelta.X, MathF.Max(12f, along * mapScale));
        }
        // The table is rebuilt from the document each frame, so handles follow edits and a changed
        // selection.
        handleCount = 0;
        var selected = session.Selected is { } sel && Footprint(sel) is { } box ? box : ((Vector3, Vector3)?)null;
        Show(marker, selected);
        if (session.Selected is { } s) Handles(s);
        for (var i = 0; i < handles.Length; i++)
        {
            // A handle being dragged follows the pointer along its axis.
            var place = i < handleCount ? handleRules[i].At : default;
            if (drag == Drag.Handle && i == dragHandle && i < handleCount)
                place = handleRules[i].Axis == 0 ? place with { X = handleDraggedTo.X } : place with { Z = handleDraggedTo.Z };
            // Null both for marks with no handle this frame and for points behind the camera;
            // either way the mark is hidden.
            var at = i < handleCount ? Canvas(place) : null;
            handles[i].SceneObject.SetActive(at is not null);
            if (at is { } p) handles[i].AnchoredPosition = p;
        }
        // The fault's record may be gone from the document, so Holds is asked before Footprint
        // indexes into it.
        var faultBox = session.FaultAt is { } f && session.Document.Holds(f) && Footprint(f) is { } fb ? fb : ((Vector3, Vector3)?)null;
        Show(faultMarker, faultBox);
        var fault = faultBox is { } box2 ? Canvas((box2.Item1 + box2.Item2) / 2f) : null;
        faultTag.SceneObject.SetActive(session.Fault is not null);
        // Stands 70 canvas units above the record at fault, or at a fixed spot when the fault
        // names no record that can be drawn.
        if (session.Fault is not null) faultTag.AnchoredPosition = fault is { } fp ? fp + new Vector2(0f, 70f) : new Vector2(640f, 1000f);
    }

    private void Show(RectTransform rect, (Vector3 Min, Vector3 Max)? box)
    {
        // Two opposite corners are enough; if either cannot be projected the whole outline is
        // hidden.
        var a = box is { } b ? Canvas(b.Min) : null;
        var c = box is { } b2 ? Canvas(b2.Max) : null;
        rect.SceneObject.SetActive(a is not null && c is not null);
        if (a is not { } p || c is not { } q) return;
        rect.AnchoredPosition = (p + q) / 2f;
        // Abs, since the corners may come in either order on the canvas. Corners 10 by 100 apart
        // give 34 by 124 with the margin, then 48 by 124 by the minimum.
        rect.SizeDelta = Vector2.Max(Vector2.Abs(q - p) + new Vector2(24f), new Vector2(48f));
    }

    private (Vector3, Vector3)? Footprint(RecordRef at)
    {
        var doc = session.Document;
        switch (at.Section)
        {
            case RecordSection.Objects:
            {
                var x = Value(at, "x");
                var z = Value(at, "z");
                // Objects other than barricades get a fixed square of 1.2 units, whatever their
                // real size.
                var half = doc.Objects[at.Index].Type == "staticBarricade" ? Value(at, "width") / 2f : 0.6f;
                var y = Surface(z);
                return (new Vector3(x - half, y, z - 0.6f), new Vector3(x + half, y, z + 0.6f));
            }
            case RecordSection.Zones:
            {
                var x = Value(at, "x");
                var z = Value(at, "z");
                var half = Value(at, "width") / 2f;
                var y = Surface(z);
                return (new Vector3(x - half, y, z), new Vector3(x + half, y, z + Value(at, "length")));
            }
            case RecordSection.Track:
            {
                var (start, end) = doc.PieceSpan(at.Index);
                var half = Value(at, "width") / 2f;
                var y = Value(at, "height");
                return (new Vector3(-half, y, start), new Vector3(half, y, end));
            }
            // The finish shares the steps' width and begins where they end, so both come from the
            // same sums and move when step count or depth changes.
            case RecordSection.Steps or RecordSection.Finish:
            {
                var start = doc.RunwayLength;
                var end = start + Value(new RecordRef(RecordSection.Steps), "count") * Value(new RecordRef(RecordSection.Steps), "depth");
                var half = Value(new RecordRef(RecordSection.Steps), "width") / 2f;
                var y = Surface(start);
                return at.Section == RecordSection.Steps
                    ? (new Vector3(-half, y, start), new Vector3(half, y, end))
                    : (new Vector3(-half, y, end), new Vector3(half, y, end + 6f));
            }
            // The level itself has no place on the runway, so it gets no outline.
            default:
                return null;
        }
    }

    private void Handles(RecordRef at)
    {
        var doc = session.Document;
        var record = doc.Get(at);
        // Axis 0 reads the pointer's x, anything else its z. Rail -1 marks a field of the record
        // itself, as in the panel's rows.
        void Add(Vector3 p, string field, int axis, float origin, float scale, int rail = -1)
        {
            if (handleCount < handleRules.Length) handleRules[handleCount++] = (p, field, axis, origin, scale, rail);
        }
        switch (at.Section)
        {
            case RecordSection.Objects when record.Type == "staticBarricade":
            {
                var (x, z) = (Value(at, "x"), Value(at, "z"));
                // The handle sits at the right end, half a width from x, hence the scale of 2 to
                // get the full width back.
                Add(new Vector3(x + Value(at, "width") / 2f, Surface(z), z), "width", 0, x, 2f);
                break;
            }
            case RecordSection.Zones:
            {
                var (x, z, length) = (Value(at, "x"), Value(at, "z"), Value(at, "length"));
                Add(new Vector3(x, Surface(z), z + length), "length", 1, z, 1f);
                // A rails zone has no width handle of its own; the widths of its pairs are set in
                // the loop below.
                if (!record.HasRails) Add(new Vector3(x + Value(at, "width") / 2f, Surface(z), z + length / 2f), "width", 0, x, 2f);
                // Each rail pair: its middle moves it across, its right rail sets its width.
                for (var r = 0; r < record.Rails.Length; r++)
                {
                    var (railX, railWidth) = (record.Rails[r].Get("x", 0f), record.Rails[r].Get("width", 0f));
                    // Scale 0 makes the pointer's x the value itself. The handles of a pair stand
                    // at 0.65 and 0.35 of the zone's length, so they stay apart even when the pair
                    // is narrow.
                    Add(new Vector3(railX, Surface(z), z + length * 0.65f), "x", 0, 0f, 0f, r);
                    Add(new Vector3(railX + railWidth / 2f, Surface(z), z + length * 0.35f), "width", 0, railX, 2f, r);
                }
                break;
            }
            case RecordSection.Track:
            {
                var (start, end) = doc.PieceSpan(at.Index);
                // Measured from the piece's own start: a piece from 40 to 60 pulled to 75 gets
                // length 35.
                Add(new Vector3(0f, Value(at, "height"), end), "length", 1, start, 1f);
                break;
            }
        }
    }

    private int? HandleAt(Vector2 pointer)
    {
        var screen = Runtime.Screen;
        var canvas = new Vector2(pointer.X / Math.Max(1, screen.Width) * RectTransform.ReferenceSize.X, (1f - pointer.Y / Math.Max(1, screen.Height)) * RectTransform.ReferenceSize.Y);
        int? nearest = null;
        // The reach is in canvas units, so a handle is as easy to grab from far out as from close
        // in.
        var best = 50f;
        for (var i = 0; i < handleCount; i++)
            if (Canvas(handleRules[i].At) is { } p && Vector2.Distance(p, canvas) is var d && d < best) (nearest, best) = (i, d);
        return nearest;
    }

    // The status line and the panel, when what they show changed.
    private void Refresh()
    {
        // A waiting Message always gets through, even when nothing else changed.
        if (shownVersion == session.Version && shownSelection == session.Selected && shownUnsaved == session.Unsaved && shownGrid == session.Grid && Message is null && shownArmed == Armed) return;
        shownArmed = Armed;
        (shownVersion, shownSelection, shownUnsaved, shownGrid) = (session.Version, session.Selected, session.Unsaved, session.Grid);
        var name = System.IO.Path.GetFileName(session.Path) + (session.Unsaved ? " *" : "");
        status.Value = $"{name}   grid {session.Grid.ToString(CultureInfo.InvariantCulture)}   {(Message ?? "")}";
        Message = null;
        faultText.Value = session.Fault ?? "";
        shown.Clear();
        if (session.Selected is not { } at)
        {
            selectedTitle.Value = Armed is { } item ? $"Click the runway to place: {item.Label.ToLowerInvariant()}" : "Click a thing to select it, or pick one on the left to place";
        }
        else
        {
            var record = session.Document.Get(at);
            selectedTitle.Value = Title(at, record);
            // The rules choose which fields are listed, so fields the file leaves out can appear
            // and be nudged as well.
            foreach (var rule in session.Rules.Shown(at.Section, record.Type)) shown.Add((rule.Name, -1, rule.Name));
            // With 3 fields of its own a zone lists two pairs, 7 rows in all; a third would need
            // 9. Pairs left out can still be dragged by their handles.
            for (var r = 0; r < record.Rails.Length && shown.Count + 2 <= Rows; r++)
            {
                shown.Add(($"rail {r + 1} x", r, "x"));
                shown.Add(($"rail {r + 1} width", r, "width"));
            }
        }
        // Holds comes before Get, so a selection that is no longer in the document only hides the
        // buttons.
        railButtons?.SetActive(session.Selected is { Section: RecordSection.Zones } z && session.Document.Holds(z) && session.Document.Get(z).HasRails);
        if (nameInput is not null)
        {
            nameInput.SceneObject.SetActive(session.Selected is { Section: RecordSection.Level });
            // Left alone while focused, or a refresh would wipe out what is being typed.
            if (!nameInput.IsFocused) nameInput.Value = session.Document.Name;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            var on = i < shown.Count;
            rows[i].SetActive(on);
            // Rows past the listed fields are hidden and keep their old text.
            if (!on || session.Selected is not { } sel) continue;
            var (label, rail, field) = shown[i];
            var record = session.Document.Get(sel);
            var value = rail < 0 ? session.Rules.Value(sel.Section, record, field) : record.Rails[rail].Get(field, 0f);
            rowLabels[i].Value = label;
            // At most two decimals and no trailing zeros, with a point in every culture: 2 shows
            // as 2, 1.50 as 1.5.
            rowValues[i].Value = value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Index counts from 0 and is shown from 1.
    /// </summary>
    private static string Title(RecordRef at, LevelRecord record) => at.Section switch
    {
        RecordSection.Objects => $"{record.Type}  (object {at.Index + 1})",
        RecordSection.Zones => $"{record.Type} zone  ({at.Index + 1})",
        RecordSection.Track => $"runway piece {at.Index + 1}",
        RecordSection.Steps => "multiplier steps",
        RecordSection.Finish => "finish line",
        _ => "level",
    };
}
