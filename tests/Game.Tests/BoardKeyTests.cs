using RunwayRise.Engine.Input;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A balance board steered by a key or the pad's stick: the board keeps tipping toward the last
/// lean, so what a key leaves behind as it is let go decides how long she stays on.
/// </summary>
public sealed class BoardKeyTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-board-key-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_board_leaves_a_slow_drift_that_a_player_has_time_to_answer(bool stick)
    {
        File.WriteAllText(file, """
            { "name": "Board", "speed": 8, "track": [ { "length": 200, "width": 8 } ],
              "zones": [ { "type": "balance", "z": 12, "length": 150, "width": 8 } ],
              "objects": [ { "type": "heel", "x": 0, "z": 6 } ], "steps": { "count": 10 } }
            """);
        var play = new LevelPlay(file).Start();
        var run = play.Game.Run;
        Assert.True(run.RunUntil(() => play.Input.Mode == MovementMode.Balance, 60 * 5), "never reached the board");
        void Tap(float x, int frames)
        {
            if (stick) run.Input.LeanStick(x);
            else run.Input.HoldKey(x > 0 ? Key.Right : Key.Left);
            run.RunFrames(frames);
            if (stick) run.Input.LeanStick(0f);
            else run.Input.ReleaseKey(x > 0 ? Key.Right : Key.Left);
        }

        // A short tap, then nothing for a second and a half: a key let go used to keep its whole
        // lean going, about 43 degrees a second, past the board's limit within 0.6 s.
        Tap(1f, 6);
        var afterTap = play.Movement.TiltAngle;
        run.RunSeconds(1.5f);
        Assert.False(play.Player.IsRunOver, $"she tipped off 1.5 s after one tap (a lean of {afterTap} after it)");
        // A player who looks three times a second and taps against a tilt past 6 degrees keeps her on.
        for (var i = 0; i < 15 && !play.Player.IsRunOver && play.Input.Mode == MovementMode.Balance; i++)
        {
            var tilt = play.Movement.TiltAngle > 180f ? play.Movement.TiltAngle - 360f : play.Movement.TiltAngle;
            if (MathF.Abs(tilt) > 6f) Tap(tilt < 0f ? -1f : 1f, 3);
            run.RunSeconds(0.3f);
        }
        Assert.False(play.Player.IsRunOver, $"she tipped off while the player answered the tilt ({play.Movement.TiltAngle})");
    }
}
