using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.UI;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Desktop.Tests;

/// <summary>A click that goes down and up between two frames (0 ms, from the X server) still clicks a button in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShortClickTests(WindowFixture window)
{
    [SkippableFact]
    public void A_zero_millisecond_click_on_a_button_is_a_click()
    {
        var host = window.RequireWindow();
        Skip.If(!File.Exists("/usr/bin/xdotool") && !IsCi, "xdotool is not installed: the short-click test needs it to click in the window.");
        var clicks = 0;
        var runtime = SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            var canvas = r.CreateCanvas("Canvas");
            var button = canvas.SceneObject.CreateButton("Start", "", UiAnchor.Center, Vector2.Zero, new Vector2(700f, 400f), new EngineColor(0.9f, 0.3f, 0.6f));
            button.Clicked += () => clicks++;
        });

        var origin = Raylib.GetWindowPosition();
        var view = host.View;
        var x = (int)origin.X + view.X + view.Width / 2;
        var y = (int)origin.Y + view.Y + view.Height / 2;
        // Other tests' game windows may open over this one on the same display: raise it first, and
        // try again (a new 0 ms click) if one came on top at the wrong moment.
        var raise = $"search --pid {Environment.ProcessId} windowraise";
        for (var attempt = 0; attempt < 3 && clicks == 0; attempt++)
        {
            Click($"{raise} mousemove {x} {y}");
            for (var i = 0; i < 10; i++) host.RunFrame();
            // Press and release in one go: both reach the window before its next poll.
            Click($"{raise} mousedown 1 mouseup 1");
            var until = runtime.Time.Time + 0.5;
            for (var i = 0; i < 20_000 && runtime.Time.Time < until; i++) host.RunFrame();
        }

        Assert.Equal(1, clicks);
    }

    private static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static void Click(string actions)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", actions.Split(' ')) { UseShellExecute = false })!;
        xdotool.WaitForExit();
        Assert.Equal(0, xdotool.ExitCode);
    }
}
