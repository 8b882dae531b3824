using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A wall across the runway, at every speed a level may set and every width and height a wall may
/// have, with heels to spare, just enough or too few: every run ends in an outcome.
/// </summary>
public class WallOutcomeTests
{
    public static TheoryData<float, float, int> Walls()
    {
        var data = new TheoryData<float, float, int>();
        foreach (var speed in (float[])[1f, 2f, 4f, 8f, 16f, 40f])
            foreach (var width in (float[])[0.5f, 8f, 40f])
                foreach (var height in (int[])[0, 1, 3, 10])
                    data.Add(speed, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_run_at_a_wall_always_ends_in_an_outcome(float speed, float width, int height)
    {
        foreach (var heels in (int[])[0, height, height + 2])
        {
            var level = RunwayRig.LevelWith([new TrackObjectData(TrackObjectKind.StaticBarricade, 0f, 6f, Height: height, Width: width)]) with { Speed = speed };
            var rig = new RunwayRig(level).Start(heels);
            Assert.True(rig.Run.RunUntil(() => rig.Player.IsRunOver, RunWatchdog.Frames(level)),
                $"speed {speed}, width {width}, height {height}, {heels} heels: no outcome; the runner stands at {rig.PlayerPosition}");
        }
    }
}
