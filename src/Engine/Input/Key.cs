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
    /// <summary>The level editor's keys: the left Ctrl and Shift, Delete, S, Z, Y, F5, Tab, G, Home and the page keys.</summary>
    Control,
    Shift,
    Delete,
    S,
    Z,
    Y,
    F5,
    Tab,
    G,
    Home,
    PageUp,
    PageDown,
}
