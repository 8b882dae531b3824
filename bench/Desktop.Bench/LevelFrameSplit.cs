using System.Diagnostics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Debug;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// Where a level frame's time goes: the level is played by the autoplayer and stopped at points of
/// each phase (well into the run, the steps and the parade; each screen after the run, once it has
/// come in), where the frame, the game standing still, is drawn in turns, block by block: as the
/// game draws it, without the UI, without the 3D (the UI alone), with round shadows in place of
/// the sun's map, without particles, without characters and with the 3D at a quarter of its
/// pixels. Each point's frame is saved as a PNG when a folder is given. In the environment,
/// SPLIT_TRACE prints each change of phase or top screen, SPLIT_AT=N takes a point at step N too,
/// and SPLIT_HOLD=NAME draws the point of that name 600 times and stops (for a profiler).
/// </summary>
internal static class LevelFrameSplit
{
    private const int Block = 15;
    private const int Blocks = 5;
    private const int MaxSteps = 20_000;
    /// <summary>Game steps into a phase, or after a screen came on top, before its frame is taken.</summary>
    private const int Into = 90;
    /// <summary>The screens after a run come and go quicker under the autoplayer.</summary>
    private const int ScreenInto = 40;
    /// <summary>A second frame of the parade, far down the catwalk.</summary>
    private const int FinishLate = 450;

    private static readonly string[] WayNames = ["game", "no UI", "UI alone", "round shadows", "no particles", "no characters", "3D at a quarter"];

