using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The game steps at 60 Hz whatever the display draws at: the same level plays the same on a 30, 60 or 144 Hz screen.</summary>
public class DisplayRateTests
{
    private readonly record struct Outcome(bool Won, int Multiplier, long Step, float X, float Z);

    private static Outcome Play(string file, double hz, bool autoplay)
    {
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file)).Boot();
        if (autoplay) game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var heels = game.Find<HeelsController>();
        var won = false;
        long ended = -1;
        // The step the run's end is told in (a win after its dance or parade).
        player.PlayerWin += () => (won, ended) = (true, game.Runtime.Time.FrameCount);
        player.PlayerLoose += () => ended = game.Runtime.Time.FrameCount;
        if (!autoplay) new LevelPlayStarter(game).Tap();
        for (var frame = 0; frame < hz * 150 && ended < 0; frame++) game.Runtime.RunDisplayFrame(1.0 / hz);
        Assert.True(ended > 0, $"{file} at {hz} Hz: the run did not end");
        var at = player.Transform.Position;
        return new Outcome(won, heels.Multiplier, ended, MathF.Round(at.X, 3), MathF.Round(at.Z, 3));
    }

    [Theory]
    [InlineData("Level04.json", true)]  // balance boards, steered by the autoplayer
    [InlineData("Level04.json", false)] // balance boards left alone: the board tips at the same moment
    [InlineData("Level07.json", true)]  // rails and ice
    public void A_level_ends_the_same_at_30_60_and_144_hz(string file, bool autoplay)
    {
        var at60 = Play(file, 60, autoplay);
        Assert.Equal(at60, Play(file, 30, autoplay));
        Assert.Equal(at60, Play(file, 144, autoplay));
    }

    /// <summary>Taps the start button through the pointer, the way a player starts a run.</summary>
    private sealed class LevelPlayStarter(GameHarness game)
    {
        public void Tap()
        {
            var button = game.Find<RunwayRise.Game.Core.StartLGameButton>().SceneObject.GetComponent<RunwayRise.Engine.UI.RectTransform>()!.ScreenRect;
            var at = new System.Numerics.Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
            game.Run.Input.Press(at);
            game.Run.RunFrames(1);
            game.Run.Input.Release();
            game.Run.RunFrames(1);
        }
    }
}
