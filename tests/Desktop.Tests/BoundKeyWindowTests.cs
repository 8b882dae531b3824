using System.Diagnostics;
using RunwayRise.Engine.Input;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The window's input reads the bindings: a key bound to steering left holds the game's left key,
/// its number is the key the controls panel would bind, and the keyboard becomes the device in use.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoundKeyWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void A_key_bound_to_steering_left_holds_left_in_the_real_window()
    {
        var host = window.RequireWindow();
        Skip.If(!File.Exists("/usr/bin/xdotool") && !IsCi, "xdotool is not installed: the bound-key test needs it to press a key in the window.");
        // One step a frame, so every step's input is seen.
        var wasFixed = host.FixedStep;
        host.FixedStep = true;
        try
        {
            Press(host);
        }
        finally
        {
            host.FixedStep = wasFixed;
        }
    }

    private static void Press(Engine.Desktop.DesktopHost host)
    {
        var runtime = SceneKit.Show(host, r => SceneKit.AddCameraAndSun(r, SceneKit.Grey));
        var input = runtime.Input;
        input.Bindings.SetKey(InputAction.SteerLeft, 'J');

        var held = false;
        var code = 0;
        void Watch(double seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                host.RunFrame();
                if (input.IsKeyHeld(Key.Left)) held = true;
                if (input.KeyCodePressed != 0) code = input.KeyCodePressed;
            }
        }
        // Other tests' windows may lie over this one: focus it, and try again if a press went astray.
        for (var attempt = 0; attempt < 3 && !(held && code == 'J'); attempt++)
        {
            Xdo($"search --pid {Environment.ProcessId} windowraise windowfocus keydown j");
            Watch(0.3);
            Xdo("keyup j");
            Watch(0.3);
        }
        Assert.True(held, $"the bound key never held left (key number seen: {code})");
        Assert.Equal('J', code);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        Assert.False(input.IsKeyHeld(Key.Left));
    }

    private static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static void Xdo(string actions)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", actions.Split(' ')) { UseShellExecute = false })!;
        xdotool.WaitForExit();
    }
}
