using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Opening a level of many heel pickups (the boot, reading the file, building and waking the scene):
/// the time should grow with the pickups, not with their square. A heel pickup that searched the
/// whole scene for the special shoes once made 4000 pickups take seven times as long as 1000.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, invocationCount: 1)]
public class LevelOpenBenchmark
{
    private string file = "";

    [Params(250, 1000)]
    public int Pickups { get; set; }

    [GlobalSetup]
    public void WriteLevel()
    {
        var objects = string.Join(",", Enumerable.Range(0, Pickups).Select(i => $$"""{ "type": "heel", "z": {{(1 + i * 1900.0 / Pickups).ToString(System.Globalization.CultureInfo.InvariantCulture)}} }"""));
        file = Path.Combine(Path.GetTempPath(), $"open-bench-{Pickups}.json");
        File.WriteAllText(file, $$"""{ "name": "Pickups", "track": [ { "length": 2000 } ], "objects": [ {{objects}} ], "steps": { "count": 12 } }""");
    }

    [GlobalCleanup]
    public void RemoveLevel() => File.Delete(file);

    [Benchmark]
    public int Open()
    {
        var log = new Log { EchoToConsole = false };
        var runtime = new Runtime(GameScenes.Build(levelOverride: file),
            new RuntimeOptions { EchoLogToConsole = false, Seed = 1, Log = log, Prefs = PrefsStore.InMemory(log) });
        runtime.Start(0);
        runtime.RunFrame();
        return runtime.Scenes.ActiveSceneIndex;
    }
}
