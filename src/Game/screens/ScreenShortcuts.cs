using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The keyboard and the pad on the screens: Enter, Space or A press the main button of the screen
/// on top, Esc, B or Start its back button (which closes a panel, or pauses the run). On a screen
/// with a row of buttons (the chests, an offer, the win screen) the arrow keys move a frame over
/// them and Enter presses the framed one; a screen without a main button presses its first button
/// that can be pressed.
/// </summary>
public sealed class ScreenShortcuts : Behaviour
{
    /// <summary>The frame drawn round the button under the keyboard.</summary>
    public RectTransform? focusFrame;

    private readonly List<ScreenTab> tabs = new();
    private ScreenTab? focusTab;
    private int focus = -1;

    /// <summary>The button the frame is on, if any.</summary>
    public Button? Focused => focusTab is not null && focus >= 0 && focus < focusTab.buttons.Count ? focusTab.buttons[focus] : null;

    protected override void Start()
    {
        Runtime.FindObjectsOfType(tabs, includeInactive: true);
        focusFrame?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var main = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space);
        var back = input.WasKeyPressed(Key.Escape);
        var right = input.WasKeyPressed(Key.Right) ? 1 : input.WasKeyPressed(Key.Left) ? -1 : 0;
        var down = input.WasKeyPressed(Key.Down) ? 1 : input.WasKeyPressed(Key.Up) ? -1 : 0;
        var top = ScreenTab.Topmost(tabs);
        if (focusTab is not null && top != focusTab) Unfocus();
        if (!main && !back && right == 0 && down == 0) return;
        if (UiEvents.For(Runtime).FocusedInput is not null || top is null) return;
        if (right != 0 || down != 0)
        {
            Move(top, right + down * Math.Max(1, top.columns));
            return;
        }
        var button = back ? top.backButton : Usable(Focused) ? Focused : top.mainButton ?? FirstUsable(top);
        if (Usable(button)) button!.Click();
    }

    private void Move(ScreenTab top, int step)
    {
        var list = top.buttons;
        if (list.Count == 0) return;
        if (focusTab != top || !Usable(Focused))
        {
            focusTab = top;
            var start = top.mainButton is { } m && list.Contains(m) && Usable(m) ? list.IndexOf(m) : list.FindIndex(Usable);
            if (start < 0) return;
            Show(start);
            return;
        }
        for (var i = focus + step; i >= 0 && i < list.Count; i += step)
            if (Usable(list[i])) { Show(i); return; }
        // Off the grid's end downwards: the last button that can be pressed (the way out).
        if (step > 0)
            for (var i = list.Count - 1; i > focus; i--)
                if (Usable(list[i])) { Show(i); return; }
    }

    private static Button? FirstUsable(ScreenTab top)
    {
        foreach (var b in top.buttons)
            if (Usable(b)) return b;
        return null;
    }

    private static bool Usable(Button? b) => b is not null && !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable;

    private void Show(int index)
    {
        focus = index;
        if (focusFrame is null || Focused is not { } button) return;
        focusFrame.Transform.SetParent(button.Transform, false);
        focusFrame.Stretch(-18f);
        focusFrame.SceneObject.SetActive(true);
    }

    private void Unfocus()
    {
        focusTab = null;
        focus = -1;
        if (focusFrame is null || focusFrame.IsDestroyed) return;
        // Back onto the canvas, so the frame does not go with a screen that is removed.
        focusFrame.Transform.SetParent(Transform, false);
        focusFrame.SceneObject.SetActive(false);
    }
}
