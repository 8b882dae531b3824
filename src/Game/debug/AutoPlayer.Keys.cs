using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Debug;

/// <summary>
/// The autoplayer on the keyboard alone or the pad alone. It decides as it does with the pointer,
/// then says it with keys: a button it would tap it reaches the way a player does, moving the
/// screen's frame with the arrows (the d-pad) onto it and pressing Enter (A), Esc (B) for a
/// screen's way out; its steering becomes short presses of the arrow keys, as many as the steering
/// asks for on the whole, or the pad's stick leant as far as the steering asks. The pointer stays up.
/// </summary>
public sealed partial class AutoPlayer
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>Key presses it tries to reach one button with before it gives up on it.</summary>
    private const int MaxPresses = 40;

    private readonly bool[] keysDown = new bool[AllKeys.Length];
    private readonly List<ScreenShortcuts> shortcuts = new();
    private ShopKeyboard? shopKeys;
    private Button? keyTarget;
    private ScreenTab? keyTargetScreen;
    private int keyPresses;
    private Key pressing;
    private int pressFrames;
    private bool finalPress;
    private float stick;
    private float steerDebt;

    /// <summary>What it plays with: the pointer, the keyboard or the pad.</summary>
    public InputDevice Device { get; }

    /// <summary>Buttons it meant to press and found no key for (none on a screen every key reaches).</summary>
    public int UnreachedButtons { get; private set; }

    private void CollectKeys()
    {
        shortcuts.Clear();
        runtime.FindObjectsOfType(shortcuts, includeInactive: true);
        shopKeys = runtime.FindObjectOfType<ShopKeyboard>(includeInactive: true);
        keyTarget = null;
        pressFrames = 0;
        steerDebt = 0f;
    }

    private void SampleKeys(InputState state)
    {
        Array.Clear(keysDown);
        stick = 0f;
        Decide();
        state.SetPointer(false, position);
        for (var i = 0; i < AllKeys.Length; i++) state.SetKey(AllKeys[i], keysDown[i], Device);
        state.SetStick(stick);
        state.ClearTypedText();
    }

    /// <summary>One frame of a key press or of the way to a button; false when there is nothing to press.</summary>
    private bool DriveKeys()
    {
        if (pressFrames > 0)
        {
            pressFrames--;
            keysDown[(int)pressing] = pressFrames > 0;
            // After the press that does it, a moment as after a tap; between frame moves, a short one.
            if (pressFrames == 0) waitFrames = finalPress ? 10 : 4;
            return true;
        }
        if (keyTarget is not { } target) return false;
        var top = ScreenTab.Topmost(screens);
        if (target.IsDestroyed || !target.IsActiveAndEnabled || !target.Interactable || top != keyTargetScreen || ++keyPresses > MaxPresses)
        {
            keyTarget = null;
            return false;
        }
        if (NextKey(top!, target) is not { } key)
        {
            UnreachedButtons++;
            runtime.Log.Write($"AUTOPLAY: no key reaches {target.Name} on {top!.Name}");
            keyTarget = null;
            return false;
        }
        // A key that does what the tap would (Enter, Esc, or the arrow that turns the challenge cards) ends the way.
        finalPress = key is Key.Enter or Key.Escape || target == nextCardButton;
        if (finalPress) keyTarget = null;
        pressing = key;
        pressFrames = 3;
        keysDown[(int)key] = true;
        return true;
    }

    private void PressByKeys(SceneObject target)
    {
        keyTarget = target.GetComponent<Button>();
        keyTargetScreen = ScreenTab.Topmost(screens);
        keyPresses = 0;
        if (keyTarget is null || keyTargetScreen is null) keyTarget = null;
    }

    /// <summary>The key that brings the frame a step nearer the button, or presses it.</summary>
    private Key? NextKey(ScreenTab top, Button target)
    {
        if (target == top.backButton) return Key.Escape;
        if (shopKeys is not null && shopKeys.screen == top) return ShopKey(shopKeys, target);
        if (challengeTab is { SceneObject.ActiveInHierarchy: true } && challengeTab.GetComponent<ScreenTab>() == top)
            return target == nextCardButton ? Key.Right : Key.Enter;
        var focused = FocusedOn(top);
        if (focused == target || focused is null && target == top.mainButton) return Key.Enter;
        var list = top.buttons;
        var to = list.IndexOf(target);
        if (to < 0) return null;
        var from = focused is null ? -1 : list.IndexOf(focused);
        // The first arrow only shows the frame.
        if (from < 0) return Key.Right;
        var step = to - from;
        if (Math.Abs(step) >= Math.Max(1, top.columns)) return step > 0 ? Key.Down : Key.Up;
        return step > 0 ? Key.Right : Key.Left;
    }

    private Behaviour? FocusedOn(ScreenTab top)
    {
        foreach (var s in shortcuts)
            if (!s.IsDestroyed && s.Focused is { } f && top.buttons.Contains(f)) return f;
        return null;
    }

    private static Key ShopKey(ShopKeyboard keys, Button target)
    {
        if (keys.Focused == target) return Key.Enter;
        if (keys.Row < 0) return Key.Down;
        if (!keys.Locate(target, out var row, out var column))
            // An item on the other page: along the items, past the row's end, the page turns.
            return keys.OnItems ? Key.Right : Key.Down;
        if (row != keys.Row) return row > keys.Row ? Key.Down : Key.Up;
        return column > keys.Column ? Key.Right : Key.Left;
    }

    /// <summary>The steering as keys: a press whenever the steering asked for makes up a whole key's worth; on the pad, the stick leant so far.</summary>
    private void SteerByKeys(float steer)
    {
        var unit = PlayerInput.KeySteer * Math.Max(0.1f, steering!.sensitive);
        if (Device == InputDevice.Pad)
        {
            stick = Math.Clamp(steer / unit, -1f, 1f);
            return;
        }
        steerDebt = Math.Clamp(steerDebt + steer / unit, -2f, 2f);
        if (steerDebt >= 0.5f)
        {
            keysDown[(int)Key.Right] = true;
            steerDebt -= 1f;
        }
        else if (steerDebt <= -0.5f)
        {
            keysDown[(int)Key.Left] = true;
            steerDebt += 1f;
        }
    }
}
