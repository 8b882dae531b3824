using System.Diagnostics;
using System.Globalization;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The game in its window, played by the autoplayer level after level for a number of minutes,
/// every step drawn: a line a minute with the process's resident memory, the managed heap after a
/// full collection and the levels finished so far, then the change between minute 5 (once the
/// session's one-time meshes, fonts and caches are made) and the last.
/// </summary>
internal static class WindowSoak
{
    private const int SettledMinute = 5;

    public static int Run(double minutes, int width, int height)
    {
        var log = new Log();
        var runtime = new Runtime(GameScenes.Build(catalogues: Catalogues.Read()),
            new RuntimeOptions { Prefs = PrefsStore.InMemory(log), Log = log, Seed = 1, EchoLogToConsole = false });
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = width, Height = height, VSync = false, Mute = true });
        host.Attach(runtime);
        host.FixedStep = true;
        runtime.Start(0);
        runtime.InputSource = new AutoPlayer(runtime);
        var loads = 0;
        runtime.Scenes.SceneLoaded += _ => loads++;

        Console.WriteLine($"Window soak: {width}x{height}, {minutes:F0} minutes, a line a minute (load average {LevelShadowRun.LoadAverage():F1}).");
        Console.WriteLine("minute  resident MB  managed MB  scene loads  steps  slowest frame ms");
        var clock = Stopwatch.StartNew();
        var samples = new List<(int Minute, double Resident, double Managed)>();
        long steps = 0;
        var frame = new Stopwatch();
        for (var minute = 1; minute <= minutes; minute++)
        {
            var slowest = 0.0;
            while (clock.Elapsed.TotalMinutes < minute)
            {
                frame.Restart();
                host.RunFrame();
                slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
                steps++;
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var resident = Resident();
            var managed = GC.GetTotalMemory(forceFullCollection: false) / 1e6;
            samples.Add((minute, resident, managed));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minute,6}  {resident,11:F1}  {managed,10:F1}  {loads,11}  {steps,5}  {slowest,16:F1}"));
        }
        if (samples.Count > SettledMinute)
        {
            var from = samples[SettledMinute - 1];
            var to = samples[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"minute {from.Minute} to {to.Minute}: resident {from.Resident:F1} -> {to.Resident:F1} MB ({Change(from.Resident, to.Resident)}), managed {from.Managed:F1} -> {to.Managed:F1} MB ({Change(from.Managed, to.Managed)})"));
        }
        return 0;
    }

    private static string Change(double from, double to) => string.Create(CultureInfo.InvariantCulture, $"{(to - from) / from * 100:+0.0;-0.0}%");

    /// <summary>The process's resident set in megabytes, as the system counts it (native memory included).</summary>
    private static double Resident()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1e3;
        return Environment.WorkingSet / 1e6;
    }
}
