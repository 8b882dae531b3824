using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Input;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The window's input: the first touch, else the mouse's left button, is the primary pointer,
/// placed in the game view's pixels (the letterbox bars lie outside 0..size); and the game's keys.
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
        (Key.F3, KeyboardKey.F3),
    ];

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
        foreach (var (key, raylibKey) in Keys)
            state.SetKey(key, Raylib.IsKeyDown(raylibKey));
        state.ClearTypedText();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) state.AddTypedChar((char)c);
    }
}
