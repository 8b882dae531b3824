using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content.Characters;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A runner who picks up every heel of a long straight line: however tall the stack grows, the
/// follow camera keeps her head below the diamond counter and the foot of the stack in the picture.
/// </summary>
public sealed class TallStackCameraTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-tall-stack-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Fact]
    public void Up_to_thirty_heels_her_head_stays_below_the_counter_and_the_stack_foot_on_the_screen()
    {
        const int pickups = 30;
        var heels = string.Join(", ", Enumerable.Range(0, pickups).Select(i => $$"""{ "type": "heel", "x": 0, "z": {{10 + i * 4}} }"""));
        File.WriteAllText(file, $$"""
            { "name": "Tall", "speed": 8, "track": [ { "length": 220, "width": 8 } ],
              "objects": [ {{heels}} ], "steps": { "count": 10 } }
            """);
        var play = new LevelPlay(file).Start();
        var camera = play.Game.Find<CameraController>().GetComponent<Camera>()!;
        var head = FindIn(play.Player.HipsTransform!, CharacterSkeleton.Head) ?? throw new InvalidOperationException("no head bone");
        var screen = play.Game.Runtime.Screen;
        // The diamond counter sits in the top eighth of the picture.
        var counterBottom = screen.Height * 0.125f;

        var checkedFrames = 0;
        while (play.Player.HeelsAmount < pickups && !play.Player.IsRunOver && play.Root.Z < 10 + pickups * 4 + 4)
        {
            play.Game.Run.RunFrames(1);
            // The camera glides to a new height within a few frames of each pickup; it is read once settled.
            if (play.Player.HeelsAmount < 8) continue;
            var top = camera.WorldToScreenPoint(head.Position + new Vector3(0f, 0.25f, 0f));
            var foot = camera.WorldToScreenPoint(play.Root);
            Assert.True(top.Z > 0f && foot.Z > 0f, $"at {play.Player.HeelsAmount} heels she is behind the camera");
            Assert.True(top.Y > counterBottom, $"at {play.Player.HeelsAmount} heels the top of her head is at {top.Y:F0} px, behind the counter (its bottom {counterBottom:F0} px)");
            Assert.InRange(foot.Y, counterBottom, screen.Height * 0.97f);
            checkedFrames++;
        }
        Assert.Equal(pickups, play.Player.HeelsAmount);
        Assert.True(checkedFrames > 60 * 5, $"only {checkedFrames} frames were checked");
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
