/*
 * Boots level files in a headless game and checks what they build and how the runner, camera and
 * input behave in them. Tests about movement start from Walking, which hands back a runner already
 * grounded and moving with no heel pickups ahead. From there a test either calls one movement
 * method directly with a prepared tilt, or steps frames and compares positions. The file format is
 * tested apart from that, by parsing text without a game.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

public class LevelSceneTests
{
    /// <summary>
    /// The cases come from the folder, so a new level file is tested without being listed here.
    /// Ordinal sorting keeps their order the same under every culture.
    /// </summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(AssetPaths.Levels, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_builds_a_scene_with_the_runner_wired(string file)
    {
        // This separate load supplies the expected counts below; the scene under test is built by
        // LevelPlay from the same file.
        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, file));
        var play = new LevelPlay(file);
        var rt = play.Game.Runtime;

        Assert.Equal(0, rt.ErrorCount);
        Assert.Same(play.Input, play.Player.inputController);
        Assert.Same(play.Movement, play.Player.physicsMovement);
        Assert.NotNull(play.Player.sparks);
        Assert.NotNull(play.Player.iceSparks);
        Assert.NotNull(play.Movement.balancerTransform);
        Assert.NotNull(play.Movement.playerObject);
        // Input stays off until the start button is tapped, and LevelPlay's constructor does not
        // tap it.
        Assert.False(play.Input.Enabled);
        Assert.Same(play.Player.Transform, play.Game.Find<CameraController>().target);
        Assert.Same(play.Player.HipsTransform, play.Game.Find<CameraController>().targetOnLoose);
        Assert.Equal("LEVEL 1", play.Game.Find<GmeUIController>().levelText!.Value);

        // Each rail entry has to give one leg-split platform, so two zones with two and three
        // rails make five, while the zone count stays two.
        var rails = 0;
        foreach (var zone in level.Zones) rails += zone.Rails.Count;
        Assert.Equal(rails, play.Game.Find<LevelController>().legSplitPlatforms.Count);
        Assert.Equal(level.Zones.Count, rt.FindObjectsOfType<MovementZone>().Count);
        foreach (var zone in rt.FindObjectsOfType<MovementZone>()) Assert.True(zone.GetComponent<Collider>()!.IsTrigger);

        // Checks errors again after half a second of frames, since faults in per-frame code cannot
        // show up right after the boot.
        play.Game.Run.RunFrames(30);
        Assert.Equal(0, rt.ErrorCount);
        Assert.False(play.Player.IsRunOver);
    }

    [Fact]
    public void Every_level_scene_plays_its_own_file()
    {
        // The saved level number is also the scene index, so the levels fill the indexes from 1 up
        // to, but not including, the shop.
        for (var scene = 1; scene < ScenePlan.Shop; scene++)
        {
            var game = new GameHarness(p => p.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, scene)).Boot();
            Assert.Equal(scene, game.Runtime.Scenes.ActiveSceneIndex);
            Assert.Equal(game.Runtime.Scenes.ActiveSceneName, game.Find<LevelInfo>().LevelName);
        }
    }

    [Fact]
    public void A_level_started_and_never_steered_walks_straight_down_the_runway()
    {
        var play = new LevelPlay("Level01.json").Start();
        Assert.True(play.Input.Enabled);
        Assert.False(play.Game.Find<GmeUIController>().mainTab!.ActiveInHierarchy);

        var start = play.Root;
        play.Game.Run.RunSeconds(2f);

        // Over two seconds this allows a forward speed of 7.5 to 8.25 units per second.
        Assert.InRange(play.Root.Z - start.Z, 15f, 16.5f);
        Assert.Equal(0f, play.Root.X, 3);
        Assert.Equal(0f, play.Root.Y, 1);
        Assert.True(play.Player.characterController!.IsGrounded);
        Assert.False(play.Player.IsRunOver);
    }

    [Theory]
    [InlineData("""{ "name": "Bad", "track": [ { "length": 50 } ], "zones": [ { "type": "ice", "z": 10, "length": 5, "x": 40 } ], "steps": { "count": 12 } }""",
        "zones[0] (ice)", "\"x\"")]
    [InlineData("""{ "name": "Bad", "track": [ { "length": 50 } ], "zones": [ { "type": "rails", "z": 10, "length": 5, "rails": [ { "x": 0 } ] } ], "steps": { "count": 12 } }""",
        "zones[0] (rails) rails[0]", "\"width\"")]
    [InlineData("""{ "name": "Bad", "track": [ { "length": 50 } ], "objects": [ { "type": "heel", "z": "far" } ], "steps": { "count": 12 } }""",
        "objects[0] (heel)", "\"z\"")]
    public void A_bad_level_file_is_refused_naming_the_file_the_object_and_the_field(string json, string obj, string field)
    {
        // Parse takes the text and a name used in messages, so no file is written. The message has
        // to lead from file to object to field, for example zones[0] (rails) rails[0] and then
        // "width" for a rail without one.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "Broken.json"));
        Assert.StartsWith("Broken.json: ", e.Message);
        Assert.Contains(obj + ":", e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// The limit itself still holds: 27 is carried on both sides, and half a degree more ends the
    /// run within a single RotateMove call.
    /// </summary>
    [Theory]
    [InlineData(27f, false)]
    [InlineData(-27f, false)]
    [InlineData(27.5f, true)]
    [InlineData(-27.5f, true)]
    public void On_a_balance_board_a_tilt_of_27_holds_and_beyond_it_falls(float tilt, bool falls)
    {
        var play = Walking("Level01.json");
        play.Movement.lastRotateValue = 0f;
        play.Movement.playerObject!.LocalRotation = Tilt(tilt);
        play.Movement.RotateMove(new Vector3(0f, 0f, 1f));
        Assert.Equal(falls, play.Player.IsRunOver);
    }

    /// <summary>
    /// Angles here run round the circle, so 315 is 45 degrees to the other side and 314 is 46, just
    /// past the limit.
    /// </summary>
    [Theory]
    [InlineData(45f, false)]
    [InlineData(315f, false)]
    [InlineData(46f, true)]
    [InlineData(314f, true)]
    public void On_ice_a_tilt_of_45_either_way_holds_and_beyond_it_falls(float tilt, bool falls)
    {
        var play = Walking("Level01.json");
        play.Movement.lastRotateValue = 0f;
        play.Movement.playerObject!.LocalRotation = Tilt(tilt);
        play.Movement.IceMove(new Vector3(0f, 0f, 1f), steeringHeld: false);
        Assert.Equal(falls, play.Player.IsRunOver);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_rail_as_wide_as_the_legs_carries_the_runner_and_one_unit_wider_drops_it(float wider, bool falls)
    {
        // Level11's first rail pair is 2 wide at x = -2: the leg span of a runner with no heels.
        var play = new LevelPlay("Level11.json").WithoutHeelPickups().Start();
        var rail = play.Game.Runtime.FindObject("Rail1_1")!;
        // Widens the rail from 2 to 3 while the leg span stays 2. It has to be done before the
        // runner arrives, because the width is judged on the rail.
        rail.Transform.LocalScale += new Vector3(wider, 0f, 0f);
        Assert.True(play.WalkTo(40f));
        Assert.True(play.SteerTo(-2f));
        // A fall also ends this wait, so a run that dies early goes on to the asserts below
        // instead of using up the frame limit.
        Assert.True(play.Game.Run.RunUntil(() => play.Input.Mode == MovementMode.Rails || play.Player.IsRunOver));

        Assert.Same(rail.Transform, play.Movement.railsTransform);
        Assert.Equal(2, play.Movement.playerWidth);
        if (falls)
        {
            // Ten frames is the whole allowance: a rail that is too wide must drop her almost at
            // once, not somewhere along its length.
            Assert.True(play.Game.Run.RunUntil(() => play.Player.IsRunOver, 10));
            Assert.False(rail.ActiveSelf);
        }
        else
        {
            Assert.True(play.WalkTo(110f), $"fell at {play.Root}, tilt {play.Movement.TiltAngle}, rail {play.Movement.railsTransform?.SceneObject.Name}");
            Assert.NotEqual(MovementMode.Rails, play.Input.Mode);
            Assert.Equal(0f, play.Root.Y, 1);
        }
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 1f)]
    // Past ten the view stops rising and only backs off along its line, as far as she grew (13 / 11).
    [InlineData(12, 1f)]
    [InlineData(25, 1f)]
    public void The_camera_pulls_back_with_the_heels_and_past_ten_backs_off_along_its_line(int heels, float s)
    {
        var play = Walking("Level01.json");
        var camera = play.Game.Find<CameraController>();
        // The count is handed to the camera directly, without giving the runner any heels. Walking
        // has removed the pickups, so none can report another count meanwhile.
        camera.OnHeelChange(heels);
        play.Game.Run.RunSeconds(1.5f);

        var p = LevelScene.CameraOffset;
        // Up to ten heels the factor is 1 and only s changes the view. With 25 heels it is 26 /
        // 11, about 2.36, applied to the whole offset so its direction stays the same.
        var back = heels > CameraController.FullRiseHeels ? (heels + 1f) / (CameraController.FullRiseHeels + 1f) : 1f;
        // With s at 0 this is the plain offset p; with s at 1 it is twice p plus 2 up and 2 along
        // z.
        var expected = (p + s * (p + new Vector3(0f, 2f, 2f))) * back;
        var actual = camera.Transform.Position - play.Root;
        // The camera chases a moving runner, so it trails by the ground covered in a tenth of a frame's catch-up.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.InRange(actual.Z - expected.Z, -1.5f, 0.01f);
    }

    [Fact]
    public void A_fall_drops_the_ragdoll_while_the_camera_stays_put_and_only_turns()
    {
        var play = Walking("Level01.json");
        var camera = play.Game.Find<CameraController>().Transform;
        var hips = play.Player.HipsTransform!;
        var hipsBefore = hips.Position.Y;

        play.Player.OnPlayerLoose();
        // One frame passes before the camera is recorded, so that the comparison starts from its
        // behaviour after the fall and can demand an exactly equal position.
        play.Game.Run.RunFrames(1);
        var cameraAt = camera.Position;
        var turnedAt = camera.Rotation;
        play.Game.Run.RunSeconds(2f);

        Assert.Equal(cameraAt, camera.Position);
        Assert.NotEqual(turnedAt, camera.Rotation);
        Assert.True(hips.Position.Y < hipsBefore - 0.3f, $"hips at {hips.Position.Y}, were {hipsBefore}");
        var look = Vector3.Normalize(hips.Position - camera.Position);
        // A dot product above 0.99 means the camera points within about 8 degrees of the hips.
        Assert.True(Vector3.Dot(look, camera.Forward) > 0.99f);
    }

    [Fact]
    public void A_fall_throws_the_body_forward_along_the_run()
    {
        var play = Walking("Level01.json");
        // The chest is found by its position in playerRagdoll, so reordering that array would make
        // this test measure another body part.
        var chest = play.Player.playerRagdoll[5].Transform;
        var hips = play.Player.HipsTransform!;
        var chestBefore = chest.Position.Z;
        var hipsBefore = hips.Position.Z;

        play.Player.OnPlayerLoose();
        play.Game.Run.RunSeconds(1f);

        Assert.True(chest.Position.Z > chestBefore + 0.5f, $"chest moved {chest.Position.Z - chestBefore} along the run");
        Assert.True(hips.Position.Z > hipsBefore, $"hips moved {hips.Position.Z - hipsBefore} along the run");
    }

    [Fact]
    public void A_finger_that_jumps_then_holds_still_steers_less_by_a_fifteenth_each_frame()
    {
        var play = Walking("Level01.json");
        var input = play.Game.Run.Input;
        input.Press(new Vector2(270f, 600f));
        play.Game.Run.RunFrames(1);
        input.DragTo(new Vector2(370f, 600f), 1);
        play.Game.Run.RunFrames(1);

        var last = play.Input.moveVector.X;
        Assert.True(last > 0f);
        // At 60 frames a second this is 1 - 4/60, or 14/15. Each frame is compared with the one
        // before, so after six frames about 66% of the steer is left.
        var shrink = 1f - MathF.Min(1f, play.Game.Runtime.Time.DeltaTime * 4f);
        for (var i = 0; i < 6; i++)
        {
            play.Game.Run.RunFrames(1);
            Assert.Equal(last * shrink, play.Input.moveVector.X, 5);
            last = play.Input.moveVector.X;
        }
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(-4f)]
    public void A_pointer_put_where_the_input_says_carries_the_runner_sideways_at_the_asked_speed(float unitsPerSecond)
    {
        // The autoplayer steers through this inverse of the drag formula, so the two must agree.
        var play = Walking("Level01.json");
        var input = play.Game.Run.Input;
        var screen = play.Game.Runtime.Screen;
        input.Press(new Vector2(screen.Width * 0.5f, 600f));
        play.Game.Run.RunFrames(2);

        var steer = play.Input.SteerForSideways(unitsPerSecond);
        // PointerXFor answers as a fraction of the screen width, hence the multiplication before
        // dragging.
        var x = play.Input.PointerXFor(steer);
        input.DragTo(new Vector2(x * screen.Width, 600f), 1);
        var before = play.Root.X;
        play.Game.Run.RunFrames(1);

        Assert.Equal(steer, play.Input.moveVector.X, 3);
        // One frame's travel is speed times frame time: 2.5 units per second at 60 frames gives
        // about 0.042 units.
        Assert.Equal(unitsPerSecond * play.Game.Runtime.Time.DeltaTime, play.Root.X - before, 3);
    }

    /// <summary>
    /// Pickups go before the start tap so that none can be collected on the way. The twenty frames
    /// let her settle on the ground, and the assert stops a test whose starting state is already
    /// wrong.
    /// </summary>
    private static LevelPlay Walking(string file)
    {
        var play = new LevelPlay(file).WithoutHeelPickups().Start();
        play.Game.Run.RunFrames(20);
        Assert.True(play.Player.characterController!.IsGrounded);
        return play;
    }

    /// <summary>
    /// Leans about z, the axis she runs along; 27 degrees becomes about 0.471 radians.
    /// </summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
