/*
 * Toggles the runtime's fullscreen setting and asks Raylib what the window really did, running
 * frames in between because the host applies the setting as it runs them. The window is shared
 * through the test collection, so the setting is cleared in a finally block, and the starting size
 * must return.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace RunwayRise.Desktop.Tests;

/// <summary>The window follows the game's fullscreen setting at once, and the setting says what the window became.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullscreenWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void Setting_fullscreen_fills_the_screen_at_once_and_clearing_it_brings_the_window_back()
    {
        var host = window.RequireWindow();
        var runtime = new Runtime(new SceneList().Add("empty", _ => { }), new RuntimeOptions { EchoLogToConsole = false });
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        Assert.True(host.RunFrame());
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Assert.False(runtime.Rendering.Fullscreen);
        try
        {
            runtime.Rendering.Fullscreen = true;
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
            Assert.Equal((bool)Raylib.IsWindowFullscreen(), runtime.Rendering.Fullscreen);
            Assert.True(Raylib.IsWindowFullscreen(), "the window did not go fullscreen");
        }
        finally
        {
            runtime.Rendering.Fullscreen = false;
            // No assertion on RunFrame here: one thrown from finally would replace the failure
            // that led to it.
            for (var i = 0; i < 3; i++) host.RunFrame();
        }
        Assert.False(Raylib.IsWindowFullscreen());
        Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
