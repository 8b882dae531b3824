/*
 * Measures the cost of updating many behaviours and tweens in a frame. Setup fills the scene,
 * starts the runtime and runs 120 frames first, so start-up work stays out of the timing, and
 * Frame keeps advancing that runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// One frame of a busy scene: 1,000 objects with an Update each and 1,000 running tweens
/// (endless yoyo moves, so the count stays steady).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Busy", rt =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var obj = rt.CreateObject($"Spinner{i}");
                obj.AddComponent<Spinner>();
                // Durations run from 1.0 to 1.6 s (object 10 gets 1.3 s), which spreads the
                // turnarounds over different frames.
                obj.Transform.MoveTo(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
        });
        runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 });
        runtime.Start();
        for (var i = 0; i < 120; i++) runtime.RunFrame();
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame();

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += 90f * Time.DeltaTime;
            // Wrapping keeps the angle small, so adding a frame's turn does not lose float
            // precision over a long run.
            if (angle > 360f) angle -= 360f;
        }
    }
}
