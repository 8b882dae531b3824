using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Platform;

/// <summary>
/// The calls and events of the ad-mediation network. Events are raised on the game's main thread;
/// several handlers may be subscribed to one event, and removing one removes one matching entry.
/// </summary>
public interface IAdSdk
{
    void SetMuted(bool muted);
    void SetVerboseLogging(bool verbose);
    void SetSdkKey(string sdkKey);
    /// <summary>Starts the network; <see cref="OnSdkInitializedEvent"/> follows once it is ready.</summary>
    void InitializeSdk();
    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);
    event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnInterstitialClickedEvent;
    event Action<string, AdInfo>? OnInterstitialHiddenEvent;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);
    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    /// <summary>The player watched the rewarded ad to its end and earned its reward.</summary>
    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    bool IsBannerShown(string adUnitId);
}
