using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Ads;

/// <summary>
/// The rewarded-ad request every reward button makes: if the rewarded unit is ready, subscribe the
/// caller's one-shot handler to the reward and show the ad; if not, the caller's fallback (the
/// floating no-ads label or a toast).
/// </summary>
public static class RewardedAds
{
    private static readonly RuntimeSlot<IRewardedAds> network = new();
    private static readonly RuntimeSlot<Pending> pending = new();

    // The handler of the last request that has not been paid yet. Only one ad plays at a time, so a
    // new request means the earlier ad was closed early or never shown: its handler is dropped, and
    // a later reward never pays an earlier request.
    private sealed class Pending
    {
        public Action? handler;
    }

    public static IRewardedAds Network
    {
        get
        {
            if (network.Value is { } live) return live;
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No game is running on this thread.");
            return network.Value = new DesktopRewardedAds(runtime.Log);
        }
        set => network.Value = value;
    }

    public static bool IsReady => Network.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded);

    /// <summary>Subscribes the handler and shows the ad; false (nothing subscribed) when no ad is ready.</summary>
    public static bool TryShow(Action rewardedVideoComplete)
    {
        var ads = Network;
        if (!ads.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded)) return false;
        var last = pending.Value ??= new Pending();
        if (last.handler is { } stale) ads.OnAdReceivedRewardEvent -= stale;
        last.handler = rewardedVideoComplete;
        ads.OnAdReceivedRewardEvent += rewardedVideoComplete;
        ads.ShowRewardedAd(ApplovinMaxImpl.adUnitIdRewarded);
        return true;
    }

    /// <summary>Takes a handler off the reward (its first step when it runs, or when its screen goes).</summary>
    public static void Unsubscribe(Action rewardedVideoComplete)
    {
        Network.OnAdReceivedRewardEvent -= rewardedVideoComplete;
        if (pending.Value is { } last && last.handler == rewardedVideoComplete) last.handler = null;
    }

    /// <summary>The floating "no ads" label at a world position.</summary>
    public static void ShowNoAdsLabel(Runtime runtime, Vector3 position)
    {
        if (GameManger.Instance?.noAdsText is { } template) runtime.Instantiate(template, position, Quaternion.Identity);
        else runtime.Log.Write("NO ADS");
    }

    public static void ShowToast(string message) => Network.ShowToast(message);
}
