using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Ads;

/// <summary>
/// The ad service of the session: it starts the ad network once, prepares the banner, and keeps
/// an interstitial and a rewarded ad loaded, retrying a failed load after 2, 4, 8, 16, 32, then
/// every 64 seconds (a counter per format, reset by a successful load). A later copy of it (a
/// reloaded boot scene) removes itself, so the network starts and is subscribed to once.
/// Settings that are not of their form keep the ads off, and the game plays on without them.
/// </summary>
public sealed class ApplovinMaxImpl : Behaviour
{
    public const string LOG = "[APP_LOG]:AppLovin MAX:: ";
    private const int MaxRetryExponent = 6;

    private static readonly RuntimeSlot<ApplovinMaxImpl> instance = new();
    private static readonly RuntimeSlot<AdSettings> units = new();

    /// <summary>The one live service, or null before it starts.</summary>
    public static ApplovinMaxImpl? Instance => instance.Value is { IsDestroyed: false } live ? live : null;

    public static string adUnitIdInterstitial => (units.Value ?? AdSettings.None).AdUnitIdInterstitial;
    public static string adUnitIdRewarded => (units.Value ?? AdSettings.None).AdUnitIdRewarded;

    public static string adUnitIdBanner
    {
        get => (units.Value ?? AdSettings.None).AdUnitIdBanner;
        set => units.Value = (units.Value ?? AdSettings.None) with { AdUnitIdBanner = value };
    }

    /// <summary>The key and unit ids from the settings file (set by the boot scene's builder).</summary>
    public AdSettings settings = AdSettings.None;

    private int retryAttemptInterstitial;
    private int retryAttemptRewarded;
    private IAdSdk? sdk;

    public int RetryAttemptInterstitial => retryAttemptInterstitial;
    public int RetryAttemptRewarded => retryAttemptRewarded;
    /// <summary>The settings were good and the network was asked to start.</summary>
    public bool AdsOn { get; private set; }

    protected override void Start()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(this);
            return;
        }
        instance.Value = this;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);

        var problems = settings.Problems();
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Runtime.Log.Warn($"Ads are off: the settings file's {problem}.");
            return;
        }
        units.Value = settings;
        AdsOn = true;
        sdk = MaxSdk.Sdk;
        // Every handler is subscribed as the service starts, in the boot: the network's start, in
        // the middle of the first level, then makes no delegate.
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
        sdk.OnInterstitialLoadFailedEvent += OnInterstitialLoadFailedEvent;
        sdk.OnInterstitialDisplayedEvent += OnInterstitialDisplayedEvent;
        sdk.OnInterstitialClickedEvent += OnInterstitialClickedEvent;
        sdk.OnInterstitialHiddenEvent += OnInterstitialHiddenEvent;
        sdk.OnInterstitialAdFailedToDisplayEvent += OnInterstitialAdFailedToDisplayEvent;
        sdk.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        sdk.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        sdk.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        sdk.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        sdk.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        sdk.OnRewardedAdHiddenEvent += OnRewardedAdHiddenEvent;
        sdk.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
        // The retries after a failed load are delayed calls by name: found now, not on the first failure.
        DelayedCalls.Prepare(this, nameof(LoadInterstitial));
        DelayedCalls.Prepare(this, nameof(LoadRewardedAd));
        sdk.SetMuted(true);
        sdk.SetVerboseLogging(true);
        sdk.SetSdkKey(settings.SdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        if (sdk is null) return;
        sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        sdk.OnInterstitialLoadedEvent -= OnInterstitialLoadedEvent;
        sdk.OnInterstitialLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        sdk.OnInterstitialDisplayedEvent -= OnInterstitialDisplayedEvent;
        sdk.OnInterstitialClickedEvent -= OnInterstitialClickedEvent;
        sdk.OnInterstitialHiddenEvent -= OnInterstitialHiddenEvent;
        sdk.OnInterstitialAdFailedToDisplayEvent -= OnInterstitialAdFailedToDisplayEvent;
        sdk.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        sdk.OnRewardedAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        sdk.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        sdk.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        sdk.OnRewardedAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
        sdk.OnRewardedAdHiddenEvent -= OnRewardedAdHiddenEvent;
        sdk.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
    }

    /// <summary>Shows a short toast with the message above every screen (and writes it to the log).</summary>
    public static void ShowAndroidToastMessage(string message)
    {
        if (Runtime.Current is null) return;
        ToastQueue.Current.Post(message);
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    /// <summary>The first interstitial's load, once the network has started (its handlers were subscribed at the start).</summary>
    public void InitializeInterstitialAds()
    {
        if (sdk is null) return;
        LoadInterstitial();
    }

    /// <summary>The first rewarded ad's load, once the network has started.</summary>
    public void InitializeRewardedAds()
    {
        if (sdk is null) return;
        LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        if (sdk is null) return;
        sdk.CreateBanner(adUnitIdBanner, BannerPosition.BottomCenter);
        sdk.SetBannerExtraParameter(adUnitIdBanner, "adaptive_banner", "false");
        sdk.SetBannerBackgroundColor(adUnitIdBanner, Color.White);
    }

    private void LoadInterstitial() => sdk?.LoadInterstitial(adUnitIdInterstitial);

    private void LoadRewardedAd()
    {
        Runtime.Log.Write(LOG + "LoadRewardedAd");
        sdk?.LoadRewardedAd(adUnitIdRewarded);
    }

    /// <summary>The wait before the next try after this many failures in a row: 2, 4, ... 64 seconds.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MaxRetryExponent, failures));

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info) => retryAttemptInterstitial = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdErrorInfo error)
    {
        retryAttemptInterstitial++;
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttemptInterstitial));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo info) { }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdErrorInfo error, AdInfo info) => LoadInterstitial();

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo info) { }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo info) => LoadInterstitial();

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        Runtime.Log.Write(LOG + "OnRewardedAdLoadedEvent");
        retryAttemptRewarded = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo error)
    {
        Runtime.Log.Write(LOG + "OnRewardedAdLoadFailedEvent");
        retryAttemptRewarded++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttemptRewarded));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info) => Runtime.Log.Write(LOG + "OnRewardedAdDisplayedEvent");

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo error, AdInfo info)
    {
        Runtime.Log.Write(LOG + "OnRewardedAdFailedToDisplayEvent");
        LoadRewardedAd();
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo info) { }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo info) { }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo info)
    {
        Runtime.Log.Write(LOG + "OnRewardedAdHiddenEvent");
        LoadRewardedAd();
    }

    // Not subscribed: every reward belongs to the request that asked for it.
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info) { }
}
