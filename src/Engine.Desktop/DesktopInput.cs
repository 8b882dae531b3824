using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Input;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The window's input: the first touch, else the mouse's left button, is the primary pointer,
/// placed in the game view's pixels (the letterbox bars lie outside 0..size); the game's keys, with the
/// first gamepad standing in for the arrows, Enter and Esc; and whether the window has the focus.
/// </summary>
public sealed class DesktopInput : IInputSource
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
    ];

    /// <summary>How far the left stick leans before it counts as a held arrow.</summary>
    private const float StickDeadZone = 0.35f;

    private readonly DesktopHost host;

    internal DesktopInput(DesktopHost host) => this.host = host;

    public void Sample(InputState state)
    {
        var view = host.View;
        bool held;
        Vector2 position;
        if (Raylib.GetTouchPointCount() > 0)
        {
            held = true;
            position = Raylib.GetTouchPosition(0);
        }
        else
        {
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            position = Raylib.GetMousePosition();
        }
        state.SetPointer(held, position - new Vector2(view.X, view.Y));
        state.WindowFocused = Raylib.IsWindowFocused();
        foreach (var (key, raylibKey) in Keys)
            state.SetKey(key, Raylib.IsKeyDown(raylibKey) || PadHolds(key));
        state.ClearTypedText();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) state.AddTypedChar((char)c);
    }

    // The first pad: the left stick or the d-pad steers, A is Enter, B and Start are Esc.
    private static bool PadHolds(Key key)
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        return key switch
        {
            Key.Left => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) < -StickDeadZone,
            Key.Right => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) > StickDeadZone,
            Key.Enter => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
            Key.Escape => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight),
            _ => false,
        };
    }
}
