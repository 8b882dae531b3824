using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Tools.Difficulty;

/// <summary>One level file played once by the model player, headless on a fresh store: its outcome and, for a loss, what ended it.</summary>
public sealed record Trial(string Level, float Skill, int Seed, string Outcome, string Cause, float Seconds)
{
    private const int MaxFrames = 60 * 150;

    public static Trial Play(string file, float skill, int seed)
    {
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        var run = new HeadlessRunner(GameScenes.Build(levelOverride: file, ads: new AdsOption(Fill: 1f, LatencySeconds: 0f)),
            new RuntimeOptions { EchoLogToConsole = false, Seed = seed, Log = log, Prefs = prefs });
        var report = new RunReport(run.Runtime);
        run.Start(0);
        run.RunFrames(2);
        var runtime = run.Runtime;
        var player = runtime.FindObjectOfType<PlayerController>(includeInactive: true)!;
        var input = runtime.FindObjectOfType<PlayerInput>(includeInactive: true)!;
        var heels = runtime.FindObjectOfType<HeelsController>(includeInactive: true)!;
        var track = runtime.FindObjectOfType<LevelInfo>(includeInactive: true)!;
        var cause = "";
        // Where a fall began: the last place before she went down steadily.
        var last = player.Transform.Position;
        System.Numerics.Vector3? fallFrom = null;
        player.PlayerLoose += () => cause = Classify(fallFrom, player, input, heels, track);
        runtime.InputSource = new AutoPlayer(runtime, human: new HumanModel(skill, seed));
        run.RunUntil(() => input.Enabled, 60 * 10);
        var started = runtime.Time.FrameCount;
        run.RunUntil(() =>
        {
            var now = player.Transform.Position;
            if (now.Y - last.Y < -0.03f) fallFrom ??= last;
            else fallFrom = null;
            last = now;
            return player.IsRunOver;
        }, MaxFrames);
        var seconds = (runtime.Time.FrameCount - started) / 60f;
        run.RunUntil(() => report.FinishedRuns > 0, 60 * 20);
        var outcome = report.Runs.Count > 0 ? report.Runs[^1].Outcome : "none";
        return new Trial(Path.GetFileNameWithoutExtension(file), skill, seed, outcome, outcome == "loss" ? cause : "", seconds);
    }

    /// <summary>What ended a run, from what the runner shows at that moment.</summary>
    private static string Classify(System.Numerics.Vector3? fallFrom, PlayerController player, PlayerInput input, HeelsController heels, LevelInfo track)
    {
        if (fallFrom is { } from && from.Y - player.Transform.Position.Y > 0.8f)
        {
            var width = track.WidthAt(from.Z);
            return width is { } w && MathF.Abs(from.X) > w / 2f - 0.3f ? "side fall" : "gap fall";
        }
        if (heels.HeelsAmount < 0) return "barricade";
        return input.Mode switch
        {
            MovementMode.Balance => "board tip",
            MovementMode.Ice => "ice tip",
            MovementMode.Rails => "rails",
            _ => "other",
        };
    }
}
