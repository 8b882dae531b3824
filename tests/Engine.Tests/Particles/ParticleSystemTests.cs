/*
 * Checks particle systems from birth to death: bursts and steady rates, the caps on the pool,
 * motion, life curves, stopping, and membership of the render list. Stage starts a runner on a
 * one-scene list whose build callback sets up the systems before they wake, and Puff gives the
 * one-burst setup many tests begin with. A test then steps frames or seconds and reads
 * ParticleCount and LivingParticles. Sixty frames make one second, and particles are born in the
 * first frame with age 0, so ages count from the frame after.
 */
using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Without a build callback the scene is empty, for tests that add their objects once it is
    /// running.
    /// </summary>
    private static HeadlessRunner Stage(Action<Runtime>? build = null)
        => new HeadlessRunner(new SceneList().Add("Stage", rt => build?.Invoke(rt))).Start();

    // A one-cycle puff: one burst at the start and nothing else, like a pickup's sparkle.
    private static ParticleSystem Puff(SceneObject obj, int burst, float lifetime = 1f)
    {
        // Settings made after AddComponent still count for the first burst, because a scene's
        // objects wake when the build is done.
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        ps.StartLifetime = lifetime;
        ps.StartSpeed = 2f;
        return ps;
    }

    [Fact]
    public void Tumbling_pieces_turn_each_its_own_way_and_air_drag_slows_them()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            ps = Puff(rt.CreateObject("Confetti"), 20, lifetime: 3f);
            ps.Look = ParticleLook.TumblingPieces;
            ps.StartSpeed = 6f;
            ps.Drag = 2f;
        });
        runner.RunFrames(1);
        // Copied out to keep the first frame's values for comparison. Pairing by index holds
        // because nothing dies in the half second: the lifetime is 3.
        var first = ps.LivingParticles.ToArray();
        runner.RunSeconds(0.5f);
        var later = ps.LivingParticles.ToArray();

        Assert.All(later, (p, i) => Assert.NotEqual(first[i].Rotation, p.Rotation));
        Assert.True(later.Select(p => p.Rotation).Distinct().Count() == later.Length, "every piece has its own turn");
        // Without drag 6 units/s would carry a piece 3 units in half a second; drag 2/s keeps it near 2.
        Assert.All(later, (p, i) => Assert.InRange(Vector3.Distance(p.Position, first[i].Position), 1.2f, 2.4f));
    }

    [Fact]
    public void A_lower_particle_budget_caps_how_many_live_at_once_and_squares_stay_unturned()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            // Half of the 200 allowed leaves 100. The burst of 300 is above both numbers, so the
            // count shows the cap and not the burst size.
            rt.Rendering.ParticleBudget = 0.5f;
            ps = Puff(rt.CreateObject("Puff"), 300);
            ps.MaxParticles = 200;
        });
        runner.RunFrames(1);
        Assert.Equal(100, ps.ParticleCount);
        Assert.All(ps.LivingParticles.ToArray(), p => Assert.Equal(Quaternion.Identity, p.Rotation));
    }

    [Fact]
    public void A_burst_lets_out_its_count_and_they_die_at_the_end_of_their_life()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt => ps = Puff(rt.CreateObject("Puff"), 30));
        // The system is on the render list as soon as the scene has started, before any frame has
        // run.
        Assert.Contains(ps, runner.Runtime.Rendering.Particles);
        runner.RunFrames(1);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(30, ps.LivingParticles.Length);

        // Brings the particles to age 0.9 of 1.
        runner.RunSeconds(0.9f);
        Assert.Equal(30, ps.ParticleCount);
        // The half-second cycle is long over, but a system counts as playing while any of its
        // particles live.
        Assert.True(ps.IsPlaying);
        // Age 1.05, just past the lifetime, so all are gone and the system is over.
        runner.RunSeconds(0.15f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Colour_and_size_follow_the_life_curves()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            ps = Puff(rt.CreateObject("Puff"), 5, lifetime: 1f);
            ps.StartColor = new Color(1, 1, 1, 1);
            // Halfway between opaque red and transparent blue is 0.5 red, 0 green, 0.5 blue and
            // 0.5 alpha.
            ps.ColorOverLife = new ColorGradient(Color.Red, Color.Blue.WithAlpha(0));
            ps.StartSize = 2f;
            // A factor on StartSize: at half life it is 0.5, so a size of 2 reads 1.
            ps.SizeOverLife = new global::RunwayRise.Engine.Tweens.Curve(new global::RunwayRise.Engine.Tweens.CurveKey(0, 1), new global::RunwayRise.Engine.Tweens.CurveKey(1, 0));
        });
        runner.RunFrames(1);  // born this frame, age 0
        Assert.Equal(Color.Red, ps.LivingParticles[0].Color);
        runner.RunFrames(30); // half of their one-second life
        foreach (var p in ps.LivingParticles)
        {
            Assert.Equal(0.5f, p.Color.R, 3);
            Assert.Equal(0f, p.Color.G, 3);
            Assert.Equal(0.5f, p.Color.B, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
            Assert.Equal(1f, p.Size, 2);
        }
    }

    [Fact]
    public void A_copy_of_a_template_plays_by_itself_and_removes_itself_when_over()
    {
        var template = new Template("Sparkle", rt =>
        {
            var root = rt.CreateObject("Sparkle");
            var ps = Puff(root, 12, lifetime: 0.4f);
            ps.StopAction = ParticleStopAction.Destroy;
            ps.Shape = ParticleShape.Sphere(0.05f);
            return root;
        });
        var runner = Stage();
        var copy = runner.Runtime.Instantiate(template, new Vector3(3, 0, 7), Quaternion.Identity);
        var system = copy.GetComponent<ParticleSystem>()!;
        // No frame has run since the copy was made, so play on awake must take effect within
        // Instantiate.
        Assert.True(system.IsPlaying);

        runner.RunFrames(1);
        Assert.Equal(12, system.ParticleCount);
        // The sphere's radius is 0.05, so 0.1 leaves some slack but still fails if particles are
        // born at the world's origin.
        foreach (var p in system.LivingParticles)
            Assert.True(Vector3.Distance(p.Position, new Vector3(3, 0, 7)) < 0.1f, "born at the copy's place");

        // Outlasts both the 0.5 cycle and the 0.4 lifetime, after which the stop action must
        // destroy the whole object and take the system off the render list.
        runner.RunSeconds(1f);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(runner.Runtime.Rendering.Particles);
    }

    [Theory]
    [InlineData(500, 0f)]   // one burst larger than the pool
    [InlineData(0, 5000f)]  // a steady rate far above what the pool holds
    public void The_pool_never_holds_more_than_max_particles(int burst, float rate)
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            ps = rt.CreateObject("Fountain").AddComponent<ParticleSystem>();
            ps.MaxParticles = 100;
            ps.RateOverTime = rate;
            if (burst > 0) ps.Bursts.Add(new ParticleBurst(0, burst));
            // Longer than the 60 frames run below, so nothing dies and the count can hold its
            // lower bound of 1.
            ps.StartLifetime = 2f;
        });
        for (var i = 0; i < 60; i++)
        {
            runner.RunFrames(1);
            Assert.InRange(ps.ParticleCount, 1, 100);
        }
        // The pool is full by now in both cases, so a direct Emit must add nothing instead of
        // growing it.
        ps.Emit(50);
        Assert.Equal(100, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_evenly_and_a_loop_repeats_its_bursts()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            ps = rt.CreateObject("Sparks").AddComponent<ParticleSystem>();
            // Cycles run from 0 to 0.5 and from 0.5 to 1, with bursts at 0.25 and 0.75. That makes
            // 60 + 2 * 10 = 80, and the range allows one either way for a particle due right at
            // the end.
            ps.Duration = 0.5f;
            ps.RateOverTime = 60f;
            ps.Bursts.Add(new ParticleBurst(0.25f, 10));
            // Far longer than the run, so the living count equals the number emitted.
            ps.StartLifetime = 10f;
        });
        runner.RunSeconds(1f);
        // 60 a second over one second, plus the burst in each of the two cycles.
        Assert.InRange(ps.ParticleCount, 59 + 20, 61 + 20);
    }

    private sealed class FinishLine : Behaviour
    {
        public ParticleSystem? Confetti;
        protected override void Awake() => Confetti!.Stop();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_on_creation_wins_over_play_on_awake_whatever_the_wake_order(bool finishFirst)
    {
        ParticleSystem confetti = null!;
        var runner = Stage(rt =>
        {
            // Objects wake in creation order, so this decides whether Stop comes before or after
            // the confetti's own play on awake.
            SceneObject? finish = finishFirst ? rt.CreateObject("Finish") : null;
            confetti = Puff(rt.CreateObject("Confetti"), 20);
            finish ??= rt.CreateObject("Finish");
            finish.AddComponent<FinishLine>().Confetti = confetti;
        });
        runner.RunFrames(30);
        Assert.Equal(0, confetti.ParticleCount);
        Assert.False(confetti.IsPlaying);

        // The earlier Stop must not last: an explicit Play starts the cycle again with its full
        // burst.
        confetti.Play();
        runner.RunFrames(1);
        Assert.Equal(20, confetti.ParticleCount);
    }

    [Fact]
    public void Deactivating_the_object_leaves_the_render_list_and_reactivating_plays_again()
    {
        ParticleSystem ps = null!;
        var runner = Stage(rt =>
        {
            ps = rt.CreateObject("IceSparks").AddComponent<ParticleSystem>();
            ps.RateOverTime = 30;
        });
        runner.RunFrames(10);
        Assert.True(ps.ParticleCount > 0);
        ps.SceneObject.SetActive(false);
        // Checked without running a frame, so leaving the list must happen inside SetActive.
        Assert.Empty(runner.Runtime.Rendering.Particles);
        Assert.False(ps.IsAlive);

        ps.SceneObject.SetActive(true);
        // Exactly one entry: coming back must not list the system twice.
        Assert.Single(runner.Runtime.Rendering.Particles);
        runner.RunFrames(10);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Gravity_pulls_and_local_space_particles_ride_with_the_system()
    {
        ParticleSystem falling = null!, riding = null!;
        var runner = Stage(rt =>
        {
            falling = Puff(rt.CreateObject("Falling"), 1, lifetime: 5f);
            // No starting speed, so gravity alone moves this particle.
            falling.StartSpeed = 0f;
            falling.GravityModifier = 1f;
            falling.Shape = ParticleShape.Point;
            riding = Puff(rt.CreateObject("Riding"), 1, lifetime: 5f);
            riding.StartSpeed = 0f;
            riding.WorldSpace = false;
            riding.Shape = ParticleShape.Point;
        });
        runner.RunFrames(1);  // born, not yet moved
        runner.RunFrames(60); // one second of fall: about g/2
        // With g near 9.81 the exact fall is 4.9. Sixty separate steps give about 4.82 or 4.99,
        // depending on whether speed or position is updated first, and the range takes both.
        Assert.InRange(falling.LivingParticles[0].Position.Y, -5.1f, -4.8f);

        riding.Transform.Position = new Vector3(10, 0, 0);
        runner.RunFrames(1);
        // The particle never moved by itself, so the 10 comes from the system's transform.
        // Positions are thus read in world space even when WorldSpace is false.
        Assert.Equal(10f, riding.LivingParticles[0].Position.X, 3);
    }

    // A system switched on in play (sparks on a rail) must not make its pool then: that frame hitched.
    [Fact]
    public void A_system_switched_on_in_play_made_its_pool_when_built()
    {
        ParticleSystem ps = null!;
        SceneObject obj = null!;
        var runner = Stage(rt =>
        {
            // One system already on, so the engine's own lists have their room before the switch.
            rt.CreateObject("Glow").AddComponent<ParticleSystem>().MaxParticles = 8;
            obj = rt.CreateObject("Sparks");
            // Switched off before the system is added, so the system has not woken when the
            // measurement begins.
            obj.SetActive(false);
            ps = obj.AddComponent<ParticleSystem>();
            ps.RateOverTime = 90f;
            ps.StartLifetime = 0.5f;
            // At 90 a second for half a second about 45 live at once, so the pool of 64 is never
            // full.
            ps.MaxParticles = 64;
        });
        runner.RunFrames(5);
        // Taken before SetActive, so the cost of switching on counts as well as the 30 frames. The
        // counter covers the current thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        obj.SetActive(true);
        runner.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing for the wrong reason: a system that emitted nothing would
        // allocate nothing too.
        Assert.True(ps.ParticleCount > 0);
    }
}
