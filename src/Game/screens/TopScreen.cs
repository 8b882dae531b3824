using RunwayRise.Engine;

namespace RunwayRise.Game.Screens;

/// <summary>
/// Which screen is on top, for a component that reads keys: a screen hears a key only when it has
/// been the screen on top for this frame and the last, so a key that just closed a screen above it
/// (an ad card) stays that screen's, whichever component heard it first.
/// </summary>
public sealed class TopScreen
{
    // Room for every screen of a scene from the start, so finding them on a load grows nothing.
    private readonly List<ScreenTab> screens = new(64);
    private ScreenTab? last;

    /// <summary>Finds the screens once; the ad cards live across scenes, so they are among them.</summary>
    public void Find(Runtime runtime)
    {
        runtime.FindObjectsOfType(screens, includeInactive: true);
        last = ScreenTab.Topmost(screens);
    }

    /// <summary>The screen on top this frame; <paramref name="steady"/> says it was on top the frame before too. Call once a frame.</summary>
    public ScreenTab? Next(out bool steady)
    {
        var top = ScreenTab.Topmost(screens);
        steady = top == last;
        last = top;
        return top;
    }

    /// <summary>Whether <paramref name="screen"/> hears the keys this frame (a component with no screen hears them always). Call once a frame.</summary>
    public bool Hears(ScreenTab? screen)
    {
        if (screen is null) return true;
        var top = Next(out var steady);
        return steady && top == screen;
    }
}
