using System.Collections.Immutable;
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Debug;

namespace RunwayRise.Game.Content;

/// <summary>
/// The developer panels of a debug run, added at the end of a level scene: the state panel with
/// its seven buttons and readout, the character unlock panel, a switch for the movement trial, and
/// the trial object itself beside the start. F3 hides and shows them.
/// </summary>
public static class DebugPanels
{
    public static readonly ImmutableArray<string> ButtonLabels = ["+ HEEL", "- HEEL", "NEXT LEVEL", "LAST LEVEL", "+ DIAMOND", "+ KEY", "WIPE SAVE"];

    private static readonly Color PanelColour = new(0.08f, 0.05f, 0.16f, 0.72f);
    private static readonly Color ButtonColour = new(0.35f, 0.3f, 0.55f);
    private static readonly Color WipeColour = new(0.8f, 0.2f, 0.3f);
    private static readonly Color InputColour = new(0.95f, 0.93f, 1f);

    private const float Width = 380f;
    private const float Gap = 12f;
    private const float Half = (Width - Gap) / 2f;
    private const float RowHeight = 52f;
    private const float Row = 60f;

    public static SceneObject Build(Runtime runtime)
    {
        var canvas = runtime.CreateCanvas("DebugCanvas", sortOrder: 40);
        var root = canvas.SceneObject;
        // Between the level strip and the menu's lower buttons, on the left, so neither is covered.
        var panel = root.CreatePanel("GameDebug", PanelColour);
        panel.Place(UiAnchor.TopLeft, new Vector2(14f, -560f), new Vector2(Width + 20f, 472f));
        var p = panel.SceneObject;

        var readout = p.CreateText("DataText", "", 26f, UiAnchor.TopLeft, new Vector2(16f, -10f), new Vector2(Width, 150f), Color.White, TextAlign.Left);
        var buttons = new Button[GameDebug.ButtonCount];
        for (var i = 0; i < buttons.Length; i++)
            buttons[i] = p.CreateButton($"Debug{i}", ButtonLabels[i], UiAnchor.TopLeft, Cell(i), new Vector2(Half, RowHeight),
                i == 6 ? WipeColour : ButtonColour, fontSize: 28f);
        // The panel wires itself when it wakes, so its references are set first.
        p.AddComponent(new GameDebug { buttons = buttons, dataText = readout });

        var trial = BuildTrial(runtime);
        var switchButton = p.CreateButton("TrialSwitch", "TRIAL MOVE", UiAnchor.TopLeft, Cell(7), new Vector2(Half, RowHeight), ButtonColour, fontSize: 28f);
        switchButton.Clicked += () => trial.state = trial.state == NewBehaviourScript.State.moveCh ? NewBehaviourScript.State.moveRb : NewBehaviourScript.State.moveCh;

        var unlockRow = p.CreateUiObject("UnlockCharactersDebugPannel");
        unlockRow.Place(UiAnchor.TopLeft, Cell(8), new Vector2(Width, RowHeight));
        var field = unlockRow.SceneObject.CreateImage("Input", UiAnchor.Left, Vector2.Zero, new Vector2(Half, RowHeight), InputColour);
        field.SceneObject.CreateText("Value", "", 30f, UiAnchor.Center, Vector2.Zero, new Vector2(Half - 10f, RowHeight), new Color(0.1f, 0.05f, 0.2f));
        var input = field.SceneObject.AddComponent(new TextInput { CharacterLimit = 4 });
        unlockRow.SceneObject.CreateButton("Unlock", "UNLOCK", UiAnchor.Right, Vector2.Zero, new Vector2(Half, RowHeight), ButtonColour, fontSize: 28f);
        unlockRow.SceneObject.AddComponent(new UnlockCharactersDebugPannel { inputField = input });

        // Beside the panels, not on them: a hidden object gets no frames.
        runtime.CreateObject("DebugToggle").AddComponent(new DebugPanelToggle { panels = root });
        return root;
    }

    /// <summary>Two buttons a row under the readout.</summary>
    private static Vector2 Cell(int i) => new(10f + i % 2 * (Half + Gap), -162f - i / 2 * Row);

    /// <summary>A small cube on the left of the start that walks forward by one of the two ways.</summary>
    private static NewBehaviourScript BuildTrial(Runtime runtime)
    {
        var cube = runtime.CreateObject("MovementTrial");
        cube.Transform.Position = new Vector3(-6f, 0.5f, 4f);
        cube.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(0.8f));
        cube.AddComponent<MeshRenderer>().Material = new Material("MovementTrial", new Color(0.3f, 0.95f, 0.6f));
        var controller = cube.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 0.8f;
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        cube.AddComponent<Rigidbody>();
        return cube.AddComponent(new NewBehaviourScript { characterController = controller });
    }
}
