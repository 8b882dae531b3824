using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>The whole game, headless, on a store the test can fill before the boot.</summary>
public sealed class GameHarness
{
    /// <param name="dataFolder">Keep the store in this folder (a game that is closed and started again); in memory when null.</param>
    /// <param name="levelFolder">A folder of level files in place of assets/levels.</param>
    public GameHarness(Action<PrefsStore>? savedBefore = null, string? levelFile = null, string? dataFolder = null, string? levelFolder = null)
    {
        var log = new Log { EchoToConsole = false };
        Prefs = dataFolder is null ? PrefsStore.InMemory(log) : PrefsStore.Open(dataFolder, log);
        savedBefore?.Invoke(Prefs);
        Run = new HeadlessRunner(GameScenes.Build(levelFolder, levelFile),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = log, Prefs = Prefs });
    }

    public HeadlessRunner Run { get; }
    public Runtime Runtime => Run.Runtime;
    public PrefsStore Prefs { get; }

    /// <summary>Boots and runs the frame at whose end the saved level opens.</summary>
    public GameHarness Boot()
    {
        Run.Start(0);
        Run.RunFrames(1);
        return this;
    }

    public T Find<T>() where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
}
