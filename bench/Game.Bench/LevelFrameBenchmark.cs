using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Frames of a level in full run (game logic, physics, animation; no drawing), played by the
/// autoplayer: each iteration restarts the level (not measured), lets it settle for two seconds,
/// then measures the next 600 frames (ten seconds of running).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class LevelFrameBenchmark
{
    private const int Frames = 600;
    private PlayedLevel level = null!;

    [Params("Level02.json", "Level05.json")]
    public string File { get; set; } = "";

    [IterationSetup]
    public void Restart()
    {
        level = new PlayedLevel(File);
        for (var i = 0; i < 120; i++) level.Runtime.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenSecondsOfRunning()
    {
        var rt = level.Runtime;
        for (var i = 0; i < Frames; i++) rt.RunFrame();
    }
}
