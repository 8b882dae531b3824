using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Frames of the shop left open (the showroom character's idle, the swipe lists, the tabs; no
/// drawing): each iteration opens the shop afresh (not measured), lets it settle for two seconds,
/// then measures the next 600 frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class ShopFrameBenchmark
{
    private const int Frames = 600;
    private Runtime runtime = null!;

    [IterationSetup]
    public void Open()
    {
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt("currentLevel_index", ScenePlan.Shop);
        runtime = new Runtime(GameScenes.Build(), new RuntimeOptions { EchoLogToConsole = false, Seed = 1, Log = log, Prefs = prefs });
        runtime.Start(0);
        for (var i = 0; i < 120; i++) runtime.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenSecondsInTheShop()
    {
        for (var i = 0; i < Frames; i++) runtime.RunFrame();
    }
}
