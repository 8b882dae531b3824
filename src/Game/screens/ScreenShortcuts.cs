using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The keyboard and the pad on the screens: Enter, Space or A press the main button of the screen
/// on top, Esc, B or Start its back button (which closes a panel, or pauses the run). On a screen
/// with a row of buttons (the chests, an offer, the win screen) the arrow keys move a frame over
/// them and Enter presses the framed one (a framed slider takes left and right itself); a screen
/// without a main button presses its first button that can be pressed.
/// </summary>
public sealed class ScreenShortcuts : Behaviour
{
    /// <summary>The frame drawn round the button under the keyboard.</summary>
    public RectTransform? focusFrame;
    /// <summary>
    /// The key badges, shown while the keyboard or the pad is in use: at the corner of the button
    /// Enter (A) presses now, and of the screen's back button, naming the key or button.
    /// </summary>
    public RectTransform? confirmBadge;
    public Text? confirmBadgeText;
    public RectTransform? backBadge;
    public Text? backBadgeText;

    public const string EnterBadge = "ENTER";
    public const string EscBadge = "ESC";
    public const string PadConfirmBadge = "A";
    public const string PadBackBadge = "B";
    private static readonly Vector2 KeyBadgeSize = new(140f, 66f);
    private static readonly Vector2 PadBadgeSize = new(80f, 80f);

    private const float FrameMargin = 18f;

    private readonly TopScreen topScreen = new();
    private ScreenTab? focusTab;
    private ScreenTab? shownTop;
    private int focus = -1;

    /// <summary>The button the frame is on, if any.</summary>
    public Behaviour? Focused => focusTab is not null && focus >= 0 && focus < focusTab.buttons.Count ? focusTab.buttons[focus] : null;

    protected override void Start()
    {
        topScreen.Find(Runtime);
        focusFrame?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var main = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space);
        var back = input.WasKeyPressed(Key.Escape);
        var right = input.WasKeyPressed(Key.Right) ? 1 : input.WasKeyPressed(Key.Left) ? -1 : 0;
        var down = input.WasKeyPressed(Key.Down) ? 1 : input.WasKeyPressed(Key.Up) ? -1 : 0;
        var top = topScreen.Next(out var steady);
        shownTop = top;
        if (focusTab is not null && top != focusTab) Unfocus();
        // A key that just closed a screen (another canvas's shortcuts heard it first) is not the next one's too.
        if (!main && !back && right == 0 && down == 0 || !steady) return;
        if (UiEvents.For(Runtime).FocusedInput is not null || top is null) return;
        // A framed slider takes left and right; up and down still move the frame.
        if (right != 0 && down == 0 && focusTab == top && Usable(Focused) && Focused is IKeyStepped stepped)
        {
            stepped.Step(right);
            return;
        }
        if (right != 0 || down != 0)
        {
            Move(top, right + down * Math.Max(1, top.columns));
            return;
        }
        var pressed = back ? top.backButton : Usable(Focused) ? Focused : top.mainButton ?? FirstUsable(top);
        if (Usable(pressed) && pressed is Button button) button.Click();
    }

    private void Move(ScreenTab top, int step)
    {
        var list = top.buttons;
        if (list.Count == 0) return;
        // A framed button that can no longer be pressed (an opened chest) still marks the place to move on from.
        if (focusTab != top || focus < 0 || focus >= list.Count)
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

    private static Behaviour? FirstUsable(ScreenTab top)
    {
        foreach (var b in top.buttons)
            if (Usable(b)) return b;
        return null;
    }

    private static bool Usable(Behaviour? b) => b is not null && !b.IsDestroyed && b.IsActiveAndEnabled && (b is not Button button || button.Interactable);

    private void Show(int index)
    {
        focus = index;
        if (focusFrame is null || Focused is null) return;
        focusFrame.SceneObject.SetActive(true);
        Place();
    }

    // The frame stays on the canvas and is laid over the framed button, so it never goes with a
    // screen that is removed.
    protected override void LateUpdate()
    {
        if (focusFrame is { } frame && frame.SceneObject.ActiveSelf) Place();
        ShowBadges();
    }

    private void ShowBadges()
    {
        var device = Runtime.Input.LastDevice;
        var top = shownTop is { IsDestroyed: false, IsUp: true, namesItsKeys: false } ? shownTop : null;
        var keys = device != InputDevice.Pointer && top is not null;
        var back = keys && Usable(top!.backButton) ? top.backButton : null;
        var confirm = keys ? Usable(Focused) && focusTab == top ? Focused as Button : top!.mainButton ?? FirstUsable(top) as Button : null;
        if (!Usable(confirm) || confirm == back) confirm = null;
        var pad = device == InputDevice.Pad;
        Badge(confirmBadge, confirmBadgeText, confirm, pad ? PadConfirmBadge : EnterBadge, pad);
        Badge(backBadge, backBadgeText, back, pad ? PadBackBadge : EscBadge, pad);
    }

    // Centred on the button's top right corner.
    private static void Badge(RectTransform? badge, Text? text, Button? on, string name, bool pad)
    {
        if (badge is null || badge.IsDestroyed) return;
        var rect = on is null || on.IsDestroyed ? null : on.GetComponent<RectTransform>();
        if (rect is null)
        {
            if (badge.SceneObject.ActiveSelf) badge.SceneObject.SetActive(false);
            return;
        }
        if (!badge.SceneObject.ActiveSelf) badge.SceneObject.SetActive(true);
        if (text is not null) text.Value = name;
        var scale = on!.Transform.LossyScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var corner = (new Vector2(1f) - rect.Pivot) * size - new Vector2(10f, 6f);
        badge.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), pad ? PadBadgeSize : KeyBadgeSize);
        badge.Transform.Position = on.Transform.Position + new Vector3(corner, 0f);
    }

    private void Place()
    {
        if (focusFrame is null || Focused is not { } button || button.IsDestroyed) return;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        // Over the button's middle, whatever its pivot, at its size on the canvas.
        var scale = button.Transform.LossyScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var middle = (new Vector2(0.5f) - rect.Pivot) * size;
        focusFrame.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size + new Vector2(FrameMargin * 2f));
        focusFrame.Transform.Position = button.Transform.Position + new Vector3(middle, 0f);
    }

    private void Unfocus()
    {
        focusTab = null;
        focus = -1;
        if (focusFrame is null || focusFrame.IsDestroyed) return;
        focusFrame.SceneObject.SetActive(false);
    }
}
