using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Input;

namespace RunwayRise.Game.Debug;

/// <summary>
/// Plays recorded input back, one step a frame, then holds nothing. Headless it gives the view the
/// recorded size; in a window of another size it scales the pointer to it instead.
/// </summary>
public sealed class ReplayInput(Runtime runtime, Recording recording, bool headless) : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int index;
    private int width = recording.Width;
    private int height = recording.Height;

    public int StepsLeft => recording.Steps.Count - index;

    public void Sample(InputState state)
    {
        if (index >= recording.Steps.Count)
        {
            state.SetPointer(false, state.PointerPosition);
            foreach (var key in AllKeys) state.SetKey(key, false);
            state.SetStick(0f);
            state.SetPressedCodes(0, PadButton.None);
            state.ClearTypedText();
            return;
        }
        var step = recording.Steps[index++];
        if (step.Width > 0) (width, height) = (step.Width, step.Height);
        var screen = runtime.Screen;
        var at = new Vector2(step.X, step.Y);
        if (headless) (screen.Width, screen.Height) = (width, height);
        else if (screen.Width != width || screen.Height != height) at *= new Vector2(screen.Width / (float)width, screen.Height / (float)height);
        state.SetPointer(step.Held, at);
        // The keys as the device used last held them (the pad's buttons stand in for keys).
        var device = step.Device == (int)InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        foreach (var key in AllKeys) state.SetKey(key, (step.Keys & (1 << (int)key)) != 0, device);
        state.SetStick(step.Stick);
        state.SetPressedCodes(step.KeyCode, (PadButton)step.Button);
        state.ClearTypedText();
        if (step.Typed is { } typed)
            foreach (var c in typed) state.AddTypedChar(c);
    }
}
