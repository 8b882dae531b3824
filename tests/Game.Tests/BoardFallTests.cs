using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Tests;

/// <summary>Runs that never steer, tipped off a balance board: what is left of the heel stacks after the fall.</summary>
public class BoardFallTests
{
    /// <summary>The lengths of the segment's own axes in the world, skew and all: what the screen shows.</summary>
    private static Vector3 WorldScale(SceneObject segment)
    {
        var m = segment.Transform.WorldMatrix;
        return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
    }

    [Fact]
    public void Every_heel_segment_keeps_the_world_scale_it_had_on_her_through_a_board_fall()
    {
        var play = new LevelPlay("Level08.json");
        play.Start();
        play.Game.Run.RunUntil(() => play.Input.Enabled, 60 * 5);
        var roots = play.Game.Runtime.FindObjectsOfType<HeelsRoot>(includeInactive: true);

        // The scale each segment last had while it stood under a foot.
        var onHer = new Dictionary<SceneObject, Vector3>();
        var frames = 0;
        while (!play.Player.IsRunOver && frames++ < LevelTrial.MaxRunFrames)
        {
            foreach (var root in roots)
                foreach (var segment in root.activeHeels)
                    onHer[segment] = WorldScale(segment);
            play.Game.Run.RunFrames(1);
        }
        Assert.True(play.Player.IsRunOver, "the run was not lost");
        Assert.True(play.Input.Mode == RunwayRise.Game.Runner.MovementMode.Balance, $"lost in {play.Input.Mode} at z {play.Root.Z} after {frames} frames, {onHer.Count} segments");
        Assert.NotEmpty(onHer);

        play.Game.Run.RunSeconds(3f);
        var faults = onHer
            .Where(p => !p.Key.IsDestroyed && Vector3.Distance(WorldScale(p.Key), p.Value) > 1e-3f * p.Value.Length())
            .Select(p => $"{p.Key.Name} (under {p.Key.Transform.Parent?.SceneObject.Name ?? "the scene"}): {p.Value} on her, {WorldScale(p.Key)} after the fall")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
