using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>The whole game, headless, on a store the test can fill before the boot.</summary>
public sealed class GameHarness
{
    public GameHarness(Action<PrefsStore>? savedBefore = null, string? levelFile = null)
    {
        var log = new Log { EchoToConsole = false };
        Prefs = PrefsStore.InMemory(log);
        savedBefore?.Invoke(Prefs);
        Run = new HeadlessRunner(GameScenes.Build(levelOverride: levelFile),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = log, Prefs = Prefs });
    }

    public HeadlessRunner Run { get; }
    public Runtime Runtime => Run.Runtime;
    public PrefsStore Prefs { get; }

    /// <summary>Boots, opens the saved level and runs its first frame (the screens are set up in it).</summary>
    public GameHarness Boot()
    {
        Run.Start(0);
        Run.RunFrames(2);
        return this;
    }

    public T Find<T>() where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
}
