namespace RunwayRise.Engine.Desktop;

/// <summary>Fits the portrait 9:16 game view inside any window, centred, black bars on the rest.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The game view's rectangle in window pixels (origin top left).</summary>
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            var w = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            return ((windowWidth - w) / 2, 0, w, windowHeight);
        }
        var h = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return (0, (windowHeight - h) / 2, windowWidth, h);
    }
}
