using BenchmarkDotNet.Attributes;

namespace RunwayRise.Game.Bench;

/// <summary>
/// One frame of a level in full run (game logic, physics, animation; no drawing), played by the
/// autoplayer. The level restarts whenever a run ends, so every measured frame is a running one.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private PlayedLevel level = null!;

    [Params("Level02.json", "Level05.json")]
    public string File { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        level = new PlayedLevel(File);
        for (var i = 0; i < 180; i++) level.Runtime.RunFrame();
    }

    [Benchmark]
    public void Frame()
    {
        var rt = level.Runtime;
        rt.RunFrame();
        if (rt.Time.FrameCount % 600 == 0 || !level.Player.Enabled) Restart();
    }

    private void Restart()
    {
        // Back to the start of the same level: a reload, then a few frames to be running again.
        level.Runtime.Scenes.ReloadActiveScene();
        for (var i = 0; i < 60; i++) level.Runtime.RunFrame();
    }
}
