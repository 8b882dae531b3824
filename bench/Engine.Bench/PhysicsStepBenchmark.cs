using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// One solver step of 200 boxes dropped in a pile onto a floor, through the engine (colliders and
/// bodies synced with their objects, poses written back) and through a bare Jitter2 world built
/// with the same bodies and settings. Sleeping is off in both so the resting pile keeps costing
/// the same however many steps the runs take.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Boxes = 200;
    private Runtime runtime = null!;
    private World bare = null!;

    private static Vector3 Place(int i) => new((i % 10 - 4.5f) * 1.2f, 0.5f + i / 100 * 1.5f + (i % 3) * 0.1f, (i / 10 % 10 - 4.5f) * 1.2f);

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Pile", rt =>
        {
            rt.Physics.AllowSleeping = false;
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            for (var i = 0; i < Boxes; i++)
            {
                var box = rt.CreateObject($"Box{i}");
                box.Transform.Position = Place(i);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
        });
        runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 });
        runtime.Start();

        bare = new World { SubstepCount = runtime.Physics.Substeps, AllowDeactivation = false, Gravity = new JVector(0, -9.81f, 0) };
        var ground = bare.CreateRigidBody();
        ground.AddShape(new BoxShape(100, 1, 100));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < Boxes; i++)
        {
            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(1));
            var p = Place(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Damping = (0f, body.Damping.angular);
        }

        // Let both piles fall and settle, so the measured steps are the steady resting state.
        for (var i = 0; i < 120; i++)
        {
            runtime.RunFrame();
            bare.Step(1f / 60f, false);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => bare.Step(1f / 60f, false);

    [Benchmark]
    public void EngineStep() => runtime.Physics.Run(runtime.Time);
}
