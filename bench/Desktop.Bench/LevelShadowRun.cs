using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using RunwayRise.Engine.Desktop;
using RunwayRise.Game.Debug;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The game itself in the window, played by the autoplayer from a level scene's menu through its run,
/// the finish parade and the screens after it, drawn three ways in turns, block by block, so every
/// way sees the same stretch of play: the 3D at the view's full size (as before the resolution cap),
/// and at the size the window chooses for its driver, with the sun's shadow map and with round
/// shadows. The menu and the screens are timed frame by frame; the run and the parade are sampled:
/// after each turn of the three ways the game steps on undrawn for a while, so a whole level takes a
/// few seconds. A scene that ends before each way has <see cref="MinFramesPerWay"/> timed frames
/// (the shop) is opened again.
/// </summary>
internal static class LevelShadowRun
{
    private const int RunBlock = 20;
    private const int ScreenBlock = 10;
    private const int RunGap = 300;
    private const int FinishGap = 140;
    private const int MinFramesPerWay = 150;
    private const int MaxSteps = 20_000;

    private readonly record struct Way(string Name, bool SunShadows, bool Chosen);

    private static readonly Way[] Ways =
    [
        new("full size, sun shadows", true, false),
        new("chosen, sun shadows", true, true),
        new("chosen, round shadows", false, true),
    ];

    /// <summary>The way the game itself draws on this driver: the one --phases times alone.</summary>
    private static readonly Way[] GameWay = [Ways[1]];

