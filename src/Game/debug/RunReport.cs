using System.Text.Json;
using RunwayRise.Engine;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Debug;

/// <summary>
/// Keeps a line for every run played in this session (scene, shown level, outcome, multiplier,
/// run diamonds, keys), everything the ad network did and every screen shown or hidden (each at
/// its game time in seconds), and writes them with the saved store as JSON: what --report prints at exit.
/// </summary>
public sealed class RunReport
{
    private readonly Runtime runtime;
    private readonly Func<long> clock;
    private readonly List<Run> runs = new();
    private readonly List<AdActivity> ads = new();
    private readonly List<(double Time, string Screen, bool Shown)> screens = new();
    private readonly HashSet<ScreenTab> watched = new();
    private readonly List<ScreenTab> found = new();
    private DesktopAdNetwork? network;
    private Run? current;
    private PlayerController? player;
    private HeelsController? heels;
    private Keys? keys;
    private Crystal? wallet;

    /// <param name="clock">Unix milliseconds for the moments in the report; the wall clock when not given.</param>
    public RunReport(Runtime runtime, Func<long>? clock = null)
    {
        this.runtime = runtime;
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Written to the log at each diamond picked up while <see cref="LogPickups"/> is on, for a script that watches a session as it plays.</summary>
    public const string PickupLine = "Report: a diamond was picked up";

    /// <summary>Write <see cref="PickupLine"/> at each pickup (on with --report).</summary>
    public bool LogPickups { get; set; }

    public IReadOnlyList<Run> Runs => runs;
    public IReadOnlyList<AdActivity> Ads => ads;
    public IReadOnlyList<(double Time, string Screen, bool Shown)> Screens => screens;
    /// <summary>Runs that ended in a win or a loss (read every frame by a headless autoplay).</summary>
    public int FinishedRuns { get; private set; }

    public sealed class Run
    {
        public required string Scene { get; init; }
        public required int Level { get; init; }
        public string Outcome { get; set; } = "none";
        /// <summary>What ended a lost run (<see cref="CauseName"/>); null for a run not lost.</summary>
        public string? Cause { get; set; }
        public int Multiplier { get; set; } = 1;
        public int Diamonds { get; set; }
        public int Keys { get; set; }
        /// <summary>When the run's scene opened, in wall-clock milliseconds (Unix time).</summary>
        public long OpenedAt { get; init; }
        /// <summary>Each diamond picked up: the frame and the wall-clock millisecond, to line up with a recording of the sound.</summary>
        public List<(long Frame, long At)> Pickups { get; } = new();
        /// <summary>The run's diamonds after a bonus claim on the win screen multiplied them (0: no claim).</summary>
        public int Bonus { get; set; }
        /// <summary>What each chest opened after this run held: diamonds, or 0 for the best prize.</summary>
        public List<int> Chests { get; } = new();
    }

    private void OnSceneLoaded(int sceneNumber)
    {
        WatchAdsAndScreens();
        Detach();
        current = null;
        player = runtime.FindObjectOfType<PlayerController>(includeInactive: true);
        var level = runtime.FindObjectOfType<LevelController>(includeInactive: true);
        if (player is null || level is null) return;
        current = new Run { Scene = runtime.Scenes.ActiveSceneName, Level = level.PlayedLevel, OpenedAt = clock() };
        runs.Add(current);
        player.PlayerWin += OnWin;
        player.PlayerLoose += OnLoose;
        heels = runtime.FindObjectOfType<HeelsController>(includeInactive: true);
        keys = runtime.FindObjectOfType<Keys>(includeInactive: true);
        wallet = GameManger.Instance?.Crystal;
        if (wallet is not null) wallet.ChangeValueEvent += OnDiamonds;
        var chest = runtime.FindObjectOfType<RewardChestTab>(includeInactive: true);
        var run = current;
        if (chest is not null) chest.OnChestOpened += amount => run.Chests.Add(amount);
    }

    private void WatchAdsAndScreens()
    {
        if (network is null && MaxSdk.Installed is DesktopAdNetwork installed)
        {
            network = installed;
            network.Activity += ads.Add;
        }
        found.Clear();
        runtime.FindObjectsOfType(found, includeInactive: true);
        foreach (var tab in found)
            if (watched.Add(tab)) tab.Changed += OnScreenChanged;
        watched.RemoveWhere(t => t.IsDestroyed);
    }

    private void OnScreenChanged(ScreenTab tab, bool shown) => screens.Add((runtime.Time.Time, tab.SceneObject.Name, shown));

    private void Detach()
    {
        if (player is not null && !player.IsDestroyed)
        {
            player.PlayerWin -= OnWin;
            player.PlayerLoose -= OnLoose;
        }
        if (wallet is not null) wallet.ChangeValueEvent -= OnDiamonds;
        wallet = null;
    }

    // The fall empties the run's diamonds before anyone else hears of it, so the report keeps the
    // last amount announced during the run.
    private void OnDiamonds(int runAmount)
    {
        // After a win only the bonus claim sets the run's diamonds again.
        if (current is { Outcome: "win" }) { current.Bonus = runAmount; return; }
        if (current is not { Outcome: "none" }) return;
        if (runAmount == current.Diamonds + 1)
        {
            current.Pickups.Add((runtime.Time.FrameCount, clock()));
            if (LogPickups) runtime.Log.Write(PickupLine);
        }
        current.Diamonds = runAmount;
    }

    private void OnWin() => Finish("win");

    private void OnLoose() => Finish("loss");

    private void Finish(string outcome)
    {
        if (current is null || current.Outcome != "none") return;
        current.Outcome = outcome;
        FinishedRuns++;
        current.Multiplier = heels?.Multiplier ?? 1;
        current.Keys = keys?.Amount ?? 0;
        if (outcome == "loss") current.Cause = CauseName(player?.LossCause ?? LossCause.None);
        if (outcome == "win" && GameManger.Instance is { } game) current.Diamonds = game.Crystal.PlayerAmount;
    }

    /// <summary>The report's word for what ended a run.</summary>
    public static string CauseName(LossCause cause) => cause switch
    {
        LossCause.SideFall => "side-fall",
        LossCause.GapFall => "gap-fall",
        LossCause.HeelsLost => "heels-lost",
        LossCause.BoardTip => "board-tip",
        LossCause.IceSlip => "ice-slip",
        LossCause.RailSplit => "rail-split",
        LossCause.RailTip => "rail-tip",
        _ => "unknown",
    };

    public void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("runs");
        foreach (var run in runs)
        {
            json.WriteStartObject();
            json.WriteString("scene", run.Scene);
            json.WriteNumber("level", run.Level);
            json.WriteString("outcome", run.Outcome);
            if (run.Cause is not null) json.WriteString("cause", run.Cause);
            json.WriteNumber("multiplier", run.Multiplier);
            json.WriteNumber("diamonds", run.Diamonds);
            json.WriteNumber("keys", run.Keys);
            json.WriteNumber("openedAt", run.OpenedAt);
            json.WriteStartArray("pickups");
            foreach (var (frame, at) in run.Pickups)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", frame);
                json.WriteNumber("at", at);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (run.Bonus > 0) json.WriteNumber("bonus", run.Bonus);
            if (run.Chests.Count > 0)
            {
                json.WriteStartArray("chests");
                foreach (var amount in run.Chests) json.WriteNumberValue(amount);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("ads");
        foreach (var ad in ads)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(ad.Time, 3));
            json.WriteString("format", ad.Format.ToString().ToLowerInvariant());
            json.WriteString("event", ad.What);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("screens");
        foreach (var (time, screen, shown) in screens)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(time, 3));
            json.WriteString("screen", screen);
            json.WriteString("event", shown ? "shown" : "hidden");
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartObject("store");
        foreach (var key in runtime.Prefs.Keys.Order(StringComparer.Ordinal))
            json.WriteNumber(key, runtime.Prefs.GetInt(key));
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
