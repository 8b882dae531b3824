namespace RunwayRise.Engine.Input;

/// <summary>What the player used last: the pointer (mouse or finger), the keyboard or a game pad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
