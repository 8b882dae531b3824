/*
 * Measures the engine's animation and particle work together in one headless frame. Setup
 * registers a scene callback that builds the characters and emitters, starts the runtime and runs
 * it until the load is steady; Frame then advances that same runtime, so each measured call
 * continues from the state the last one left. Every character shares one controller and one clip,
 * and the clip finds its bones by the names in BoneNames, which the scene reuses for its objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// One frame of a crowded finish line: 20 characters posing 15 bones each from a sine clip, and
/// 10 looping particle systems holding about 200 particles each.
/// </summary>
[MemoryDiagnoser]
public class AnimationParticlesBenchmark
{
    private static readonly string[] BoneNames = Enumerable.Range(0, 15).Select(i => $"Bone{i}").ToArray();

    private static readonly ProceduralClip Sway = new("sway", 1f, true, BoneNames, static (t, pose) =>
    {
        // Each bone runs 0.07 of a cycle ahead of the one before, so bone 14 leads bone 0 by 0.98
        // and the chain holds almost one full wave.
        for (var i = 0; i < pose.BoneCount; i++)
            pose.Rotate(i, 20f * MathF.Sin((t + i * 0.07f) * MathF.Tau), 0, 5f * i);
        pose.Offset(0, new Vector3(0, 0.05f * MathF.Sin(t * MathF.Tau), 0));
    });

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var controller = new AnimatorController("Crowd").AddBool("walk").AddState(Sway);
        var scenes = new SceneList().Add("Finish", rt =>
        {
            for (var c = 0; c < 20; c++)
            {
                var root = rt.CreateObject($"Onlooker{c}");
                var parent = root;
                // Reassigning parent makes a chain, not a fan: Bone0 hangs under the root, Bone1
                // under Bone0, and so on 15 deep.
                foreach (var name in BoneNames) parent = rt.CreateObject(name, parent);
                root.AddComponent<Animator>().Controller = controller;
            }
            for (var p = 0; p < 10; p++)
            {
                var ps = rt.CreateObject($"Confetti{p}").AddComponent<ParticleSystem>();
                ps.MaxParticles = 200;
                // 200 a second living 1.5 s would come to 300, so the cap of 200 is what sets the
                // load.
                ps.RateOverTime = 200f;
                ps.StartLifetime = 1.5f;
                ps.GravityModifier = 0.3f;
                ps.ColorOverLife = new ColorGradient(Color.White, Color.Clear);
                ps.SizeOverLife = new Tweens.Curve(new Tweens.CurveKey(0, 1), new Tweens.CurveKey(1, 0.2f));
            }
        });
        runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 });
        runtime.Start();
        for (var i = 0; i < 180; i++) runtime.RunFrame();
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame();
}