    public static int Run(int width, int height, int level, string? shots, bool layersToo)
    {
        var runtime = BenchGame.AtScene(level, PhaseWatch.FillCharacterBar);
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = width, Height = height, VSync = false, Mute = true });
        host.Attach(runtime);
        host.FixedStep = true;
        var watch = new PhaseWatch(runtime);
        runtime.Start(0);
        runtime.InputSource = new AutoPlayer(runtime);
        var renderer = host.Renderer!;
        var stage = runtime.DrawStage;
        if (shots is not null) Directory.CreateDirectory(shots);
        Console.WriteLine($"level scene {level}, window {width}x{height}, load {LevelShadowRun.LoadAverage():F1}, renderer {host.GraphicsRenderer}; {Blocks} blocks of {Block} frames a way in turns, median block, the game standing still");
        Console.WriteLine("| point | top screen | game | no UI | UI alone | round shadows | no particles | no characters | 3D at a quarter | draws |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var lastPhase = (LevelPhase)(-1);
        var lastTop = "";
        var since = 0;
        var taken = false;
        var loads = -1;
        for (var step = 0; step < MaxSteps; step++)
        {
            var phase = watch.BeforeFrame();
            if (watch.Scene == level && loads < 0) loads = watch.Loads;
            if (loads >= 0 && watch.Loads != loads) { Console.WriteLine($"left at step {step}: scene {watch.Scene}, loads {watch.Loads}"); break; }
            var top = watch.TopScreen;
            foreach (var layer in runtime.Rendering.UiLayers)
                if (layer.HidesView && layer is Engine.UI.Canvas { SortOrder: > 10 } c) top += " under " + c.SceneObject.Name;
            if (phase != lastPhase || (phase == LevelPhase.Screens && top != lastTop))
            {
                if (Environment.GetEnvironmentVariable("SPLIT_TRACE") is not null) Console.WriteLine($"step {step}: {phase} {top}");
                lastPhase = phase;
                lastTop = top;
                since = 0;
                taken = false;
            }
            // Drawn every few steps, so the renderer's per-frame caches and poses follow the play.
            runtime.DrawStage = step % 4 == 0 ? stage : null;
            if (runtime.DrawStage is null) runtime.RunFrame();
            else host.RunFrame();
            runtime.DrawStage = stage;
            ++since;
            if (phase == LevelPhase.Finish && since == FinishLate) taken = false;
            var at = Environment.GetEnvironmentVariable("SPLIT_AT") is { } a && int.TryParse(a, out var n) && n == step;
            if (!at && (loads < 0 || taken || since < (phase == LevelPhase.Screens ? ScreenInto : Into))) continue;
            taken = true;
            var name = $"{phase.ToString().ToLowerInvariant()}-{step}";
            if (shots is not null) host.SaveScreenshot(Path.Combine(shots, $"level{level}-{name}.png"));
            if (Environment.GetEnvironmentVariable("SPLIT_HOLD") is { } hold && name.StartsWith(hold, StringComparison.Ordinal))
            {
                // For a profiler: this frame alone, drawn over and over.
                Console.WriteLine($"holding {name}");
                for (var i = 0; i < 600; i++) Frame(renderer);
                return 0;
            }
            var (ms, cpu) = TimeWays(runtime, renderer);
            Console.WriteLine($"| {name} | {top} | {Cell(ms[0], cpu[0])} | {Cell(ms[1], cpu[1])} | {Cell(ms[2], cpu[2])} | {Cell(ms[3], cpu[3])} | {Cell(ms[4], cpu[4])} | {Cell(ms[5], cpu[5])} | {Cell(ms[6], cpu[6])} | {renderer.LastDrawCount} |");
            if (layersToo) TimeLayers(runtime, renderer);
        }
        return 0;
    }

    /// <summary>Each UI layer alone over no 3D, for the frames whose UI costs the most.</summary>
    private static void TimeLayers(Runtime runtime, RaylibRenderer renderer)
    {
        var rendering = runtime.Rendering;
        var layers = rendering.UiLayers.ToList();
        var cameras = rendering.Cameras.ToList();
        rendering.Cameras.Clear();
        foreach (var layer in layers)
        {
            if (layer is Engine.UI.Canvas { IsActiveAndEnabled: false }) continue;
            rendering.UiLayers.Clear();
            rendering.UiLayers.Add(layer);
            Frame(renderer);
            var times = new List<double>();
            var cpus = new List<double>();
            for (var b = 0; b < 3; b++)
            {
                var c0 = ProcessorClock.ProcessMs();
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < Block; i++) Frame(renderer);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Block);
                cpus.Add((ProcessorClock.ProcessMs() - c0) / Block);
            }
            var label = layer is Engine.UI.Canvas c ? c.SceneObject.Name : layer.GetType().Name;
            var area = new AreaPainter(renderer.Painter, runtime.Screen.Width, runtime.Screen.Height);
            layer.Paint(area);
            var view = runtime.Screen.Width * runtime.Screen.Height;
            Console.WriteLine($"|   layer {label} ({layer.SortOrder}) | | {Cell(Median(times), Median(cpus))} | {area.Images} images over {area.ImagePixels / view:F2} views, {area.Texts} texts over {area.TextPixels / view:F2} | {string.Join("; ", area.Large.Select(l => $"{l.What} {l.Share:F2}"))} |");
        }
        rendering.UiLayers.Clear();
        rendering.UiLayers.AddRange(layers);
        rendering.Cameras.AddRange(cameras);
        Frame(renderer);
    }

    private static string Cell(double ms, double cpu) => $"{ms:F1} ms ({cpu:F0} processor)";

    private static (double[] Ms, double[] Cpu) TimeWays(Runtime runtime, RaylibRenderer renderer)
    {
        var rendering = runtime.Rendering;
        var layers = rendering.UiLayers.ToList();
        var cameras = rendering.Cameras.ToList();
        var shadows = renderer.RealShadows;
        var cap = renderer.MaxScenePixels;
        var particles = rendering.Particles.ToList();
        var skinned = rendering.SkinnedMeshRenderers.ToList();
        void Use(int way)
        {
            rendering.UiLayers.Clear();
            if (way != 1) rendering.UiLayers.AddRange(layers);
            rendering.Cameras.Clear();
            if (way != 2) rendering.Cameras.AddRange(cameras);
            renderer.RealShadows = way == 3 ? false : shadows;
            rendering.Particles.Clear();
            if (way != 4) rendering.Particles.AddRange(particles);
            rendering.SkinnedMeshRenderers.Clear();
            if (way != 5) rendering.SkinnedMeshRenderers.AddRange(skinned);
            renderer.MaxScenePixels = way == 6 ? cap / 4 : cap;
        }
        var ms = new List<double>[WayNames.Length];
        var cpu = new List<double>[WayNames.Length];
        for (var w = 0; w < WayNames.Length; w++) { ms[w] = new(); cpu[w] = new(); }
        for (var w = 0; w < WayNames.Length; w++) { Use(w); Frame(renderer); Frame(renderer); }
        for (var b = 0; b < Blocks; b++)
            for (var w = 0; w < WayNames.Length; w++)
            {
                Use(w);
                Frame(renderer);
                var c0 = ProcessorClock.ProcessMs();
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < Block; i++) Frame(renderer);
                ms[w].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Block);
                cpu[w].Add((ProcessorClock.ProcessMs() - c0) / Block);
            }
        Use(0);
        Frame(renderer);
        return (ms.Select(Median).ToArray(), cpu.Select(Median).ToArray());
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Frame(RaylibRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
    }
}
