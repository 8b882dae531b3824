using System.Diagnostics;
using RunwayRise.Desktop.Bench;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Scenes;

// A measured run rather than BenchmarkDotNet: raylib keeps one window per process, which
// BenchmarkDotNet's separate benchmark processes cannot share. Run under xvfb-run for a display.
// Both ways draw in turns, in blocks, so drift in the machine's speed hits both alike.
// --level N [--window WxH] [--msaa on|off] [--blocks]: the game's level scene N played through, drawn three ways
// (--blocks: a line per timed block).
// --phases --level N [--window WxH]: the same play drawn only as the game draws it, a table row per phase.
// --loads [--levels 1-30] [--window WxH]: per level, request to first drawn frame, cold and warm.
// --replay --level N [--window WxH] [--at run|steps|finish|screens]: one frame of the level drawn by the engine and replayed by raylib from its draw list.
// --split --level N [--window WxH] [--shots DIR] [--layers]: frames of the level at points of each phase, drawn as the game does, without the UI, the UI alone, with round shadows.
// --sweep [--levels 1-38] [--windows 540x960,1080x1920]: every level scene at every size, one table.
string? Arg(string name) => Array.IndexOf(args, name) is var k and >= 0 && k + 1 < args.Length ? args[k + 1] : null;
bool? msaa = Arg("--msaa") switch { "on" => true, "off" => false, _ => null };
// --soak [MINUTES] [--window WxH]: the game played level after level in its window, memory a minute.
if (Array.IndexOf(args, "--soak") is var soakAt and >= 0)
{
    var minutes = soakAt + 1 < args.Length && double.TryParse(args[soakAt + 1], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 30;
    var soakSize = (Arg("--window") ?? "540x960").Split('x');
    return WindowSoak.Run(minutes, int.Parse(soakSize[0]), int.Parse(soakSize[1]));
}
if (Array.IndexOf(args, "--sweep") >= 0)
    return SceneSweep.Run(Arg("--levels") ?? SceneSweep.DefaultLevels, Arg("--windows") ?? SceneSweep.DefaultWindows, msaa);
if (Array.IndexOf(args, "--loads") >= 0)
    return LevelLoads.Run(Arg("--levels") ?? LevelLoads.DefaultLevels, Arg("--window") ?? "540x960", Arg("--level"));
if (Array.IndexOf(args, "--replay") >= 0)
{
    var size = (Arg("--window") ?? "540x960").Split('x');
    return LevelFrameReplay.Run(int.Parse(size[0]), int.Parse(size[1]), int.Parse(Arg("--level") ?? "30"), Enum.Parse<LevelPhase>(Arg("--at") ?? "finish", ignoreCase: true));
}
if (Array.IndexOf(args, "--split") >= 0)
{
    var size = (Arg("--window") ?? "540x960").Split('x');
    return LevelFrameSplit.Run(int.Parse(size[0]), int.Parse(size[1]), int.Parse(Arg("--level") ?? "30"), Arg("--shots"), Array.IndexOf(args, "--layers") >= 0);
}
if (Arg("--level") is { } level)
{
    var size = (Arg("--window") ?? "540x960").Split('x');
    LevelShadowRun.Run(int.Parse(size[0]), int.Parse(size[1]), int.Parse(level), msaa, row: Array.IndexOf(args, "--row") >= 0, blocks: Array.IndexOf(args, "--blocks") >= 0, phasesOnly: Array.IndexOf(args, "--phases") >= 0);
    return 0;
}

const int Warmup = 120;
const int Block = 200;
const int Blocks = 5;

using var host = DesktopHost.Open(new DesktopHostOptions { VSync = false });
var runtime = new Runtime(new SceneList().Add("Cubes", CubeField.Build), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true });
host.Attach(runtime);
runtime.Start();
// The cube field compares drawing paths; the level run below compares shadows, so none here.
host.Renderer!.RealShadows = false;
host.RunFrame();
var bare = new BareRaylibFrame(host, CubeField.VisibleCubes(runtime, host.View.Width / (float)host.View.Height, host.View.Height), runtime.Rendering.Sun!.Direction);

for (var i = 0; i < Warmup; i++) { host.RunFrame(); bare.Draw(); }
// Where steady-state allocations come from, when there are any.
{
    var stage = runtime.DrawStage;
    runtime.DrawStage = null;
    var a0 = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 100; i++) runtime.RunFrame();
    Console.WriteLine($"runtime alone {(GC.GetAllocatedBytesForCurrentThread() - a0) / 100.0} B/frame");
    var source = runtime.InputSource;
    runtime.InputSource = null;
    a0 = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 100; i++) runtime.RunFrame();
    Console.WriteLine($"runtime without input alone {(GC.GetAllocatedBytesForCurrentThread() - a0) / 100.0} B/frame");
    runtime.InputSource = source;
    runtime.DrawStage = stage;
    a0 = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 100; i++) stage!.Run(runtime.Time);
    Console.WriteLine($"draw stage alone {(GC.GetAllocatedBytesForCurrentThread() - a0) / 100.0} B/frame");
}

var engineTimes = new List<double>();
var bareTimes = new List<double>();
var instancedTimes = new List<double>();
long engineBytes = 0;
var engineFrames = 0;
for (var b = 0; b < Blocks; b++)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < Block; i++) host.RunFrame();
    watch.Stop();
    engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    engineFrames += Block;
    engineTimes.Add(watch.Elapsed.TotalMilliseconds / Block);

    watch.Restart();
    for (var i = 0; i < Block; i++) bare.Draw();
    watch.Stop();
    bareTimes.Add(watch.Elapsed.TotalMilliseconds / Block);

    bare.Instanced = true;
    watch.Restart();
    for (var i = 0; i < Block; i++) bare.Draw();
    watch.Stop();
    bare.Instanced = false;
    instancedTimes.Add(watch.Elapsed.TotalMilliseconds / Block);
}

engineTimes.Sort();
bareTimes.Sort();
instancedTimes.Sort();
var engineMs = engineTimes[Blocks / 2];
var bareMs = bareTimes[Blocks / 2];
var instancedMs = instancedTimes[Blocks / 2];
Console.WriteLine($"window {host.View.Width}x{host.View.Height}, {CubeField.Cubes} lit cubes + {CubeField.Labels} texts, {Blocks} blocks of {Block} frames, median block");
Console.WriteLine($"engine  {engineMs:F3} ms/frame ({1000 / engineMs:F0} fps), draws {host.Renderer!.LastDrawCount}");
Console.WriteLine($"raylib  {bareMs:F3} ms/frame ({1000 / bareMs:F0} fps), the same {bare.VisibleCubes} visible cubes, one call each");
Console.WriteLine($"raylib instanced {instancedMs:F3} ms/frame ({1000 / instancedMs:F0} fps), {CubeField.Colors.Length} calls (the floor)");
Console.WriteLine($"ratio   {engineMs / bareMs:F3} against raylib (goal <= 1.25), {engineMs / instancedMs:F3} against instanced");
Console.WriteLine($"engine allocated {engineBytes / (double)engineFrames:F1} bytes per frame at steady state (goal 0)");
return 0;
