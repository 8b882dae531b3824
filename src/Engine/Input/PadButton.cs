namespace RunwayRise.Engine.Input;

/// <summary>A game pad's buttons, numbered as the window library numbers them (what a saved binding holds).</summary>
public enum PadButton
{
    None = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    Y = 5,
    B = 6,
    A = 7,
    X = 8,
    LeftBumper = 9,
    LeftTrigger = 10,
    RightBumper = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftThumb = 16,
    RightThumb = 17,
}
