namespace RunwayRise.Engine.Input;

/// <summary>Where input comes from: the window's mouse, touch and keyboard, or a test's script.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}
