using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>
/// One level file played from the start button to the end of the run, headless on a fresh store:
/// either by the autoplayer through the pointer, or by a player who taps start and never steers.
/// </summary>
public sealed record LevelTrial(string File, bool Steered, string Outcome, int Multiplier, float Seconds, float EndZ, int Keys, int Diamonds, bool Finished)
{
    public const int MaxRunFrames = 60 * 150;

    public static LevelTrial Play(string path, bool steer)
    {
        var game = new GameHarness(levelFile: path).Boot();
        var player = game.Find<PlayerController>();
        var heels = game.Find<HeelsController>();
        var outcome = "none";
        var finished = false;
        player.PlayerWin += () => outcome = "win";
        player.PlayerLoose += () => outcome = "loss";
        game.Find<Finish>().OnPlayerFinished += () => finished = true;

        if (steer) game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        else new LevelPlay(game).Start();
        var input = game.Find<PlayerInput>();
        game.Run.RunUntil(() => input.Enabled, 60 * 5);
        var started = game.Runtime.Time.FrameCount;
        game.Run.RunUntil(() => player.IsRunOver, MaxRunFrames);
        var seconds = (game.Runtime.Time.FrameCount - started) / 60f;
        var endZ = player.Transform.Position.Z;
        // A win above x5 ends after the parade.
        game.Run.RunUntil(() => outcome != "none", 60 * 20);
        var diamonds = GameManger.Instance?.Crystal.PlayerAmount ?? 0;
        return new LevelTrial(Path.GetFileNameWithoutExtension(path), steer, outcome, heels.Multiplier, seconds, endZ,
            game.Find<Keys>().Amount, diamonds, finished);
    }

    public override string ToString()
        => $"{File,-11} {(Steered ? "autoplay" : "no steer"),-8} {Outcome,-4} x{Multiplier,-2} {Seconds,5:F1} s  z {EndZ,6:F1}  keys {Keys}  diamonds {Diamonds,3}{(Finished ? "  finish line" : "")}";
}
