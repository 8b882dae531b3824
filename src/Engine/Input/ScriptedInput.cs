using System.Numerics;

namespace RunwayRise.Engine.Input;

/// <summary>
/// Input played from a script, for headless runs: the pointer can be pressed, moved and released
/// at once, or given a position for each of the coming frames (a drag). Keys are held until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<(bool Held, Vector2 Position)> frames = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<Key> padHeld = new();
    private float stick;
    private int codePressed;
    private PadButton buttonPressed;
    private bool held;
    private Vector2 position;
    private string? typing;
    private float wheel;

    public bool IsPointerHeld => held;
    public Vector2 PointerPosition => position;

    public void Press(Vector2 at)
    {
        frames.Clear();
        held = true;
        position = at;
    }

    public void MoveTo(Vector2 to)
    {
        frames.Clear();
        position = to;
    }

    public void Release()
    {
        frames.Clear();
        held = false;
    }

    /// <summary>Queues one frame of pointer state; queued frames play one per frame, then the last one stays.</summary>
    public void Queue(bool isHeld, Vector2 at) => frames.Enqueue((isHeld, at));

    /// <summary>Queues a held drag from where the pointer is to a point, over a number of frames.</summary>
    public void DragTo(Vector2 to, int frameCount)
    {
        var from = frames.Count > 0 ? frames.Last().Position : position;
        frameCount = Math.Max(1, frameCount);
        for (var i = 1; i <= frameCount; i++)
            frames.Enqueue((true, Vector2.Lerp(from, to, i / (float)frameCount)));
    }

    /// <summary>Turns the mouse wheel on the next frame by this many notches (positive is up).</summary>
    public void Scroll(float notches) => wheel += notches;

    public void HoldKey(Key key) => heldKeys.Add(key);
    public void ReleaseKey(Key key) => heldKeys.Remove(key);

    /// <summary>Holds the game key with the pad's button that stands for it (A for Enter, B for Esc, the d-pad for the arrows).</summary>
    public void HoldPad(Key key) => padHeld.Add(key);
    public void ReleasePad(Key key) => padHeld.Remove(key);

    /// <summary>Presses a key by its number, or a pad button, on the next frame alone (what a binding being set reads).</summary>
    public void PressCode(int keyCode) => codePressed = keyCode;
    public void PressButton(PadButton button) => buttonPressed = button;

    /// <summary>Leans the pad's left stick across (-1 to 1) until set again.</summary>
    public void LeanStick(float x) => stick = x;

    /// <summary>Types the characters on the next frame, as if the keyboard had sent them all at once.</summary>
    public void Type(string text) => typing = typing is null ? text : typing + text;

    public int QueuedFrames => frames.Count;

    public void Sample(InputState state)
    {
        if (frames.TryDequeue(out var next))
        {
            held = next.Held;
            position = next.Position;
        }
        state.SetPointer(held, position);
        foreach (var key in AllKeys)
        {
            var byKeyboard = heldKeys.Contains(key);
            state.SetKey(key, byKeyboard || padHeld.Contains(key), byKeyboard ? InputDevice.Keyboard : InputDevice.Pad);
        }
        state.SetStick(stick);
        state.SetPressedCodes(codePressed, buttonPressed);
        codePressed = 0;
        buttonPressed = PadButton.None;
        state.WheelDelta = wheel;
        wheel = 0f;
        state.ClearTypedText();
        if (typing is null) return;
        foreach (var c in typing) state.AddTypedChar(c);
        typing = null;
    }
}
