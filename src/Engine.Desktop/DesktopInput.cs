using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Input;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The window's input: the first touch, else the mouse's left button, is the primary pointer,
/// placed in the game view's pixels (the letterbox bars lie outside 0..size); the game's keys, with the
/// first gamepad standing in for the arrows, Enter and Esc (and its left stick across as well); the
/// keys and buttons the player bound (<see cref="InputState.Bindings"/>); which device was used
/// last; and whether the window has the focus.
/// The window polls once per drawn frame while the game steps at its own rate, so every press and
/// release is queued between steps: a click shorter than a frame still goes down in one step and
/// up in the next, and a key tapped between two steps is still pressed in the next one.
/// </summary>
public sealed class DesktopInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.F3, KeyboardKey.F3),
        (Key.Control, KeyboardKey.LeftControl),
        (Key.Shift, KeyboardKey.LeftShift),
        (Key.Delete, KeyboardKey.Delete),
        (Key.S, KeyboardKey.S),
        (Key.Z, KeyboardKey.Z),
        (Key.Y, KeyboardKey.Y),
        (Key.F5, KeyboardKey.F5),
        (Key.Tab, KeyboardKey.Tab),
        (Key.G, KeyboardKey.G),
        (Key.Home, KeyboardKey.Home),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
    ];

    private const int MaxQueuedEdges = 64;
    /// <summary>How far the left stick leans before it counts as a held arrow.</summary>
    private const float StickDeadZone = 0.35f;

    private readonly DesktopHost host;
    // Seconds the button may be seen held before the X server's events, never heard from, are given up.
    private const double UntoldPressSeconds = 0.3;

    private X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private bool buttonEventsHeard;
    private double untoldPressSince = -1;
    private readonly List<bool> changes = new();
    private readonly Queue<bool> edges = new();
    private readonly bool[] pressedSinceStep = new bool[Keys.Length];
    private readonly bool[] boundPressedSinceStep = new bool[InputBindings.Actions.Length];
    private InputBindings? bindings;
    private int codeSinceStep;
    private PadButton buttonSinceStep;
    private readonly List<char> typed = new();
    private bool buttonHeld;
    private bool pressAccepted;
    private bool touchHeld;
    private Vector2 position;
    private float wheel;

    internal DesktopInput(DesktopHost host) => this.host = host;

    /// <summary>Collects what happened since the last poll; the host calls it once per drawn frame.</summary>
    public void Poll()
    {
        var view = host.View;
        touchHeld = false;
        if (Raylib.GetTouchPointCount() > 0 && buttonEvents is null)
        {
            touchHeld = true;
            position = Raylib.GetTouchPosition(0) - new Vector2(view.X, view.Y);
        }
        else
        {
            position = Raylib.GetMousePosition() - new Vector2(view.X, view.Y);
        }

        changes.Clear();
        if (buttonEvents is not null)
        {
            buttonEvents.Drain(changes);
            buttonEventsHeard |= changes.Count > 0;
            // A device whose presses the X server does not pass on as raw button events (some touch
            // screens): once a press has gone untold for a moment, the polled state is all there is.
            var untold = !buttonEventsHeard && Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!untold) untoldPressSince = -1;
            else if (untoldPressSince < 0) untoldPressSince = Raylib.GetTime();
            if (untold && Raylib.GetTime() - untoldPressSince > UntoldPressSeconds)
            {
                buttonEvents.Dispose();
                buttonEvents = null;
                pressAccepted = false;
            }
        }
        if (buttonEvents is null) changes.Add(Raylib.IsMouseButtonDown(MouseButton.Left) || touchHeld);
        foreach (var down in changes)
        {
            // Presses outside the window belong to other windows; their releases then do too.
            if (down && !pressAccepted && buttonEvents is not null && !Raylib.IsCursorOnScreen()) continue;
            if (!down && !pressAccepted && buttonEvents is not null) continue;
            pressAccepted = down;
            if (down == buttonHeld) continue;
            buttonHeld = down;
            if (edges.Count < MaxQueuedEdges) edges.Enqueue(down);
        }

        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (codeSinceStep == 0) codeSinceStep = k;
            for (var i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Raylib == k) pressedSinceStep[i] = true;
            BoundPressed(k);
        }
        if (buttonSinceStep == PadButton.None && Raylib.IsGamepadAvailable(0))
            for (var b = PadButton.DpadUp; b <= PadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(0, (GamepadButton)(int)b)) { buttonSinceStep = b; break; }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && typed.Count < InputState.MaxTypedPerFrame) typed.Add((char)c);
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Gives one step its input: the oldest queued pointer change, else the pointer as it is.</summary>
    public void Sample(InputState state)
    {
        var held = edges.Count > 0 ? edges.Dequeue() : buttonHeld;
        state.SetPointer(held, position);
        state.WindowFocused = Raylib.IsWindowFocused();
        bindings = state.Bindings;
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i].Key;
            var byKeyboard = Raylib.IsKeyDown(Keys[i].Raylib) || pressedSinceStep[i] || BoundKeyHolds(key);
            var byPad = PadHolds(key) || BoundButtonHolds(key);
            state.SetKey(key, byKeyboard || byPad, byKeyboard ? InputDevice.Keyboard : InputDevice.Pad);
            pressedSinceStep[i] = false;
        }
        Array.Clear(boundPressedSinceStep);
        state.SetStick(Stick());
        state.SetPressedCodes(codeSinceStep, buttonSinceStep);
        codeSinceStep = 0;
        buttonSinceStep = PadButton.None;
        // The wheel's turn since the last step goes to this one.
        state.WheelDelta = wheel;
        wheel = 0f;
        state.ClearTypedText();
        foreach (var c in typed) state.AddTypedChar(c);
        typed.Clear();
    }

    public void Dispose() => buttonEvents?.Dispose();

    // A bound key tapped between two steps still holds its game key in the next one.
    private void BoundPressed(int code)
    {
        if (bindings is null) return;
        foreach (var action in InputBindings.Actions)
            if (bindings.KeyFor(action) == code) boundPressedSinceStep[(int)action] = true;
    }

    private bool BoundKeyHolds(Key key)
    {
        if (bindings is null) return false;
        foreach (var action in InputBindings.Actions)
        {
            if (InputBindings.KeyOf(action) != key) continue;
            var code = bindings.KeyFor(action);
            if (boundPressedSinceStep[(int)action] || InputBindings.IsKey(code) && Raylib.IsKeyDown((KeyboardKey)code)) return true;
        }
        return false;
    }

    private bool BoundButtonHolds(Key key)
    {
        if (bindings is null || !Raylib.IsGamepadAvailable(0)) return false;
        foreach (var action in InputBindings.Actions)
        {
            if (InputBindings.KeyOf(action) != key) continue;
            var button = bindings.ButtonFor(action);
            if (button != PadButton.None && Raylib.IsGamepadButtonDown(0, (GamepadButton)(int)button)) return true;
        }
        return false;
    }

    // The first pad: the left stick or the d-pad steers and moves the frame, A is Enter, B and Start are Esc.
    private static bool PadHolds(Key key)
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        return key switch
        {
            Key.Left => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) < -StickDeadZone,
            Key.Right => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) > StickDeadZone,
            Key.Up => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) < -StickDeadZone,
            Key.Down => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) > StickDeadZone,
            Key.Enter => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
            Key.Escape => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight),
            _ => false,
        };
    }

    /// <summary>The left stick across past its dead zone, scaled so the zone's edge is 0 and full lean 1.</summary>
    private static float Stick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return 0f;
        var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        if (MathF.Abs(x) < StickDeadZone) return 0f;
        return MathF.Sign(x) * (MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone);
    }
}
