using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Steady frames of a level in full run (game logic, physics, animation; no drawing), played by
/// the autoplayer. One game is made and played through the level once before anything is timed,
/// so code, pools and the scenes built ahead are warm; each iteration then plays the level again
/// (the retry a player gets, swapped in from its build ahead), lets the run settle for two seconds
/// and its build-ahead frames pass (not measured), and measures the next 600 frames (ten seconds of running).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class LevelFrameBenchmark
{
    private const int Frames = 600;
    private const int SettleFrames = 120;
    private PlayedLevel level = null!;

    [Params("Level02.json", "Level05.json")]
    public string File { get; set; } = "";

    [GlobalSetup]
    public void Warm()
    {
        level = new PlayedLevel(File);
        var loaded = false;
        level.Runtime.Scenes.SceneLoaded += _ => loaded = true;
        for (var i = 0; i < 60 * 150 && !loaded; i++) level.Runtime.RunFrame();
    }

    [IterationSetup]
    public void Restart()
    {
        var rt = level.Runtime;
        rt.Scenes.ReloadActiveScene();
        for (var i = 0; i < SettleFrames; i++) rt.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenSecondsOfRunning()
    {
        var rt = level.Runtime;
        for (var i = 0; i < Frames; i++) rt.RunFrame();
    }
}
