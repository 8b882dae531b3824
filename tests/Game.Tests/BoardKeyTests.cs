using RunwayRise.Engine.Input;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A balance board steered by a key or the pad's stick: the board keeps tipping toward the last
/// lean, so what a key leaves behind as it is let go decides how long she stays on.
/// </summary>
public sealed class BoardKeyTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"runway-board-key-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(file);

    [Fact]
    public void The_balance_word_says_its_piece_and_fades_while_the_gauge_stays()
    {
        WriteBoard();
        var play = new LevelPlay(file).Start();
        var run = play.Game.Run;
        Assert.True(run.RunUntil(() => play.Input.Mode == MovementMode.Balance, 60 * 5), "never reached the board");
        run.RunFrames(2);
        var word = play.Game.Runtime.FindObject("BalanceLabel")!;
        var cue = word.GetComponent<FadingCue>()!;
        var text = word.GetComponent<Text>()!;
        Assert.True(word.ActiveInHierarchy);
        Assert.Equal((1f, 1f), (cue.Strength, text.Color.A));
        KeepHerOn(play, stick: false, looks: 7);
        // Gone from over her head, the gauge still up (a tall stack puts her head where the word stands).
        Assert.Equal((0f, 0f), (cue.Strength, text.Color.A));
        Assert.True(play.Game.Runtime.FindObject("Needle")!.ActiveInHierarchy);
        Assert.False(play.Player.IsRunOver);
    }

    private void WriteBoard() => File.WriteAllText(file, """
        { "name": "Board", "speed": 8, "track": [ { "length": 200, "width": 8 } ],
          "zones": [ { "type": "balance", "z": 12, "length": 150, "width": 8 } ],
          "objects": [ { "type": "heel", "x": 0, "z": 6 } ], "steps": { "count": 10 } }
        """);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_board_leaves_a_slow_drift_that_a_player_has_time_to_answer(bool stick)
    {
        WriteBoard();
        var play = new LevelPlay(file).Start();
        var run = play.Game.Run;
        Assert.True(run.RunUntil(() => play.Input.Mode == MovementMode.Balance, 60 * 5), "never reached the board");

        // A short tap, then nothing for a second and a half: a key let go used to keep its whole
        // lean going, about 43 degrees a second, past the board's limit within 0.6 s.
        Tap(play, stick, 1f, 6);
        var afterTap = play.Movement.TiltAngle;
        run.RunSeconds(1.5f);
        Assert.False(play.Player.IsRunOver, $"she tipped off 1.5 s after one tap (a lean of {afterTap} after it)");
        // A player who looks three times a second and taps against a tilt past 6 degrees keeps her on.
        KeepHerOn(play, stick, looks: 15);
        Assert.False(play.Player.IsRunOver, $"she tipped off while the player answered the tilt ({play.Movement.TiltAngle})");
    }

    private static void Tap(LevelPlay play, bool stick, float x, int frames)
    {
        var input = play.Game.Run.Input;
        if (stick) input.LeanStick(x);
        else input.HoldKey(x > 0 ? Key.Right : Key.Left);
        play.Game.Run.RunFrames(frames);
        if (stick) input.LeanStick(0f);
        else input.ReleaseKey(x > 0 ? Key.Right : Key.Left);
    }

    // Looks at the tilt every 0.3 s and taps against it when it is past 6 degrees.
    private static void KeepHerOn(LevelPlay play, bool stick, int looks)
    {
        for (var i = 0; i < looks && !play.Player.IsRunOver && play.Input.Mode == MovementMode.Balance; i++)
        {
            var tilt = play.Movement.TiltAngle > 180f ? play.Movement.TiltAngle - 360f : play.Movement.TiltAngle;
            if (MathF.Abs(tilt) > 6f) Tap(play, stick, tilt < 0f ? -1f : 1f, 3);
            play.Game.Run.RunSeconds(0.3f);
        }
    }
}
