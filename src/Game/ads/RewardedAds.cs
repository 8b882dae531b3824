using System.Numerics;
using RunwayRise.Engine;

namespace RunwayRise.Game.Ads;

/// <summary>
/// The rewarded-ad request in the words of the shop's buttons, which keep their own handler: is
/// an ad ready, show one for this handler, take the handler off, and the two fallbacks. It is the
/// same request as <see cref="RewardedAdRequest"/>.
/// </summary>
public static class RewardedAds
{
    public static bool IsReady => MaxSdk.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded);

    /// <summary>Subscribes the handler and shows the ad; false (nothing subscribed) when no ad is ready.</summary>
    public static bool TryShow(Action rewardedVideoComplete)
        => RewardedAdRequest.Request(null, rewardedVideoComplete, static () => { }) is not null;

    /// <summary>Takes a handler off the reward (its first step when it runs, or when its screen goes).</summary>
    public static void Unsubscribe(Action rewardedVideoComplete)
    {
        if (RewardedAdRequest.Waiting is { } request && request.Handler == rewardedVideoComplete) request.Drop();
    }

    /// <summary>The floating "no ads" label at a world position.</summary>
    public static void ShowNoAdsLabel(Runtime runtime, Vector3 position) => AdsAreNotLoaded.SpawnAt(runtime, position);

    public static void ShowToast(string message) => ApplovinMaxImpl.ShowAndroidToastMessage(message);
}
