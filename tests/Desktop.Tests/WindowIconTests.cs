using System.Diagnostics;
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Tests;

/// <summary>The window carries the game's icon, as the X server hands it to the desktop's title bar and task switcher.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests(WindowFixture window)
{
    [SkippableFact]
    public void The_window_shows_the_games_icon()
    {
        window.RequireWindow();
        Skip.If(!(File.Exists("/usr/bin/xdotool") && File.Exists("/usr/bin/xprop")) && !IsCi, "xdotool and xprop are needed to read the window's icon.");
        var icon = Path.Combine(GraphicsResources.FindAssetsDirectory(), DesktopHost.IconFile);
        Assert.True(File.Exists(icon), $"{icon} is missing");

        var ids = Run("xdotool", $"search --pid {Environment.ProcessId}").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // xprop draws the icon it reads and names its size: 128x128, as the assets' file is.
        var sizes = ids.Select(id => Run("xprop", $"-id {id.Trim()} -notype _NET_WM_ICON")).ToList();
        Assert.Contains(sizes, s => s.Contains("Icon (128 x 128)", StringComparison.Ordinal));
    }

    private static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string Run(string program, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments.Split(' ')) { UseShellExecute = false, RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
