using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Characters;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The finish view and the fall, as the camera frames them: the runner stays in the picture.</summary>
public sealed class FinishCameraTests
{
    // A straight runway with heels enough for every step, so the run ends in the parade.
    // The showcase level the README's finish pictures are taken on, from the repository's docs.
    private static readonly string FinishLevel = Path.Combine(RepositoryRoot(), "docs", "levels", "finish.json");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (RunwayRise.sln) is not above the test folder");
    }

    [Fact]
    public void Through_the_swing_and_the_parade_head_and_feet_stay_in_the_picture_with_room_above()
    {
        // Played as the window's autoplay plays it, through the pointer.
        var play = new LevelPlay(FinishLevel);
        play.Game.Runtime.InputSource = new AutoPlayer(play.Game.Runtime);
        var controller = play.Game.Find<CameraController>();
        var camera = controller.GetComponent<Camera>()!;
        var hips = play.Player.HipsTransform!;
        var head = Bone(hips, CharacterSkeleton.Head);
        var foot = Bone(hips, "Foot.L");

        Assert.True(play.Game.Run.RunUntil(() => play.Player.IsParading, 60 * 30), $"the run never reached the finish view: at {play.Root}, heels {play.Player.HeelsAmount}, over {play.Player.IsRunOver}");
        var screen = play.Game.Runtime.Screen;
        var framed = 0;
        for (var frame = 0; frame < 60 * 11 && (play.Player.IsParading || frame < 60); frame++)
        {
            play.Game.Run.RunFrames(1);
            // The first frames of the swing belong to the turn; from a quarter second on she is framed.
            if (frame < 15) continue;
            var top = camera.WorldToScreenPoint(head.Position + new Vector3(0f, 0.25f, 0f));
            var bottom = camera.WorldToScreenPoint(foot.Position);
            Assert.True(top.Z > 0f && bottom.Z > 0f, $"frame {frame}: she is behind the camera");
            Assert.InRange(top.Y, screen.Height * 0.04f, screen.Height * 0.96f);
            Assert.InRange(bottom.Y, screen.Height * 0.04f, screen.Height * 0.96f);
            Assert.InRange(top.X, 0f, screen.Width);
            framed++;
        }
        Assert.True(framed > 60 * 5, $"only {framed} frames of parade were checked");
        // She reads as a figure, not a speck: head bone to foot at least an eighth of the picture once the swing is over.
        var height = camera.WorldToScreenPoint(foot.Position).Y - camera.WorldToScreenPoint(head.Position).Y;
        Assert.True(height > screen.Height * 0.125f, $"she is {height} pixels tall of {screen.Height}");
    }

    [Fact]
    public void After_a_fall_the_camera_narrows_its_view_so_the_falling_ragdoll_stays_readable()
    {
        var play = new LevelPlay("Level01.json").WithoutHeelPickups().Start();
        play.Game.Run.RunFrames(20);
        var camera = play.Game.Find<CameraController>().GetComponent<Camera>()!;
        var wide = camera.FieldOfView;
        var hips = play.Player.HipsTransform!;

        play.Player.OnPlayerLoose();
        play.Game.Run.RunSeconds(2.5f);

        Assert.True(camera.FieldOfView < wide, $"field of view {camera.FieldOfView}, was {wide}");
        var at = camera.WorldToScreenPoint(hips.Position);
        var screen = play.Game.Runtime.Screen;
        Assert.InRange(at.X, screen.Width * 0.3f, screen.Width * 0.7f);
        Assert.InRange(at.Y, screen.Height * 0.3f, screen.Height * 0.7f);
    }

    [Fact]
    public void Steered_off_the_side_she_is_seen_falling_when_the_lose_screen_comes_up()
    {
        var play = new LevelPlay("Level01.json").WithoutHeelPickups().Start();
        var camera = play.Game.Find<CameraController>().GetComponent<Camera>()!;
        var lose = play.Game.Find<Screens.GmeUIController>().looseTab!;
        var hips = play.Player.HipsTransform!;
        play.Game.Run.Input.HoldKey(Engine.Input.Key.Left);
        Assert.True(play.Game.Run.RunUntil(() => play.Player.IsRunOver, 60 * 10), $"she never left the runway: at {play.Root}");
        play.Game.Run.Input.ReleaseKey(Engine.Input.Key.Left);
        Assert.True(play.Root.X < -1f, $"the run ended on the runway at {play.Root}");
        Assert.True(play.Game.Run.RunUntil(() => lose.ActiveInHierarchy, 60 * 10), "no lose screen");

        // As the lose screen comes up, and while the player reads it.
        var screen = play.Game.Runtime.Screen;
        foreach (var wait in new[] { 0f, 1f, 3f, 6f })
        {
            play.Game.Run.RunSeconds(wait);
            var at = camera.WorldToScreenPoint(hips.Position);
            Assert.True(at.Z > 0f, $"{wait} s in: she is behind the camera");
            Assert.InRange(at.X, screen.Width * 0.1f, screen.Width * 0.9f);
            Assert.InRange(at.Y, screen.Height * 0.1f, screen.Height * 0.9f);
            // A figure, not a speck against the sky: however she tumbles, a 1.6 m figure at her
            // distance would fill a tenth of the picture.
            var metre = screen.Height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * at.Z);
            Assert.True(1.6f * metre > screen.Height * 0.1f, $"{wait} s in: a metre is {metre} pixels of {screen.Height}, hips at {hips.Position.Y} m");
        }
    }

    [Theory]
    [InlineData("side-fall.json", 3f)]
    [InlineData("gap-fall.json", 0f)]
    public void After_a_fall_every_part_of_her_is_drawn_on_every_frame_for_ten_seconds(string level, float steerTo)
    {
        var play = new LevelPlay(new GameHarness(levelFile: Path.Combine(RepositoryRoot(), "docs", "levels", level)).Boot()).Start();
        var camera = play.Game.Find<CameraController>().GetComponent<Camera>()!;
        var screen = play.Game.Runtime.Screen;
        var parts = play.Player.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>();
        play.SteerTo(steerTo);
        Assert.True(play.Game.Run.RunUntil(() => play.Player.IsRunOver, 60 * 20), $"she never fell: at {play.Root}");

        // What the window draws: the culler on the game's camera, with the bones where the ragdoll holds them.
        var culler = new ViewCuller();
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            play.Game.Run.RunFrames(1);
            culler.Begin(camera, camera.Aspect, play.Game.Runtime.Rendering.Fog, screen.Height);
            foreach (var body in parts)
            {
                Assert.True(culler.IsVisible(body), $"frame {frame}: {body.Name} is culled, its parts round {play.Player.HipsTransform!.Position}");
                for (var s = 0; s < body.Mesh!.SubMeshCount; s++)
                    Assert.True(culler.IsVisible(body.Mesh, s, body.BoneFor(s).WorldMatrix), $"frame {frame}: part {s} of {body.Name} ({body.BoneFor(s).SceneObject.Name}) is not drawn");
            }
        }
    }

    private static Transform Bone(Transform from, string name)
        => FindIn(from, name) ?? throw new InvalidOperationException($"no bone {name}");

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
