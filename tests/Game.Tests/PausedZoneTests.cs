using RunwayRise.Engine.Input;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A pause in the middle of a zone that leans her (the ice, a balance board): the lean grows by
/// the frame, and while the game stands still it must not, or she comes back from the pause
/// tipped over by a clock that was stopped.
/// </summary>
public sealed class PausedZoneTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-paused-zone-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData("ice", MovementMode.Ice)]
    [InlineData("balance", MovementMode.Balance)]
    public void A_pause_on_a_leaning_zone_holds_her_lean_and_she_plays_on_from_it(string zone, MovementMode mode)
    {
        File.WriteAllText(file, $$"""
            { "name": "Paused", "speed": 8, "track": [ { "length": 160, "width": 8 } ],
              "zones": [ { "type": "{{zone}}", "z": 12, "length": 100, "width": 8 } ],
              "objects": [ { "type": "heel", "x": 0, "z": 6 } ], "steps": { "count": 10 } }
            """);
        var play = new LevelPlay(file).Start();
        var run = play.Game.Run;
        Assert.True(run.RunUntil(() => play.Input.Mode == mode, 60 * 5), $"never reached the {zone}");
        // A short steer, so she leans the way the player last steered.
        run.Input.HoldKey(Key.Right);
        run.RunFrames(6);
        run.Input.ReleaseKey(Key.Right);
        run.RunFrames(10);

        run.Input.HoldKey(Key.Escape);
        run.RunFrames(1);
        run.Input.ReleaseKey(Key.Escape);
        run.RunFrames(1);
        var pause = play.Game.Find<PauseMenu>();
        Assert.True(pause.IsPaused);
        var lean = play.Movement.TiltAngle;
        var at = play.Root;
        // Ten seconds with the pause panel up: long enough to tip her over either zone's limit.
        run.RunFrames(600);
        Assert.Equal(lean, play.Movement.TiltAngle);
        Assert.Equal(at, play.Root);
        Assert.False(play.Player.IsRunOver);

        run.Input.HoldKey(Key.Escape);
        run.RunFrames(1);
        run.Input.ReleaseKey(Key.Escape);
        run.RunFrames(2);
        Assert.False(pause.IsPaused);
        Assert.False(play.Player.IsRunOver, $"she fell on resuming, at a lean of {play.Movement.TiltAngle}");
        Assert.NotEqual(lean, play.Movement.TiltAngle);
    }
}
