using RunwayRise.Engine;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Platform;

/// <summary>
/// The desktop's ad network: house ads of the game itself. A load takes the latency and fills with
/// the fill rate (drawn from the game's seeded random, so a seeded run repeats); a shown ad is a
/// full-screen card that <see cref="HouseAdScreen"/> draws and the player closes; the banner is a
/// strip at the bottom. Every event is queued and raised from <see cref="Tick"/>, which runs in the
/// game's frame, so handlers always run on the main thread and in the order things happened.
/// </summary>
public sealed class DesktopAdNetwork : IAdSdk
{
    public const string NetworkName = "Runway Rise House Ads";
    private const string LogPrefix = "[HouseAds] ";

    private readonly Runtime runtime;
    private readonly AdNetworkOptions options;
    // Room made with the network for the units a game uses (an interstitial, a rewarded ad, a
    // banner) and the events of a tick, so that its start in the middle of a level makes neither.
    private const int UnitsReady = 4;
    private readonly Dictionary<string, Unit> units = new(UnitsReady);
    private readonly Stack<Unit> spareUnits = new(UnitsReady);
    private readonly Queue<Queued> events = new(16);
    private readonly Dictionary<(AdFormat, string), string> activityLines = new();
    // One card of each format, shown again for every ad of it (an ad on screen makes no object).
    private readonly ShownAd interstitialCard = new();
    private readonly ShownAd rewardedCard = new();
    private bool muted;
    private bool verbose;
    private string? sdkKey;
    private double initialisedAt = -1;
    private int promotions;

    public DesktopAdNetwork(Runtime runtime, AdNetworkOptions? options = null)
    {
        this.runtime = runtime;
        this.options = options ?? new AdNetworkOptions();
        Fill = this.options.Fill;
        // Every activity's line made with the network: the banner shown at a run's start and
        // hidden at its win then write lines made before.
        foreach (var format in Enum.GetValues<AdFormat>())
            foreach (var what in ActivityNames)
                ActivityLine(format, what);
        for (var i = 0; i < UnitsReady; i++) spareUnits.Push(new Unit());
    }

    private static readonly string[] ActivityNames = ["shown", "hidden", "hidden early", "clicked", "reward", "load requested", "loaded", "load failed", "show failed"];

    public AdNetworkOptions Options => options;
    /// <summary>The share of loads that fill from now on (a network's fill changes over a day).</summary>
    public float Fill { get; set; }
    public bool IsInitialized { get; private set; }
    public bool IsMuted => muted;
    /// <summary>The full-screen ad on screen, if any.</summary>
    public ShownAd? Current { get; private set; }
    /// <summary>The banner strip is up (created and shown).</summary>
    public bool BannerVisible { get; private set; }
    public Color BannerColor { get; private set; } = Color.White;
    /// <summary>How many house promotions the cards rotate through (set by the screen that draws them).</summary>
    public int PromotionCount { get; set; } = 3;

    /// <summary>What is on the screen changed: an ad came up or went, the banner was shown or hidden.</summary>
    public event Action? ScreenChanged;

    /// <summary>Every load request, load result, show, hide and reward, as it happens.</summary>
    public event Action<AdActivity>? Activity;

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialClickedEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    public void SetMuted(bool value) => muted = value;
    public void SetVerboseLogging(bool value) => verbose = value;
    public void SetSdkKey(string key) => sdkKey = key;

