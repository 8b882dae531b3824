/*
 * Measures a single character move against a wall, with the rest of the frame left out of the
 * timing. Setup builds the track in a scene callback, which also hands the controller to the
 * field, so Move may run only after the runtime has started. Setup then calls Move itself, with a
 * frame after each call, to bring the runner up against the wall before measuring. The direction
 * flag carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// One character controller move on a track with 100 solid boxes and 50 triggers: the runner
/// presses diagonally into a wall, sliding along it on the floor, to and fro.
/// </summary>
[MemoryDiagnoser]
public class CharacterMoveBenchmark
{
    private CharacterController controller = null!;
    private Runtime runtime = null!;
    private bool right;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Track", rt =>
        {
            var floor = rt.CreateObject("Floor");
            // The box is 1 high, so a centre at -0.5 puts its top at y = 0, where the runner's
            // origin starts.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 400);
            for (var i = 0; i < 99; i++)
            {
                var wall = rt.CreateObject($"Block{i}");
                // Blocks alternate between the two sides with a small stagger: block 7 stands at x
                // = 3.2, z = 14.
                wall.Transform.Position = new Vector3((i % 2 == 0 ? -3 : 3) + (i % 5) * 0.1f, 1, i * 2f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1.5f);
            }
            var front = rt.CreateObject("Wall");
            // Its near face is at z = 1 and it spans x from -10 to 10, so a runner gaining at most
            // 0.1 a move meets it within the 60 warm-up moves.
            front.Transform.Position = new Vector3(0, 1, 1.5f);
            front.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
            for (var i = 0; i < 50; i++)
            {
                var gate = rt.CreateObject($"Gate{i}");
                gate.Transform.Position = new Vector3((i % 5 - 2) * 0.8f, 1, -2 + i * 4f);
                var box = gate.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.6f, 2, 0.6f);
                box.IsTrigger = true;
            }
            var runner = rt.CreateObject("Runner");
            controller = runner.AddComponent<CharacterController>();
            controller.Center = new Vector3(0, 1, 0);
        });
        runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 });
        runtime.Start();
        for (var i = 0; i < 60; i++)
        {
            Move();
            runtime.RunFrame();
        }
    }

    [Benchmark]
    public bool Move()
    {
        // Flipping each call makes the sideways steps cancel over a pair, so the runner stays in
        // place however many calls are made; the downward part keeps it pressed to the floor.
        right = !right;
        controller.Move(new Vector3(right ? 0.1f : -0.1f, -0.05f, 0.1f));
        return controller.IsGrounded;
    }
}
