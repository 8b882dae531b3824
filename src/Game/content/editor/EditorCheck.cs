using System.Globalization;
using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content.Editor;

/// <summary>
/// The editor's check: the level as it stands played by the autoplayer, headless on a worker thread
/// (a game of its own, on a store in memory), while the editor goes on. Its result is the run's
/// outcome, the multiplier and the run's length in seconds, then how often the model of a new
/// player wins it and what ended the runs it lost.
/// </summary>
public sealed class EditorCheck
{
    /// <summary>A run longer than this is stopped: a level that never ends is a level to mend.</summary>
    public const int MaxFrames = 60 * 180;

    private volatile string? result;
    private Task? running;

    /// <summary>What the last check found ("Checking..." while it runs), or null before the first.</summary>
    public string? Result => result;

    public void Start(string levelText, Log log)
    {
        if (running is { IsCompleted: false }) return;
        result = "Checking...";
        running = Task.Factory.StartNew(() =>
        {
            try
            {
                // The autoplayer's run shows at once; the model player's runs follow it.
                var first = Play(levelText);
                result = first;
                result = first + " | " + Model(levelText);
            }
            catch (Exception e) when (e is LevelFileException or IOException or InvalidOperationException)
            {
                result = "Check failed: " + e.Message;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _ = log;
    }

    /// <summary>How many runs the model player plays in a check, each with a seed of its own.</summary>
    public const int ModelRuns = 8;

    /// <summary>
    /// Plays the level's text <see cref="ModelRuns"/> times by the model of a new player (skill 0.5)
    /// and says how many it won and what ended the rest: "new player 6/8, heels-lost 2".
    /// </summary>
    public static string Model(string levelText, float skill = 0.5f)
    {
        var folder = Directory.CreateTempSubdirectory("runway-rise-check").FullName;
        try
        {
            var file = Path.Combine(folder, "Check.json");
            File.WriteAllText(file, levelText);
            var wins = 0;
            var causes = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (var seed = 1; seed <= ModelRuns; seed++)
            {
                var (outcome, cause, _) = PlayAsPerson(file, skill, seed);
                if (outcome == "win") wins++;
                else
                {
                    var what = outcome == "loss" ? cause ?? "unknown" : "no end";
                    causes[what] = causes.GetValueOrDefault(what) + 1;
                }
            }
            var text = string.Create(CultureInfo.InvariantCulture, $"new player {wins}/{ModelRuns}");
            foreach (var (cause, count) in causes) text += string.Create(CultureInfo.InvariantCulture, $", {cause} {count}");
            return text;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One run of a level file by the model player, headless on a fresh store in memory: its outcome
    /// ("win", "loss" or "none"), what ended a loss as the run report names it, and its seconds.
    /// </summary>
    public static (string Outcome, string? Cause, float Seconds) PlayAsPerson(string file, float skill, int seed, int maxFrames = MaxFrames)
    {
        var log = new Log { EchoToConsole = false };
        var run = new HeadlessRunner(GameScenes.Build(levelOverride: file, ads: new AdsOption(Fill: 1f, LatencySeconds: 0f)),
            new RuntimeOptions { EchoLogToConsole = false, Seed = seed, Log = log, Prefs = PrefsStore.InMemory(log) });
        using var runtime = run.Runtime;
        var report = new RunReport(runtime);
        run.Start(0);
        run.RunFrames(2);
        var player = runtime.FindObjectOfType<PlayerController>(includeInactive: true);
        var input = runtime.FindObjectOfType<PlayerInput>(includeInactive: true);
        if (player is null || input is null) return ("none", null, 0f);
        runtime.InputSource = new AutoPlayer(runtime, human: new HumanModel(skill, seed));
        run.RunUntil(() => input.Enabled, 60 * 10);
        var started = runtime.Time.FrameCount;
        run.RunUntil(() => player.IsRunOver, maxFrames);
        var seconds = (runtime.Time.FrameCount - started) / 60f;
        run.RunUntil(() => report.FinishedRuns > 0, 60 * 20);
        var last = report.Runs.Count > 0 ? report.Runs[^1] : null;
        var outcome = last?.Outcome ?? "none";
        return (outcome, outcome == "loss" ? last!.Cause : null, seconds);
    }

    /// <summary>Plays the level's text once by the autoplayer; returns "win x4 in 41.2 s" or "loss x1 in 12.0 s".</summary>
    public static string Play(string levelText, int seed = 1)
    {
        var folder = Directory.CreateTempSubdirectory("runway-rise-check").FullName;
        try
        {
            var file = Path.Combine(folder, "Check.json");
            File.WriteAllText(file, levelText);
            var log = new Log { EchoToConsole = false };
            using var runtime = new Runtime(GameScenes.Build(levelOverride: file), new RuntimeOptions { Seed = seed, Log = log, Prefs = PrefsStore.InMemory(log), EchoLogToConsole = false });
            runtime.Start(0);
            runtime.InputSource = new AutoPlayer(runtime);
            PlayerController? player = null;
            var outcome = "";
            long started = -1, ended = -1;
            for (var frame = 0; frame < MaxFrames && outcome.Length == 0; frame++)
            {
                runtime.RunFrame();
                if (player is null && runtime.FindObjectOfType<PlayerController>() is { } found)
                {
                    player = found;
                    player.PlayerWin += () => outcome = "win";
                    player.PlayerLoose += () => outcome = "loss";
                }
                if (started < 0 && runtime.FindObjectOfType<PlayerInput>() is { Enabled: true }) started = runtime.Time.FrameCount;
                if (player is { IsRunOver: true } && ended < 0) ended = runtime.Time.FrameCount;
                if (player is { IsRunOver: true } && outcome.Length == 0)
                    for (var i = 0; i < 60 * 20 && outcome.Length == 0; i++) runtime.RunFrame();
            }
            var multiplier = runtime.FindObjectOfType<HeelsController>()?.Multiplier ?? 0;
            var seconds = started < 0 ? 0f : ((ended < 0 ? runtime.Time.FrameCount : ended) - started) / 60f;
            return string.Create(CultureInfo.InvariantCulture, $"Check: {(outcome.Length == 0 ? "no end" : outcome)} x{multiplier} in {seconds:0.0} s");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
