using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The game itself in the window, played by the autoplayer from a level scene, drawn in turns, block
/// by block, so every way sees the same stretch of play: the 3D at the view's full size (as before
/// the resolution cap), and at the size the window chooses for its driver, with the sun's shadow map
/// and with round shadows.
/// </summary>
internal static partial class LevelShadowRun
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Processor time of the calling thread (Linux), in milliseconds; where the driver's serial work shows.</summary>
    private static double ThreadMs()
    {
        const int ThreadCpuTime = 3;
        return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
    }

    private readonly record struct Way(string Name, bool SunShadows, bool Chosen);

    public static void Run(int width, int height, int level, bool? msaa)
    {
        const int Warmup = 120;
        const int Block = 120;
        const int Blocks = 5;
        var log = new Log();
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, level);
        var runtime = new Runtime(GameScenes.Build(catalogues: Catalogues.Read()), new RuntimeOptions { Prefs = prefs, Log = log, Seed = 1, EchoLogToConsole = false });
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = width, Height = height, VSync = false, Msaa = msaa, Mute = true });
        host.Attach(runtime);
        host.FixedStep = true;
        runtime.Start(0);
        runtime.InputSource = new AutoPlayer(runtime);
        var renderer = host.Renderer!;
        var chosenCap = renderer.MaxScenePixels;
        Way[] ways =
        [
            new("full size, sun shadows", true, false),
            new("chosen, sun shadows", true, true),
            new("chosen, round shadows", false, true),
        ];
        var times = ways.Select(_ => new List<double>()).ToArray();
        var cpu = ways.Select(_ => new List<double>()).ToArray();
        var main = ways.Select(_ => new List<double>()).ToArray();
        using var process = Process.GetCurrentProcess();
        void Use(Way way)
        {
            renderer.RealShadows = way.SunShadows;
            renderer.MaxScenePixels = way.Chosen ? chosenCap : 0;
        }
        for (var i = 0; i < Warmup; i++)
        {
            Use(ways[i % ways.Length]);
            host.RunFrame();
        }
        for (var b = 0; b < Blocks; b++)
        {
            for (var w = 0; w < ways.Length; w++)
            {
                Use(ways[w]);
                host.RunFrame();
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                var main0 = ThreadMs();
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < Block; i++) host.RunFrame();
                times[w].Add(watch.Elapsed.TotalMilliseconds / Block);
                main[w].Add((ThreadMs() - main0) / Block);
                process.Refresh();
                cpu[w].Add((process.TotalProcessorTime - cpu0).TotalMilliseconds / Block);
            }
        }
        Use(ways[1]);
        host.RunFrame();
        var scene = renderer.LastScenePixels;
        // The same play without drawing: what the frame costs before the renderer.
        var stage = runtime.DrawStage;
        runtime.DrawStage = null;
        var logic = Stopwatch.StartNew();
        for (var i = 0; i < Block; i++) host.RunFrame();
        var logicMs = logic.Elapsed.TotalMilliseconds / Block;
        runtime.DrawStage = stage;
        Console.WriteLine($"level scene {level} autoplayed, window {host.View.Width}x{host.View.Height}, renderer {host.GraphicsRenderer}, smoothing {(host.Msaa ? "on" : "off")}, {Blocks} blocks of {Block} frames each way, median block");
        Console.WriteLine($"chosen: 3D drawn at {scene.Width}x{scene.Height} (at most {chosenCap} pixels); full size: 3D at {host.View.Width}x{host.View.Height}");
        for (var w = 0; w < ways.Length; w++)
        {
            times[w].Sort();
            cpu[w].Sort();
            main[w].Sort();
            var ms = times[w][Blocks / 2];
            Console.WriteLine($"{ways[w].Name,-24}{ms,6:F2} ms/frame ({1000 / ms:F0} fps), {cpu[w][Blocks / 2],6:F2} ms of processor time a frame (all threads), {main[w][Blocks / 2],6:F2} on the game's thread");
        }
        Console.WriteLine($"{"no drawing",-24}{logicMs,6:F2} ms/frame (the game's own work and the window's swap)");
    }
}
