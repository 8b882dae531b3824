using RunwayRise.Engine;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Core;

/// <summary>
/// The player's settings besides sound, read from the saved store: what each stored value means and
/// how it reaches the renderer. The settings screen writes them; the runner, the finish and the
/// runway's look read them where they act.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static ReadOnlySpan<int> TextSizes => [100, 125, 150];

    /// <summary>The share of every particle system's maximum drawn on low graphics.</summary>
    public const float LowParticleBudget = 0.5f;

    public static bool ReducedMotion(PrefsStore prefs) => prefs.GetInt(PrefsKeys.REDUCED_MOTION) == 1;

    public static bool HighContrast(PrefsStore prefs) => prefs.GetInt(PrefsKeys.HIGH_CONTRAST) == 1;

    public static bool HighGraphics(PrefsStore prefs) => prefs.GetInt(PrefsKeys.GRAPHICS_QUALITY, 1) != 0;

    /// <summary>The saved text size, one of <see cref="TextSizes"/> (anything else reads as 100).</summary>
    public static int TextSize(PrefsStore prefs)
    {
        var saved = prefs.GetInt(PrefsKeys.TEXT_SIZE, 100);
        return TextSizes.Contains(saved) ? saved : 100;
    }

    public static float ParticleBudget(bool high) => high ? 1f : LowParticleBudget;

    /// <summary>Hands the saved text size to the renderer: on boot and whenever it changes.</summary>
    public static void ApplyTextSize(Runtime runtime) => runtime.Rendering.TextScale = TextSize(runtime.Prefs) / 100f;

    /// <summary>
    /// Hands the graphics setting to the renderer: the shadows and the particles change at once; the
    /// smoothing of edges is chosen as the window opens, so it follows on the next start.
    /// </summary>
    public static void ApplyGraphics(Runtime runtime)
    {
        var high = HighGraphics(runtime.Prefs);
        runtime.Rendering.RealShadows = high;
        runtime.Rendering.ParticleBudget = ParticleBudget(high);
    }
}
