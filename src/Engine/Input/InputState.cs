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
    }

    public void SetKey(Key key, bool isHeld)
    {
        pressed[(int)key] = isHeld && !held[(int)key];
        held[(int)key] = isHeld;
    }

    /// <summary>Forgets last frame's characters; an input source calls it before adding this frame's.</summary>
    public void ClearTypedText() => typedCount = 0;

    public void AddTypedChar(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }
}
