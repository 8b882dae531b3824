using RunwayRise.Engine.Logging;

namespace RunwayRise.Game.Platform;

/// <summary>
/// The desktop's rewarded ads until the ad network runs in the window: an ad is always ready and is
/// watched to its end at once. Tests hold the ads back (<see cref="Ready"/>, <see cref="WatchAtOnce"/>)
/// to see the fallbacks and the moment the reward arrives.
/// </summary>
public sealed class DesktopRewardedAds(Log log) : IRewardedAds
{
    public event Action? OnAdReceivedRewardEvent;

    public bool Ready { get; set; } = true;
    /// <summary>When false a shown ad waits for <see cref="FinishAd"/> or <see cref="CloseAd"/>.</summary>
    public bool WatchAtOnce { get; set; } = true;
    public bool IsShowing { get; private set; }
    public int AdsShown { get; private set; }
    public string? LastToast { get; private set; }

    public bool IsRewardedAdReady(string adUnitId) => Ready && !IsShowing;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!IsRewardedAdReady(adUnitId)) return;
        AdsShown++;
        IsShowing = true;
        if (WatchAtOnce) FinishAd();
    }

    /// <summary>The player watched the ad to its end.</summary>
    public void FinishAd()
    {
        if (!IsShowing) return;
        IsShowing = false;
        OnAdReceivedRewardEvent?.Invoke();
    }

    /// <summary>The player closed the ad early: no reward.</summary>
    public void CloseAd() => IsShowing = false;

    public void ShowToast(string message)
    {
        LastToast = message;
        log.Write($"TOAST: {message}");
    }
}
