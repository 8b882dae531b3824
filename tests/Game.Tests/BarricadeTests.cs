/*
 * Plays short runways built in code and checks what columns, walls, moving carriers and jump pads
 * do to the runner and her heel count. Each test builds a RunwayRig from a level, hooks the events
 * it counts, and then runs frames until an event or a state shows the contact. Handlers have to be
 * attached before those frames, or the first contact goes uncounted. Many tests run a few frames
 * more after the contact, so that a second, unwanted reaction would be seen.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Content;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

public class BarricadeTests
{
    /// <summary>
    /// The default x of 0 puts the column on the line the runner keeps when nobody steers; z is the
    /// distance along the runway.
    /// </summary>
    private static TrackObjectData Column(float z, int cubes, float x = 0f) => new(TrackObjectKind.BarricadeColumn, x, z, Cubes: cubes);

    /// <summary>
    /// Keeps the order in which the runtime returns the tagged objects. The column test takes index
    /// 0 for the touched cube, so sorting the list here would break it.
    /// </summary>
    private static List<BoxCollider> Cubes(RunwayRig rig)
    {
        var tagged = new List<SceneObject>();
        rig.Runtime.FindObjectsWithTag(CubeBaricade.BaricadeTag, tagged);
        return tagged.ConvertAll(o => o.GetComponent<BoxCollider>()!);
    }

    /// <summary>
    /// The run is lost below zero, not at zero: one heel against two cubes gives 1 - 2 = -1 and a
    /// fall, two heels give 2 - 2 = 0 and she walks on.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(2, 0, false)]
    public void A_column_of_two_costs_two_heels_at_once_and_every_cube_of_it_is_spent(int heels, int left, bool lost)
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([Column(6f, 2)])).Start(heels);
        var losses = 0;
        var falls = 0;
        rig.Heels.OnHeelsLost += () => losses++;
        rig.Player.PlayerLoose += () => falls++;

        rig.RunUntil(() => losses > 0);
        // Half a second more, in which a contact with the second cube would raise a second loss;
        // it also gives the surviving runner time to get past z 7.
        rig.Run.RunFrames(30);

        Assert.Equal(left, rig.Heels.HeelsAmount);
        Assert.Equal(1, losses);
        Assert.Equal(lost ? 1 : 0, falls);
        var cubes = Cubes(rig);
        Assert.Equal(2, cubes.Count);
        if (lost)
        {
            // A column that ends the run stands solid, so the ragdoll falls against it and not into it.
            Assert.All(cubes, c => Assert.True(c.Enabled && !c.IsTrigger));
        }
        else
        {
            Assert.All(cubes, c => Assert.False(c.Enabled));
            // The touched cube turns solid; the one above is only switched off.
            Assert.False(cubes[0].IsTrigger);
        }
        // Still walking at ground height past the column when the heels covered it.
        if (!lost) Assert.True(rig.PlayerPosition.Z > 7f && rig.PlayerPosition.Y < 0.5f, $"runner at {rig.PlayerPosition}");
    }

    [Fact]
    public void Only_tagged_cubes_on_the_runners_line_within_ten_units_count()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([Column(6f, 1)]));
        var rt = rig.Runtime;
        // Beside the runner's line, far above the reach, within the reach, and an untagged box in line.
        var beside = TrackObjectFactory.Create(rt, Column(6f, 1, x: 1.3f), surfaceY: 1f)!;
        var beyond = TrackObjectFactory.Create(rt, Column(6f, 1), surfaceY: 10.6f)!;
        var within = TrackObjectFactory.Create(rt, Column(6f, 1), surfaceY: 9f)!;
        var plain = rt.CreateObject("Sign");
        plain.Transform.Position = new Vector3(0f, 3.5f, 6f);
        var sign = plain.AddComponent<BoxCollider>();
        // Started only after the extra boxes stand in place, so that they are there when the
        // runner reaches z 6.
        rig.Start(3);

        rig.RunUntil(() => rig.Heels.HeelsAmount < 3);

        // 3 - 2 = 1: the level's own cube and the one at height 9 are counted, while the ones at x
        // 1.3 and at height 10.6 and the untagged sign are not.
        Assert.Equal(1, rig.Heels.HeelsAmount);
        Assert.True(beside.GetComponentInChildren<BoxCollider>()!.Enabled);
        Assert.True(beyond.GetComponentInChildren<BoxCollider>()!.Enabled);
        Assert.False(within.GetComponentInChildren<BoxCollider>()!.Enabled);
        Assert.True(sign.Enabled);
    }

    [Fact]
    public void A_wall_of_height_zero_still_turns_solid_and_reports_a_loss_of_heels_and_the_runner_steps_over_it()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([new TrackObjectData(TrackObjectKind.StaticBarricade, 0f, 6f, Height: 0, Width: 8f)])).Start(1);
        var losses = 0;
        rig.Heels.OnHeelsLost += () => losses++;
        var wall = rig.Find<StaticBaricade>();

        rig.RunUntil(() => losses > 0);
        rig.Run.RunFrames(20);

        Assert.Equal(1, losses);
        // A wall of height 0 costs 0 heels, yet the loss event above was still raised once.
        Assert.Equal(1, rig.Heels.HeelsAmount);
        Assert.True(wall.Collider!.Enabled);
        Assert.False(wall.Collider.IsTrigger);
        Assert.False(rig.Player.IsRunOver);
        // A kerb as tall as the step limit held the runner there for ever.
        rig.RunUntil(() => rig.Player.Transform.Position.Z > 10f, 3f);
    }

    [Fact]
    public void A_wall_costs_its_height()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([new TrackObjectData(TrackObjectKind.StaticBarricade, 0f, 6f, Height: 2, Width: 8f)])).Start(3);
        // Stops at the first change of the count, so a wall that took its heels one by one would
        // be caught at 2; height 2 has to give 3 - 2 = 1 in a single step.
        rig.RunUntil(() => rig.Heels.HeelsAmount != 3);
        Assert.Equal(1, rig.Heels.HeelsAmount);
    }

    [Fact]
    public void The_moving_carrier_starts_at_zero_reaches_the_far_end_and_comes_back()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([new TrackObjectData(TrackObjectKind.MovingBarricade, -2f, 20f, Cubes: 2, Step: 4f, SpeedMove: 1f)]));
        var cube = rig.Find<MoveBaricade>().targetTransform!;
        Assert.Equal(Vector3.Zero, cube.LocalPosition);

        // One crossing of Step 4 takes a second: X is near 2 after 0.5 s, near 4 after 0.99 s and
        // back near 2 after 1.49 s. The position is local, so the object's own x of -2 does not
        // enter into it.
        rig.Run.RunSeconds(0.5f);
        Assert.InRange(cube.LocalPosition.X, 1.8f, 2.2f);
        rig.Run.RunSeconds(0.49f);
        Assert.InRange(cube.LocalPosition.X, 3.8f, 4f);
        rig.Run.RunSeconds(0.5f);
        Assert.InRange(cube.LocalPosition.X, 1.8f, 2.2f);
        // The cube above rides along with the carried one.
        var top = cube.GetChild(0);
        Assert.Equal(cube.Position.X, top.Position.X, 4);
    }

    [Fact]
    public void A_jump_pad_springs_open_throws_the_runner_up_and_the_jump_ends_on_landing()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([new TrackObjectData(TrackObjectKind.JumpPad, 0f, 6f, JumpPower: 2.5f)]));
        var pad = rig.Find<JumpPlatform>();
        // The springs start flat, with a Y scale of 0; the end of the test expects them at full
        // scale.
        Assert.Equal(0f, pad.springsParent!.LocalScale.Y);
        var jumps = 0;
        rig.Player.OnPlayerJumped += () => jumps++;
        rig.Start();

        rig.RunUntil(() => jumps > 0);
        Assert.True(rig.Model.GetBool("Jump"));
        var highest = 0f;
        // The condition also samples: it is evaluated as the frames run, and records the greatest
        // height before it asks whether the jump has ended.
        rig.RunUntil(() =>
        {
            highest = MathF.Max(highest, rig.PlayerPosition.Y);
            return !rig.Model.GetBool("Jump");
        }, maxSeconds: 5f);

        Assert.Equal(1, jumps);
        Assert.True(highest > 2f, $"peak {highest}");
        Assert.InRange(rig.PlayerPosition.Y, -0.05f, 0.1f);
        Assert.Equal(1f, pad.springsParent.LocalScale.Y, 4);
        Assert.Equal(1f, pad.jumpPlatform!.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(TrackObjectKind.Heel)]
    [InlineData(TrackObjectKind.StaticBarricade)]
    public void Once_a_column_has_ended_the_run_nothing_touched_later_changes_the_heel_count(TrackObjectKind kind)
    {
        // The runner starts without heels here, so the single cube takes the count from 0 to -1
        // and ends the run.
        var rig = new RunwayRig(RunwayRig.LevelWith([Column(6f, 1), new TrackObjectData(kind, 0f, 14f, Height: 2, Width: 8f)])).Start();
        var changes = 0;
        rig.Heels.OnHeelsUpped += () => changes++;
        rig.Heels.OnHeelsLost += () => changes++;
        rig.RunUntil(() => rig.Player.IsRunOver);
        Assert.Equal(-1, rig.Heels.HeelsAmount);

        // The capsule put back on the runway, right on the other thing: its contact comes after the end.
        rig.Teleport(new Vector3(0f, 0f, 14f));
        // A few frames for the physics to report the new contact, without which the asserts below
        // would hold for no reason.
        rig.Run.RunFrames(3);

        Assert.Equal(-1, rig.Heels.HeelsAmount);
        // The one change is the loss at the column; a heel picked up or a wall hit afterwards
        // would make it two.
        Assert.Equal(1, changes);
    }
}
