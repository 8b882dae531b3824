using System.Globalization;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content.Editor;

/// <summary>
/// The editor's check: the level as it stands played by the autoplayer, headless on a worker thread
/// (a game of its own, on a store in memory), while the editor goes on. Its result is the run's
/// outcome, the multiplier and the run's length in seconds.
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
                result = Play(levelText);
            }
            catch (Exception e) when (e is LevelFileException or IOException or InvalidOperationException)
            {
                result = "Check failed: " + e.Message;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _ = log;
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