    /// <summary>Plays the level scene; phasesOnly times the game's own way alone and prints a table of its phases.</summary>
    public static void Run(int width, int height, int level, bool? msaa, bool row, bool blocks, bool phasesOnly = false)
    {
        var ways = phasesOnly ? GameWay : Ways;
        var load = LoadAverage();
        var clock = Stopwatch.StartNew();
        var runtime = BenchGame.AtScene(level, PhaseWatch.FillCharacterBar);
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = width, Height = height, VSync = false, Msaa = msaa, Mute = true });
        host.Attach(runtime);
        host.FixedStep = true;
        var watch = new PhaseWatch(runtime);
        runtime.Start(0);
        runtime.InputSource = new AutoPlayer(runtime);
        var renderer = host.Renderer!;
        var stage = new CountingStage(renderer);
        runtime.DrawStage = stage;
        var chosenCap = renderer.MaxScenePixels;
        var times = ways.Select(_ => new WayTimes()).ToArray();
        var steps = new int[WayTimes.Phases];
        var gameMs = 0.0;
        var gameSteps = 0;
        var stepped = 0;
        var timestampMs = 1000.0 / Stopwatch.Frequency;

        void Use(Way way)
        {
            renderer.RealShadows = way.SunShadows;
            renderer.MaxScenePixels = way.Chosen ? chosenCap : 0;
        }
        // One step, drawn or not; false once the measured scene has gone.
        bool Step(bool draw, int way, bool timed)
        {
            var phase = watch.BeforeFrame();
            var loads = watch.Loads;
            steps[(int)phase]++;
            stepped++;
            if (!draw)
            {
                runtime.DrawStage = null;
                var t = Stopwatch.GetTimestamp();
                runtime.RunFrame();
                gameMs += (Stopwatch.GetTimestamp() - t) * timestampMs;
                gameSteps++;
                runtime.DrawStage = stage;
                return watch.Loads == loads;
            }
            stage.Counting = timed;
            var cpu0 = ProcessorClock.ProcessMs();
            var thread0 = ProcessorClock.ThreadMs();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = (Stopwatch.GetTimestamp() - t0) * timestampMs;
            stage.Counting = false;
            // The frame that loads the next scene is the load's, not the drawing's.
            if (watch.Loads != loads) return false;
            if (timed) times[way].Add(phase, ms, ProcessorClock.ProcessMs() - cpu0, ProcessorClock.ThreadMs() - thread0);
            return true;
        }

        // The boot opens the level scene; its first frames upload what it draws, every way once.
        while (watch.Scene != level && stepped < 10) Step(true, 0, false);
        for (var i = 0; i < 2 * ways.Length; i++)
        {
            Use(ways[i % ways.Length]);
            Step(true, i % ways.Length, false);
        }
        steps.AsSpan().Clear();
        var way = 0;
        while (stepped < MaxSteps)
        {
            Use(ways[way]);
            // The first frame after a change of way sets it up (targets, the shadow map): not timed.
            var alive = Step(true, way, false);
            var phase = watch.Phase;
            var block = phase == LevelPhase.Screens ? ScreenBlock : RunBlock;
            var blockStart = Stopwatch.GetTimestamp();
            var drawn = 0;
            while (alive && drawn < block)
            {
                alive = Step(true, way, true);
                if (alive) drawn++;
            }
            if (drawn == block) times[way].AddBlock(phase, (Stopwatch.GetTimestamp() - blockStart) * timestampMs / block);
            if (blocks && drawn > 0) Console.WriteLine($"block at step {stepped,5}: {phase,-7} {ways[way].Name,-22} {(Stopwatch.GetTimestamp() - blockStart) * timestampMs / drawn,6:F2} ms/frame, {watch.TopScreen} on top, {renderer.LastDrawCount} draws");
            way = (way + 1) % ways.Length;
            if (alive && way == 0)
            {
                // Undrawn steps within the phase only: the next phase's first frames are drawn.
                var gapPhase = watch.Phase;
                // One way alone steps on for a third of the gap: its blocks sample play as densely as three in turns.
                var share = Ways.Length / ways.Length;
                var gap = gapPhase switch { LevelPhase.Run => RunGap / share, LevelPhase.Finish => FinishGap / share, _ => 0 };
                for (var i = 0; alive && i < gap && watch.Phase == gapPhase; i++) alive = Step(false, 0, false);
            }
            if (alive) continue;
            if (times.All(t => t.Frames >= MinFramesPerWay)) break;
            // Too short to time (the shop): the scene again.
            runtime.Scenes.LoadScene(level);
            while (watch.Scene != level && stepped < MaxSteps) Step(true, way, false);
        }

        var rows = new WayRow[ways.Length];
        for (var w = 0; w < ways.Length; w++)
        {
            var t = times[w];
            var (ms, processor, thread) = t.SceneMean(steps);
            rows[w] = new WayRow(ways[w].Name, ms, processor, thread,
                Enum.GetValues<LevelPhase>().Select(t.PhaseMs).ToArray(),
                t.SlowestBlockMs, t.SlowestBlockPhase.ToString().ToLowerInvariant(), t.Frames);
        }
        Use(GameWay[0]);
        var scene = SceneResolution.Fit(host.View.Width, host.View.Height, chosenCap);
        var result = new SceneRow(level, $"{host.View.Width}x{host.View.Height}", load, host.GraphicsRenderer ?? "?", $"{scene.Width}x{scene.Height}",
            rows, steps, stage.Bytes, stage.AllocatingFrames, times.Sum(t => t.Frames), gameSteps == 0 ? 0 : gameMs / gameSteps, clock.Elapsed.TotalSeconds);
        if (row) Console.WriteLine(RowPrefix + JsonSerializer.Serialize(result));
        else if (phasesOnly) PrintPhases(result, times[0]);
        else Print(result, host.Msaa);
    }

    /// <summary>The start of the line that carries a run's results to the sweep.</summary>
    public const string RowPrefix = "row ";

    private static void Print(SceneRow r, bool msaa)
    {
        Console.WriteLine($"level scene {r.Scene} autoplayed, window {r.Window}, load {r.Load:F1}, renderer {r.Renderer}, smoothing {(msaa ? "on" : "off")}");
        Console.WriteLine($"steps: run {r.Steps[0]}, steps {r.Steps[1]}, finish {r.Steps[2]}, screens {r.Steps[3]}; {r.TimedFrames} frames timed in blocks of {RunBlock} (run, finish) and {ScreenBlock} (screens), ways in turns");
        Console.WriteLine($"chosen: 3D drawn at {r.Scene3D} (capped); full size: 3D at {r.Window}");
        foreach (var w in r.Ways)
        {
            Console.WriteLine($"{w.Name,-24}{w.Ms,6:F2} ms/frame ({1000 / w.Ms:F0} fps), {w.ProcessorMs,6:F2} ms of processor time a frame (all threads), {w.ThreadMs,6:F2} on the game's thread");
            Console.WriteLine($"{"",-24}run {Fps(w.PhaseMs[0])}, steps {Fps(w.PhaseMs[1])}, finish {Fps(w.PhaseMs[2])}, screens {Fps(w.PhaseMs[3])}; slowest block {1000 / w.SlowestBlockMs:F0} fps ({w.SlowestBlockPhase}); {w.Frames} frames");
        }
        Console.WriteLine($"{"no drawing",-24}{r.GameMsPerStep,6:F2} ms/step (the game's own work)");
        Console.WriteLine($"renderer allocated {r.RendererBytes} B over the timed frames ({r.RendererAllocatingFrames} frames allocated); {r.Seconds:F1} s in all");
    }

    private static void PrintPhases(SceneRow r, WayTimes times)
    {
        var w = r.Ways[0];
        Console.WriteLine($"level scene {r.Scene} autoplayed, window {r.Window}, 3D at {r.Scene3D}, sun shadows, load {r.Load:F1}, renderer {r.Renderer}");
        Console.WriteLine("| phase | fps | ms | processor a frame | frames timed | game steps | slowest block |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var phase in Enum.GetValues<LevelPhase>())
        {
            var ms = w.PhaseMs[(int)phase];
            var slowest = times.SlowestBlockMsIn(phase);
            Console.WriteLine($"| {phase.ToString().ToLowerInvariant()} | {Fps(ms)} | {(ms is { } m ? m.ToString("F2", CultureInfo.InvariantCulture) : "-")} | {(times.ProcessorMsIn(phase) is { } p ? p.ToString("F0", CultureInfo.InvariantCulture) + " ms" : "-")} | {times.FramesIn(phase)} | {r.Steps[(int)phase]} | {Fps(slowest)} |");
        }
        Console.WriteLine($"whole scene {1000 / w.Ms:F0} fps ({w.Ms:F2} ms, {w.ProcessorMs:F0} ms processor a frame); renderer allocated {r.RendererBytes} B over {r.TimedFrames} timed frames");
    }

    public static string Fps(double? ms) => ms is { } m ? (1000 / m).ToString("F0", CultureInfo.InvariantCulture) + " fps" : "-";

    /// <summary>The load average over the last minute (Linux), 0 where it cannot be read.</summary>
    public static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
