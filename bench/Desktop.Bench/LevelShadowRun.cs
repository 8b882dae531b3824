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
/// The game itself in the window, played by the autoplayer from a level scene, drawn in turns with
/// the sun's shadow map and with round shadows, block by block, so both see the same stretch of play.
/// </summary>
internal static class LevelShadowRun
{
    public static void Run(int width, int height, int level, bool? msaa)
    {
        const int Warmup = 120;
        const int Block = 120;
        const int Blocks = 7;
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
        for (var i = 0; i < Warmup; i++) host.RunFrame();
        var shadowTimes = new List<double>();
        var blobTimes = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            foreach (var real in new[] { true, false })
            {
                renderer.RealShadows = real;
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < Block; i++) host.RunFrame();
                (real ? shadowTimes : blobTimes).Add(watch.Elapsed.TotalMilliseconds / Block);
            }
        }
        // The same play without drawing: what the frame costs before the renderer.
        var stage = runtime.DrawStage;
        runtime.DrawStage = null;
        var logic = Stopwatch.StartNew();
        for (var i = 0; i < Block; i++) host.RunFrame();
        var logicMs = logic.Elapsed.TotalMilliseconds / Block;
        runtime.DrawStage = stage;
        shadowTimes.Sort();
        blobTimes.Sort();
        var shadowMs = shadowTimes[Blocks / 2];
        var blobMs = blobTimes[Blocks / 2];
        Console.WriteLine($"level scene {level} autoplayed, window {host.View.Width}x{host.View.Height}, renderer {host.GraphicsRenderer}, smoothing {(host.Msaa ? "on" : "off")}, {Blocks} blocks of {Block} frames each way, median block");
        Console.WriteLine($"sun shadows   {shadowMs:F2} ms/frame ({1000 / shadowMs:F0} fps)");
        Console.WriteLine($"round shadows {blobMs:F2} ms/frame ({1000 / blobMs:F0} fps)");
        Console.WriteLine($"no drawing    {logicMs:F2} ms/frame (the game's own work and the window's swap)");
    }
}
