using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// One "every hit" ray cast straight up through a stack of barricade cubes (triggers), the way a
/// barricade counts the cubes above it, among 150 colliders.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private readonly List<RaycastHit> hits = new(16);
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Column", rt =>
        {
            for (var i = 0; i < 150; i++)
            {
                var cube = rt.CreateObject($"Cube{i}");
                cube.Transform.Position = new Vector3(i % 5, 0.5f + i / 25, i / 5 % 5);
                var box = cube.AddComponent<BoxCollider>();
                box.IsTrigger = i % 2 == 0;
            }
        });
        var runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 });
        runtime.Start();
        runtime.RunFrame();
        physics = runtime.Physics;
    }

    [Benchmark]
    public int RaycastAll() => physics.RaycastAll(new Vector3(2, 0.5f, 2), Vector3.UnitY, 10f, hits);
}
