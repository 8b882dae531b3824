namespace RunwayRise.Engine.Desktop;

/// <summary>
/// How many pixels the 3D scene is drawn at. Filling pixels is most of a frame on a processor-drawn
/// driver, so above a cap the scene is drawn smaller, into a texture, and scaled up to the game view
/// with bilinear filtering; the UI is still drawn at the window's own resolution, so text stays sharp.
/// </summary>
public static class SceneResolution
{
    /// <summary>The most 3D pixels a frame on a software renderer: a 540x960 view's worth.</summary>
    public const int SoftwareCap = 540 * 960;
    /// <summary>The most 3D pixels a frame on a graphics card: a 1080x1920 view's worth.</summary>
    public const int HardwareCap = 1080 * 1920;

    public static int CapFor(bool softwareRenderer) => softwareRenderer ? SoftwareCap : HardwareCap;

    /// <summary>
    /// The size to draw a view's 3D at: the view itself when it is within the cap (or the cap is 0
    /// or less), else the largest size of the same shape within it.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int maxPixels)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (maxPixels <= 0 || (long)width * height <= maxPixels) return (width, height);
        var scale = Math.Sqrt(maxPixels / ((double)width * height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
