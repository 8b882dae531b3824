/*
 * Lets the inner source fill the input state first, then reads that state back and appends it as
 * one step to the caller's list, in the order ReplayInput plays steps.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Input;

namespace RunwayRise.Game.Debug;

/// <summary>Passes the input of another source through, and keeps what it was at every step.</summary>
public sealed class InputRecorder(Runtime runtime, IInputSource? inner, List<RecordedStep> steps) : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>
    /// The size at construction is the baseline: a first step at that size records 0 and 0.
    /// </summary>
    private int width = runtime.Screen.Width;
    private int height = runtime.Screen.Height;

    public void Sample(InputState state)
    {
        inner?.Sample(state);
        var keys = 0;
        // The bit is the key's enum value, as ReplayInput tests it: value 3 sets 8.
        for (var i = 0; i < AllKeys.Length; i++)
            if (state.IsKeyHeld(AllKeys[i])) keys |= 1 << (int)AllKeys[i];
        var typed = state.TypedText.Length > 0 ? state.TypedText.ToString() : null;
        var screen = runtime.Screen;
        // Must compare before the next line overwrites the remembered size.
        var resized = screen.Width != width || screen.Height != height;
        (width, height) = (screen.Width, screen.Height);
        var at = state.PointerPosition;
        steps.Add(new RecordedStep(state.PointerHeld, at.X, at.Y, keys, typed, resized ? width : 0, resized ? height : 0,
            state.StickX, state.KeyCodePressed, (int)state.ButtonPressed, (int)state.LastDevice));
    }
}
