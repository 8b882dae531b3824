using System.Diagnostics;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Game.Platform;

/// <summary>
/// The desktop's own URL opener (xdg-open, open, explorer), started directly with the address as
/// its one argument: no shell ever sees it, so nothing in the address can become a command. Only
/// an https address that passes <see cref="WebAddress.Problem"/> is ever handed over.
/// </summary>
public sealed class DesktopUrlOpener(Log log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string url)
    {
        if (WebAddress.Problem(url) is { } problem)
        {
            log.Warn($"Browser: refused to open \"{WebAddress.Printable(url)}\" ({problem}).");
            return false;
        }
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            if (start(info)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"Browser: could not start {info.FileName} ({e.Message}).");
            return false;
        }
        log.Warn($"Browser: could not start {info.FileName}.");
        return false;
    }

    private static string Opener()
        => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
