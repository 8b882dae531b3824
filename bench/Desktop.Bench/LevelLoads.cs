using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using RunwayRise.Engine.Desktop;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// How long a level takes from its request to its first drawn frame in the window, per level: cold,
/// the first level of a fresh process (the boot's first step, which asks for it, to its first frame;
/// the window opened and warmed up as the game does it),
/// and warm, the next scene after one level played through by the autoplayer (the frame whose tap
/// asks for it, which loads it at its end, and the next frame, the new scene's first). Each level
/// runs in a process of its own with a fresh save: its cold figure, then its run, whose load of the
/// next scene is that scene's warm figure.
/// </summary>
internal static class LevelLoads
{
    public const string DefaultLevels = "1-30";
    private const string RowPrefix = "load ";
    private const int MaxSteps = 20_000;

    /// <summary>One process's figures: the level's cold load and the warm load of the scene it went on to.</summary>
    internal sealed record LoadRow(int Level, double ColdMs, int NextScene, double WarmMs, double Load, LoadFrameClock.Pieces[]? ColdFrames = null, LoadFrameClock.Pieces[]? WarmFrames = null);

    public static int Run(string levels, string window, string? one)
    {
        var size = window.Split('x');
        if (one is not null)
        {
            var row = Measure(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), int.Parse(one, CultureInfo.InvariantCulture));
            Console.WriteLine(RowPrefix + JsonSerializer.Serialize(row));
            return 0;
        }
        var list = SceneSweep.ParseLevels(levels);
        // The level before the first is played too, so the first has a warm figure.
        if (list.Count > 0 && list[0] > ScenePlan.FirstRegularLevel && !list.Contains(list[0] - 1)) list.Insert(0, list[0] - 1);
        Console.WriteLine($"Levels {levels}, window {window}; load average at the start {LevelShadowRun.LoadAverage():F1} ({Environment.ProcessorCount} cores). Request to first drawn frame.");
        var rows = new Dictionary<int, LoadRow>();
        foreach (var level in list)
        {
            if (RunChild(level, window) is { } row) rows[level] = row;
            else Console.Error.WriteLine($"level {level}: no result");
        }
        Console.WriteLine();
        Console.WriteLine("| level | cold ms | warm ms | load |");
        Console.WriteLine("|---|---|---|---|");
        var colds = new List<double>();
        var warms = new List<double>();
        foreach (var level in SceneSweep.ParseLevels(levels))
        {
            rows.TryGetValue(level, out var own);
            var before = rows.Values.FirstOrDefault(r => r.NextScene == level && r.Level != level);
            if (own is not null) colds.Add(own.ColdMs);
            if (before is not null) warms.Add(before.WarmMs);
            Console.WriteLine($"| {level} | {Ms(own?.ColdMs)} | {Ms(before?.WarmMs)} | {(own is null ? "-" : own.Load.ToString("F0", CultureInfo.InvariantCulture))} |");
        }
        Console.WriteLine();
        Console.WriteLine($"cold: median {Ms(Median(colds))} ms, worst {Ms(colds.Count == 0 ? null : colds.Max())} ms; warm: median {Ms(Median(warms))} ms, worst {Ms(warms.Count == 0 ? null : warms.Max())} ms; load average at the end {LevelShadowRun.LoadAverage():F1}");
        return 0;
    }

    private static LoadRow Measure(int width, int height, int level)
    {
        // Saved as reached, so a win goes on to the level after it.
        var runtime = BenchGame.AtScene(level, prefs => { if (level <= ScenePlan.LastRegularLevel) prefs.SetInt(GameManger.PREFS_KEY, level); });
        // Opened as the game opens it: unseen while the start-up warm-up plays the level on a worker,
        // whose game is lent to the window for a frame drawn unseen behind the window's first one.
        var options = new DesktopHostOptions { Width = width, Height = height, VSync = false, Mute = true };
        var loan = new WarmUpLoan();
        var warmUp = StartUpWarmUp.Start(() => (GameScenes.Build(), level), loan.Offer).ContinueWith(_ => loan.Ended(), TaskScheduler.Default);
        using var host = DesktopHost.OpenHidden(options);
        host.Show(options);
        host.Lend(loan);
        host.Attach(runtime);
        host.FixedStep = true;
        var watch = new PhaseWatch(runtime);
        var clock = new LoadFrameClock(runtime, host);
        var coldFrames = new List<LoadFrameClock.Pieces>();
        var load = LevelShadowRun.LoadAverage();

        // The game's own start: the window's first frame shows the boot, the lent game is drawn unseen,
        // then the boot's first step asks for the level; done at the level's first frame that loads
        // nothing after it.
        runtime.Start(0);
        host.Run(0);
        host.DrawLentGame();
        warmUp.Wait();
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < 30; i++)
        {
            var before = watch.Loads;
            watch.BeforeFrame();
            clock.BeginFrame();
            host.RunFrame();
            coldFrames.Add(clock.EndFrame());
            if (watch.Scene == level && watch.Loads == before) break;
        }
        var cold = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        runtime.InputSource = new AutoPlayer(runtime);
        var stage = runtime.DrawStage;
        var cold0 = coldFrames.ToArray();
        var played = false;
        var loads = watch.Loads;
        for (var step = 0; step < MaxSteps; step++)
        {
            var phase = watch.BeforeFrame();
            played |= phase != LevelPhase.Screens;
            if (!played || phase != LevelPhase.Screens)
            {
                // The run itself, undrawn: only the screens after it, where the next scene is asked for, are drawn.
                runtime.DrawStage = null;
                runtime.RunFrame();
                runtime.DrawStage = stage;
                if (watch.Loads != loads)
                {
                    Console.Error.WriteLine($"level {level}: scene {watch.Scene} loaded in an undrawn step {step} ({phase})");
                    return new LoadRow(level, cold, watch.Scene, -1, load, cold0);
                }
                continue;
            }
            var t = Stopwatch.GetTimestamp();
            clock.BeginFrame();
            host.RunFrame();
            if (watch.Loads == loads) continue;
            var tap = clock.EndFrame();
            // The frame that asked for and loaded the next scene, then that scene's first drawn frame.
            watch.BeforeFrame();
            clock.BeginFrame();
            host.RunFrame();
            var first = clock.EndFrame();
            return new LoadRow(level, cold, watch.Scene, Stopwatch.GetElapsedTime(t).TotalMilliseconds, load, cold0, [tap, first]);
        }
        return new LoadRow(level, cold, -1, -1, load, cold0);
    }

    private static LoadRow? RunChild(int level, string window)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this program.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(LevelLoads).Assembly.Location);
        foreach (var a in (string[])["--loads", "--level", level.ToString(CultureInfo.InvariantCulture), "--window", window]) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {self}.");
        LoadRow? row = null;
        while (child.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(RowPrefix, StringComparison.Ordinal)) row = JsonSerializer.Deserialize<LoadRow>(line[RowPrefix.Length..]);
        child.WaitForExit();
        if (row is null) return null;
        Console.Error.WriteLine($"level {level}: cold {Ms(row.ColdMs)} ms, then scene {row.NextScene} warm {Ms(row.WarmMs)} ms");
        Console.Error.WriteLine($"  cold's frames: {string.Join(" | ", row.ColdFrames ?? [])}\n  warm's frames: {string.Join(" | ", row.WarmFrames ?? [])}");
        return row;
    }

    private static double? Median(List<double> values)
    {
        var finite = values.Where(v => v >= 0).Order().ToList();
        return finite.Count == 0 ? null : finite[finite.Count / 2];
    }

    private static string Ms(double? ms) => ms is { } m && m >= 0 ? m.ToString("F1", CultureInfo.InvariantCulture) : "-";
}
