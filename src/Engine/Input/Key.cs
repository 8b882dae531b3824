namespace RunwayRise.Engine.Input;

/// <summary>Keys the game reads besides the pointer.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
    F11,
    Backspace,
    F3,
}