    public void InitializeSdk()
    {
        if (options.Off || initialisedAt >= 0 || IsInitialized) return;
        if (string.IsNullOrEmpty(sdkKey))
        {
            runtime.Log.Warn(LogPrefix + "no SDK key set; the network does not start");
            return;
        }
        initialisedAt = Clock + options.LatencySeconds;
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show(adUnitId, AdFormat.Interstitial);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show(adUnitId, AdFormat.Rewarded);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!IsInitialized) return;
        Get(adUnitId, AdFormat.Banner).created = true;
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (units.TryGetValue(adUnitId, out var unit) && unit.created) BannerColor = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit) || !unit.created || unit.showing) return;
        unit.showing = true;
        BannerVisible = true;
        Record(AdFormat.Banner, "shown");
        ScreenChanged?.Invoke();
    }

    public void HideBanner(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit) || !unit.showing) return;
        unit.showing = false;
        BannerVisible = false;
        Record(AdFormat.Banner, "hidden");
        ScreenChanged?.Invoke();
    }

    public bool IsBannerShown(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.showing;

    /// <summary>The player closes the card on screen (early on a rewarded ad: no reward).</summary>
    public void CloseCurrent()
    {
        var ad = Current;
        if (ad is null || !ad.CanClose) return;
        Current = null;
        var unit = Get(ad.AdUnitId, ad.Format);
        unit.showing = false;
        Record(ad.Format, ad.Format == AdFormat.Rewarded && !ad.RewardEarned ? "hidden early" : "hidden");
        ScreenChanged?.Invoke();
        var info = Info(ad.AdUnitId, ad.Format);
        Post(Raised.Hidden, ad.Format, ad.AdUnitId, info);
    }

    /// <summary>The player taps the promotion on the card.</summary>
    public void ClickCurrent()
    {
        var ad = Current;
        if (ad is null) return;
        Record(ad.Format, "clicked");
        var info = Info(ad.AdUnitId, ad.Format);
        Post(Raised.Clicked, ad.Format, ad.AdUnitId, info);
    }

    /// <summary>The loaded ads of a format expire (a network drops what sat too long); the next load starts over.</summary>
    public void Expire(AdFormat format)
    {
        foreach (var unit in units.Values)
            if (unit.Format == format) unit.ready = false;
    }

    /// <summary>Raises what became due by the game's clock, in order; an ad on screen runs on by these seconds.</summary>
    public void Tick(float seconds)
    {
        if (initialisedAt >= 0 && !IsInitialized && Clock >= initialisedAt)
        {
            IsInitialized = true;
            if (verbose) runtime.Log.Write(StartedLine);
            Post(Raised.SdkInitialized, AdFormat.Interstitial, "", default);
            // The game's first loads go out now, and are answered in this tick when they take no time.
            Dispatch();
        }
        foreach (var unit in units.Values)
            if (unit.loading && Clock >= unit.dueAt) Complete(unit);
        if (Current is { RewardEarned: false } ad)
        {
            ad.Elapsed += seconds;
            if (ad.Format == AdFormat.Rewarded && ad.Elapsed >= ad.Length) EarnReward(ad);
        }
        Dispatch();
    }

    private void EarnReward(ShownAd ad)
    {
        ad.RewardEarned = true;
        Record(AdFormat.Rewarded, "reward");
        Post(Raised.RewardReceived, AdFormat.Rewarded, ad.AdUnitId, Info(ad.AdUnitId, AdFormat.Rewarded));
    }

    /// <summary>The network's clock: real seconds of the game's frames, so a paused game still loads its ads.</summary>
    private double Clock => runtime.Time.UnscaledTime;

    private void Load(string adUnitId, AdFormat format)
    {
        Record(format, "load requested");
        if (!IsInitialized) return;
        var unit = Get(adUnitId, format);
        // A unit loads one ad at a time and keeps a loaded one until it is shown.
        if (unit.loading || unit.ready) return;
        unit.loading = true;
        unit.dueAt = Clock + options.LatencySeconds;
        unit.willFill = Fill >= 1f || runtime.Random.Value < Fill;
    }

    private void Complete(Unit unit)
    {
        unit.loading = false;
        var id = unit.Id;
        if (unit.willFill)
        {
            unit.ready = true;
            Record(unit.Format, "loaded");
            Post(Raised.Loaded, unit.Format, id, Info(id, unit.Format));
        }
        else
        {
            Record(unit.Format, "load failed");
            Post(Raised.LoadFailed, unit.Format, id, default, new AdErrorInfo(204, "No fill"));
        }
    }

    private bool IsReady(string adUnitId, AdFormat format)
        => units.TryGetValue(adUnitId, out var unit) && unit.Format == format && unit.ready && Current is null;

    private void Show(string adUnitId, AdFormat format)
    {
        var info = Info(adUnitId, format);
        if (!IsReady(adUnitId, format))
        {
            Record(format, "show failed");
            Post(Raised.FailedToDisplay, format, adUnitId, info, new AdErrorInfo(-24, Current is null ? "Ad not ready" : "Another ad is on screen"));
            return;
        }
        var unit = units[adUnitId];
        unit.ready = false;
        unit.showing = true;
        var length = format == AdFormat.Interstitial ? options.InterstitialCloseSeconds : options.RewardedSeconds;
        Current = (format == AdFormat.Interstitial ? interstitialCard : rewardedCard).Begin(adUnitId, format, length, promotions++ % Math.Max(1, PromotionCount));
        Record(format, "shown");
        ScreenChanged?.Invoke();
        Post(Raised.Displayed, format, adUnitId, info);
        if (format == AdFormat.Rewarded) Post(Raised.RevenuePaid, format, adUnitId, info);
    }

    private Unit Get(string adUnitId, AdFormat format)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = spareUnits.TryPop(out var spare) ? spare : new Unit();
            unit.Id = adUnitId;
            unit.Format = format;
            units[adUnitId] = unit;
        }
        return unit;
    }

    private static AdInfo Info(string adUnitId, AdFormat format) => new(adUnitId, format, NetworkName, 0.0);

    // Queued as plain values, not as lambdas, so that neither a show nor the tick allocates.
    private void Post(Raised what, AdFormat format, string adUnitId, AdInfo info, AdErrorInfo error = default)
        => events.Enqueue(new Queued(what, format, adUnitId, info, error));

    private void Dispatch()
    {
        // Only what was queued before this tick: what handlers queue (a reload after a hide) waits
        // for the next one. A handler that throws is reported by the frame; the rest stay queued.
        for (var n = events.Count; n > 0 && events.TryDequeue(out var queued); n--) Raise(queued);
    }

    private void Raise(in Queued e)
    {
        var interstitial = e.Format == AdFormat.Interstitial;
        switch (e.What)
        {
            case Raised.SdkInitialized: OnSdkInitializedEvent?.Invoke(new SdkConfiguration(true)); break;
            case Raised.Loaded: (interstitial ? OnInterstitialLoadedEvent : OnRewardedAdLoadedEvent)?.Invoke(e.AdUnitId, e.Info); break;
            case Raised.LoadFailed: (interstitial ? OnInterstitialLoadFailedEvent : OnRewardedAdLoadFailedEvent)?.Invoke(e.AdUnitId, e.Error); break;
            case Raised.Displayed: (interstitial ? OnInterstitialDisplayedEvent : OnRewardedAdDisplayedEvent)?.Invoke(e.AdUnitId, e.Info); break;
            case Raised.FailedToDisplay: (interstitial ? OnInterstitialAdFailedToDisplayEvent : OnRewardedAdFailedToDisplayEvent)?.Invoke(e.AdUnitId, e.Error, e.Info); break;
            case Raised.Clicked: (interstitial ? OnInterstitialClickedEvent : OnRewardedAdClickedEvent)?.Invoke(e.AdUnitId, e.Info); break;
            case Raised.Hidden: (interstitial ? OnInterstitialHiddenEvent : OnRewardedAdHiddenEvent)?.Invoke(e.AdUnitId, e.Info); break;
            case Raised.RevenuePaid: OnRewardedAdRevenuePaidEvent?.Invoke(e.AdUnitId, e.Info); break;
            case Raised.RewardReceived: OnRewardedAdReceivedRewardEvent?.Invoke(e.AdUnitId, new AdReward("reward", 1), e.Info); break;
        }
    }

    private enum Raised { SdkInitialized, Loaded, LoadFailed, Displayed, FailedToDisplay, Clicked, Hidden, RevenuePaid, RewardReceived }

    private readonly record struct Queued(Raised What, AdFormat Format, string AdUnitId, AdInfo Info, AdErrorInfo Error);

    private void Record(AdFormat format, string what)
    {
        if (verbose) runtime.Log.Write(ActivityLine(format, what));
        Activity?.Invoke(new AdActivity(runtime.Time.Time, format, what));
    }

    // The log line of each activity, made once: an ad shown later makes none.
    private string ActivityLine(AdFormat format, string what)
    {
        if (!activityLines.TryGetValue((format, what), out var line))
        {
            line = $"{LogPrefix}{format.ToString().ToLowerInvariant()} {what}";
            activityLines[(format, what)] = line;
        }
        return line;
    }

    private const string StartedLine = LogPrefix + "started";

    // Made ahead with the network and named on first use.
    private sealed class Unit
    {
        public string Id { get; set; } = "";
        public AdFormat Format { get; set; }
        public bool loading;
        public bool ready;
        public bool showing;
        public bool created;
        public bool willFill;
        public double dueAt;
    }
}
