namespace RunwayRise.Engine.Input;

/// <summary>The size in pixels of the game's view (the portrait area inside the window).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
