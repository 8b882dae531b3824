using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Tests;

/// <summary>The whole game, headless, on a store the test can fill before the boot.</summary>
public sealed class GameHarness
{
    /// <summary>The mark the game's save files carry (the executable hands the same one to the store).</summary>
    public const string StoreFormat = "runway-rise-progress";

    /// <param name="dataFolder">Keep the store in this folder (a game that is closed and started again); in memory when null.</param>
    /// <param name="levelFolder">A folder of level files in place of assets/levels.</param>
    /// <param name="ads">The house ads (default: every load fills at once, so a seeded test never waits on chance).</param>
    /// <param name="settingsFile">A settings file in place of assets/settings.json.</param>
    /// <param name="trackObjects">Keep weak references to every scene object, for leak checks.</param>
    public GameHarness(Action<PrefsStore>? savedBefore = null, string? levelFile = null, string? dataFolder = null, string? levelFolder = null,
        AdsOption? ads = null, string? settingsFile = null, bool debugPanels = false, RunwayRise.Game.Debug.LevelFileWatch? watch = null,
        bool trackObjects = false)
    {
        var log = new Log { EchoToConsole = false };
        Prefs = dataFolder is null ? PrefsStore.InMemory(log) : PrefsStore.Open(dataFolder, StoreFormat, log);
        savedBefore?.Invoke(Prefs);
        Run = new HeadlessRunner(GameScenes.Build(levelFolder, levelFile, settingsFile: settingsFile, ads: ads ?? InstantAds, debugPanels: debugPanels, watch: watch),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = log, Prefs = Prefs, TrackObjects = trackObjects });
    }

    /// <summary>Ads that load at once and always fill.</summary>
    public static readonly AdsOption InstantAds = new(Fill: 1f, LatencySeconds: 0f);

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

    /// <summary>Taps a UI object with the pointer: down for a frame, then up.</summary>
    public void Tap(RunwayRise.Engine.Objects.SceneObject target)
    {
        var rect = target.GetComponent<RunwayRise.Engine.UI.RectTransform>()!.ScreenRect;
        Run.Input.Press(rect.Center);
        Run.RunFrames(1);
        Run.Input.Release();
        Run.RunFrames(1);
    }

    public T Find<T>() where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
}
