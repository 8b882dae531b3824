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
