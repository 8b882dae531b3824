using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;

namespace RunwayRise.Tools.Difficulty;

/// <summary>One level file played once by the model player, headless on a fresh store: its outcome and, for a loss, what ended it (as the run report names it).</summary>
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
        runtime.InputSource = new AutoPlayer(runtime, human: new HumanModel(skill, seed));
        run.RunUntil(() => input.Enabled, 60 * 10);
        var started = runtime.Time.FrameCount;
        run.RunUntil(() => player.IsRunOver, MaxFrames);
        var seconds = (runtime.Time.FrameCount - started) / 60f;
        run.RunUntil(() => report.FinishedRuns > 0, 60 * 20);
        var last = report.Runs.Count > 0 ? report.Runs[^1] : null;
        var outcome = last?.Outcome ?? "none";
        return new Trial(Path.GetFileNameWithoutExtension(file), skill, seed, outcome, outcome == "loss" ? last!.Cause ?? "" : "", seconds);
    }
}
