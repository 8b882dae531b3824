using System.Numerics;

namespace RunwayRise.Engine.Input;

/// <summary>
/// What the player does this frame: the primary pointer (mouse button or first touch) and a few
/// keys. Positions are in window pixels, origin top left, y down. Filled by an
/// <see cref="IInputSource"/> at the start of every frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly char[] typed = new char[MaxTypedPerFrame];
    private int typedCount;

    /// <summary>More characters than this in one frame are dropped (nobody types that fast).</summary>
    public const int MaxTypedPerFrame = 32;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer was lifted this frame.</summary>
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The device that did something last: a pointer going down, a key pressed, a pad's button pressed or its stick leant.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The pad's left stick across, -1 (left) to 1 (right), 0 inside its dead zone.</summary>
    public float StickX { get; private set; }

    /// <summary>The number of a key pressed this frame (0 for none) and a pad button pressed (none): what a binding being set takes.</summary>
    public int KeyCodePressed { get; private set; }
    public PadButton ButtonPressed { get; private set; }

    /// <summary>What the player bound to each action; the window's input reads it every step.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (up), negative toward.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The game's window has the focus (always true headless).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The characters typed this frame, in order (text fields read them).</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => pressed[(int)key];

    /// <summary>Sets the pointer for this frame; down and up are derived from the previous frame.</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        PointerDown = isHeld && !PointerHeld;
        PointerUp = !isHeld && PointerHeld;
        PointerHeld = isHeld;
        PointerPosition = position;
        if (PointerDown) LastDevice = InputDevice.Pointer;
    }

    /// <param name="device">What holds the key: the keyboard, or a pad's button standing in for it.</param>
    public void SetKey(Key key, bool isHeld, InputDevice device = InputDevice.Keyboard)
    {
        pressed[(int)key] = isHeld && !held[(int)key];
        held[(int)key] = isHeld;
        if (pressed[(int)key]) LastDevice = device;
    }

    /// <summary>Sets this frame's pressed key number and pad button (0 and none for nothing pressed).</summary>
    public void SetPressedCodes(int keyCode, PadButton button)
    {
        KeyCodePressed = keyCode;
        ButtonPressed = button;
        if (keyCode != 0) LastDevice = InputDevice.Keyboard;
        if (button != PadButton.None) LastDevice = InputDevice.Pad;
    }

    /// <summary>Sets the pad's stick for this frame; leaning it makes the pad the device in use.</summary>
    public void SetStick(float x)
    {
        StickX = Math.Clamp(x, -1f, 1f);
        if (StickX != 0f) LastDevice = InputDevice.Pad;
    }

    /// <summary>Forgets last frame's characters; an input source calls it before adding this frame's.</summary>
    public void ClearTypedText() => typedCount = 0;

    public void AddTypedChar(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }
}
