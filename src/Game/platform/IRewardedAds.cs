namespace RunwayRise.Game.Platform;

/// <summary>
/// The rewarded side of the ad network and the system toast, as every reward button uses them:
/// ask whether the rewarded unit is ready, subscribe a one-shot handler to the reward, show the ad.
/// </summary>
public interface IRewardedAds
{
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Raised when the player has watched a rewarded ad to its end and earned the reward.</summary>
    event Action? OnAdReceivedRewardEvent;

    /// <summary>A short message over the game (the phone's toast).</summary>
    void ShowToast(string message);
}
