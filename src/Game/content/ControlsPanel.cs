/*
 * Builds two hidden screens on the canvas and ties them together through one ControlsTab, which
 * the caller gets back to open the panel. The rows come from InputBindings.Actions, and the button
 * and text arrays on ControlsTab share its index, so entry i everywhere means the same action. The
 * waiting card hangs on the canvas beside the panel rather than inside it, so each is switched on
 * and off separately.
 */
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content;

/// <summary>
/// The controls panel the settings open: a row for each action with its key's button and its pad
/// button's button, RESET and the x; over it, the card that waits for the key to bind.
/// </summary>
public static class ControlsPanel
{
    private const float RowTop = 330f;
    private const float RowStep = 170f;
    /// <summary>
    /// Leaves a gap of 30 both ways: rows are 170 apart against a height of 140, and the columns at
    /// x 20 and 340 are 320 apart against a width of 290.
    /// </summary>
    private static readonly Vector2 BindingSize = new(290f, 140f);

    /// <summary>
    /// Matched to InputBindings.Actions by position alone, so a change of order there must be made
    /// here too. An action past the end of this list shows its own name.
    /// </summary>
    private static readonly string[] Captions = ["STEER LEFT", "STEER RIGHT", "PAUSE", "CONFIRM", "BACK"];

    public static ControlsTab Build(SceneObject canvas)
    {
        // Nearly opaque: the settings under it would read through a thinner shade.
        var tab = Tab(canvas, "ControlsTab", ScreenTab.ControlsLayer, Shade.WithAlpha(0.97f));
        var root = tab.SceneObject;
        var controls = root.AddComponent<ControlsTab>();
        Title(root, "Title", "CONTROLS", UiAnchor.Top, new Vector2(0f, -250f), 120f);
        Label(root, "KeyboardHeader", "KEYBOARD", UiAnchor.Center, new Vector2(20f, RowTop + 110f), 44f, width: 300f);
        Label(root, "PadHeader", "PAD", UiAnchor.Center, new Vector2(340f, RowTop + 110f), 44f, width: 300f);

        var count = InputBindings.Actions.Length;
        controls.keyButtons = new Button[count];
        controls.padButtons = new Button[count];
        controls.keyTexts = new Text[count];
        controls.padTexts = new Text[count];
        for (var i = 0; i < count; i++)
        {
            // Rows go down from the centre: 330, 160, -10 and so on. With five actions the last is
            // at -350 and RESET lands at 330 - 850 - 40 = -560.
            var y = RowTop - i * RowStep;
            var name = InputBindings.Actions[i].ToString();
            Label(root, name + "Caption", i < Captions.Length ? Captions[i] : name, UiAnchor.Center, new Vector2(-330f, y), 50f, width: 330f, align: TextAlign.Left);
            controls.keyButtons[i] = Button(root, name + "Key", "-", UiAnchor.Center, new Vector2(20f, y), BindingSize, PurpleButton, 46f);
            controls.padButtons[i] = Button(root, name + "Pad", "-", UiAnchor.Center, new Vector2(340f, y), BindingSize, PurpleButton, 46f);
            controls.keyTexts[i] = controls.keyButtons[i].GetComponentInChildren<Text>()!;
            controls.padTexts[i] = controls.padButtons[i].GetComponentInChildren<Text>()!;
            // Key before pad, row by row, to agree with the two columns set below: action i sits
            // at 2i and 2i + 1, and RESET and the x make up the last pair.
            tab.buttons.Add(controls.keyButtons[i]);
            tab.buttons.Add(controls.padButtons[i]);
        }
        var reset = Button(root, "ResetButton", "RESET", UiAnchor.Center, new Vector2(0f, RowTop - count * RowStep - 40f), new Vector2(480f, 150f), PinkButton, 60f);
        controls.resetButton = reset;
        var close = CloseButton(root, UiAnchor.TopRight, new Vector2(-110f, -110f));
        close.Clicked += controls.Close;
        tab.buttons.Add(reset);
        tab.buttons.Add(close);
        tab.columns = 2;
        tab.backButton = close;

        // The waiting card: a screen of its own with nothing to press, so every key is the binding's.
        var waiting = Tab(canvas, "ControlsWaiting", ScreenTab.WaitingLayer, Shade);
        Card(waiting.SceneObject, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(820f, 360f), Purple);
        controls.waitingText = Label(waiting.SceneObject, "Prompt", ControlsTab.KeyWaitText, UiAnchor.Center, new Vector2(0f, 50f), 70f, width: 780f);
        Label(waiting.SceneObject, "Hint", "A tap leaves it as it was", UiAnchor.Center, new Vector2(0f, -80f), 40f, width: 780f);
        controls.waitingCard = waiting.SceneObject;
        waiting.SceneObject.SetActive(false);
        root.SetActive(false);
        return controls;
    }
}
