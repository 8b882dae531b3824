/*
 * Plays whole runs on generated levels through a RunwayRig and checks how the steps at the end
 * turn heels into a multiplier. A run ends in one of two ways: it is won on the first step met
 * with no heel left, or the runner clears the steps and reaches the Finish, which sets off the
 * clapping and then the confetti. The tests of a run set the starting heels, drive frames until
 * IsRunOver and only then read the rig. The others inspect the step labels and the onlookers'
 * models without starting a run.
 */
using RunwayRise.Engine.Particles;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

public class StepsAndFinishTests
{
    /// <summary>
    /// The first test takes its steps from LevelWith's default yet measures with this depth, so the
    /// two must agree.
    /// </summary>
    private const float Depth = 3f;

    /// <summary>
    /// The multiplier is the heels spent plus one: with none the first step wins at once and gives
    /// 1, with three the fourth step wins and gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void The_runner_climbs_a_step_per_heel_and_wins_on_the_first_step_reached_without_heels(int heels, int multiplier)
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([])).Start(heels);
        var wins = 0;
        rig.Player.PlayerWin += () => wins++;

        rig.RunUntil(() => rig.Player.IsRunOver);
        // The extra frames give a second win the chance to be raised, so the count of 1 below also
        // covers the time after the end.
        rig.Run.RunFrames(5);

        Assert.Equal(1, wins);
        Assert.Equal(multiplier, rig.Heels.Multiplier);
        Assert.Equal(0, rig.Heels.HeelsAmount);
        // Standing on top of the last step climbed, right in front of the step that won.
        var winningStepFront = rig.StepsStart + heels * Depth;
        // With 3 heels the winning step's front lies 9 units past StepsStart; the runner must
        // stand in the last unit before it, at a height of about 3, as each step climbed lifts her
        // by one.
        Assert.InRange(rig.PlayerPosition.Z, winningStepFront - 1f, winningStepFront);
        Assert.InRange(rig.PlayerPosition.Y, heels - 0.05f, heels + 0.3f);
    }

    [Fact]
    public void Each_step_shows_the_multiplier_it_gives()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([]));
        var steps = rig.Runtime.FindObjectsOfType<FinalPlatform>();
        Assert.Equal(10, steps.Count);
        // Labels run from x2 to x11, because x1 belongs to a run that climbs nothing. The index
        // fits only while the search returns the steps in climbing order.
        for (var i = 0; i < steps.Count; i++)
            Assert.Equal($"x{i + 2}", steps[i].SceneObject.FindChild("Label")!.GetComponent<RunwayRise.Engine.Rendering.WorldText>()!.Text);
    }

    [Fact]
    public void Reaching_the_finish_with_heels_left_wins_with_the_steps_climbed_then_onlookers_clap_and_confetti_bursts()
    {
        // Five heels against three steps: three are spent, two are left over and the multiplier is
        // 3 + 1 = 4.
        var rig = new RunwayRig(RunwayRig.LevelWith([], new StepsData(3, Depth, 8f))).Start(5);
        var finish = rig.Find<Finish>();
        var finished = 0;
        rig.Player.PlayerWin += () => { };
        finish.OnPlayerFinished += () => finished++;
        Assert.All(finish.confetiParticles, p => Assert.False(p.IsPlaying));

        rig.RunUntil(() => rig.Player.IsRunOver);
        Assert.Equal(1, finished);
        Assert.Equal(4, rig.Heels.Multiplier);
        Assert.Equal(2, rig.Heels.HeelsAmount);
        Assert.Equal(4, finish.characterAnimators.Length);

        // Clapping is due about one second after the run ends, so it is looked for just before, at
        // 0.95 s, and just after, at 1.05 s.
        rig.Run.RunSeconds(0.95f);
        Assert.All(finish.characterAnimators, a => Assert.Equal(0, a.GetInteger("Clap")));
        rig.Run.RunSeconds(0.1f);
        Assert.All(finish.characterAnimators, a => Assert.InRange(a.GetInteger("Clap"), 1, 2));
        Assert.DoesNotContain(Finish.ConfettiLogLine, rig.Run.Log);
        Assert.All(finish.confetiParticles, p => Assert.False(p.IsPlaying));

        // This brings the time since the end to about 2.05 s, by which the confetti must have been
        // logged; it had not been at 1.05 s.
        rig.Run.RunSeconds(1f);
        Assert.Contains(Finish.ConfettiLogLine, rig.Run.Log);
        // The bursts need a few frames after the log line before their particles can be counted.
        rig.Run.RunFrames(2);
        Assert.All(finish.confetiParticles, p => Assert.True(p.IsPlaying && p.ParticleCount > 50));
    }

    [Fact]
    public void A_run_won_on_a_step_never_reaches_the_finish()
    {
        // Two heels cannot clear three steps, so the third step wins with a multiplier of 3.
        var rig = new RunwayRig(RunwayRig.LevelWith([], new StepsData(3, Depth, 8f))).Start(2);
        var finish = rig.Find<Finish>();
        var finished = 0;
        finish.OnPlayerFinished += () => finished++;

        rig.RunUntil(() => rig.Player.IsRunOver);
        // Three seconds outlast the roughly two in which a reached finish claps and bursts, so
        // silence here means it was not triggered.
        rig.Run.RunSeconds(3f);

        Assert.Equal(3, rig.Heels.Multiplier);
        Assert.Equal(0, finished);
        Assert.All(finish.characterAnimators, a => Assert.Equal(0, a.GetInteger("Clap")));
        Assert.DoesNotContain(Finish.ConfettiLogLine, rig.Run.Log);
    }

    [Fact]
    public void Onlookers_are_whole_dressed_models_that_never_take_over_the_runner()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([], onlookers: 6));
        rig.Run.RunFrames(2);
        var finish = rig.Find<Finish>();
        Assert.Equal(6, finish.characterAnimators.Length);
        foreach (var animator in finish.characterAnimators)
        {
            var onlooker = animator.SceneObject;
            Assert.True(onlooker.GetComponent<RunwayRise.Game.Items.PlayerItemsController>()!.displayOnly);
            Assert.NotNull(onlooker.GetComponent<RunwayRise.Engine.Rendering.SkinnedMeshRenderer>());
            // They never fall, so they carry no ragdoll for the physics to keep.
            Assert.Empty(onlooker.GetComponentsInChildren<RunwayRise.Engine.Physics.Rigidbody>(includeInactive: true));
            Assert.Empty(onlooker.GetComponentsInChildren<RunwayRise.Engine.Physics.RagdollJoint>(includeInactive: true));
            // They wear the lighter body: a runner's parts, far fewer triangles to pose and draw.
            var body = onlooker.GetComponent<RunwayRise.Engine.Rendering.SkinnedMeshRenderer>()!.Mesh!;
            // The look is recovered from the mesh's name, so that the runner's body below is built
            // for the same character; First throws if no look matches.
            var look = Enumerable.Range(0, CharacterFactory.CharacterCount).First(i => body.Name == $"Character_{RunwayRise.Game.Content.Characters.CharacterLooks.Get(i).Name}");
            var runnerBody = RunwayRise.Game.Content.Characters.CharacterArt.For(rig.Run.Runtime).Body(look, new RunwayRise.Game.Content.Characters.CharacterSkeleton(RunwayRise.Game.Content.Characters.CharacterLooks.Get(look)));
            Assert.NotSame(runnerBody, body);
            Assert.Equal(runnerBody.SubMeshCount, body.SubMeshCount);
            Assert.True(CharacterModelTests.Triangles(body) < 0.6 * CharacterModelTests.Triangles(runnerBody));
        }
        var movement = rig.Find<RunwayRise.Game.Runner.PhysicsMovement>();
        Assert.DoesNotContain(finish.characterAnimators, a => movement.playerObject == a.Transform);
    }
}
