using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Ads;

/// <summary>
/// How every reward button asks for a rewarded ad: when one is ready, the button's reward handler
/// waits on the network's reward-received event and the ad is shown; otherwise the button's
/// fallback runs (the no-ads label or a toast). The handler runs at most once, and only while the
/// button's object still exists. An ad that is closed early or fails to show drops its handler
/// when it is hidden, so a later reward can never run it.
/// </summary>
public sealed class RewardedAdRequest
{
    private static readonly RuntimeSlot<RewardedAdRequest> waiting = new();

    private readonly IAdSdk sdk;
    private readonly Component? caller;
    private readonly Action rewardedVideoComplete;
    private bool displayed;

    private RewardedAdRequest(IAdSdk sdk, Component? caller, Action rewardedVideoComplete)
    {
        this.sdk = sdk;
        this.caller = caller;
        this.rewardedVideoComplete = rewardedVideoComplete;
    }

    /// <summary>True while a handler waits for its ad (tests and the debug panel read it).</summary>
    public bool IsWaiting { get; private set; }

    public Action Handler => rewardedVideoComplete;

    /// <summary>The request whose handler waits for its reward, if any.</summary>
    public static RewardedAdRequest? Waiting => waiting.Value is { IsWaiting: true } live ? live : null;

    /// <summary>
    /// Shows a rewarded ad for the caller, or runs the fallback when none is ready (null then). The
    /// handler runs only while the caller's object exists; a caller of null is a handler of no object.
    /// </summary>
    public static RewardedAdRequest? Request(Component? caller, Action rewardedVideoComplete, Action fallback)
    {
        var sdk = MaxSdk.Sdk;
        var unit = ApplovinMaxImpl.adUnitIdRewarded;
        if (!sdk.IsRewardedAdReady(unit))
        {
            fallback();
            return null;
        }
        // One ad plays at a time: a handler still waiting belongs to an ad that is over.
        Waiting?.Drop();
        var request = new RewardedAdRequest(sdk, caller, rewardedVideoComplete);
        waiting.Value = request;
        request.Subscribe();
        sdk.ShowRewardedAd(unit);
        return request;
    }

    /// <summary>The no-ads label fallback: a copy of the game's label template at the caller.</summary>
    public static Action NoAdsLabel(Component caller) => () => AdsAreNotLoaded.SpawnAt(caller.Runtime, caller.Transform.Position);

    /// <summary>The toast fallback.</summary>
    public static Action Toast(string message) => () => ApplovinMaxImpl.ShowAndroidToastMessage(message);

    private void Subscribe()
    {
        IsWaiting = true;
        sdk.OnRewardedAdReceivedRewardEvent += OnReward;
        sdk.OnRewardedAdDisplayedEvent += OnDisplayed;
        sdk.OnRewardedAdFailedToDisplayEvent += OnFailedToDisplay;
        sdk.OnRewardedAdHiddenEvent += OnHidden;
    }

    /// <summary>Takes the handler off: it will not run (its screen is going, or the ad is over).</summary>
    public void Drop()
    {
        IsWaiting = false;
        sdk.OnRewardedAdReceivedRewardEvent -= OnReward;
        sdk.OnRewardedAdDisplayedEvent -= OnDisplayed;
        sdk.OnRewardedAdFailedToDisplayEvent -= OnFailedToDisplay;
        sdk.OnRewardedAdHiddenEvent -= OnHidden;
    }

    private void OnReward(string adUnitId, AdReward reward, AdInfo info)
    {
        Drop();
        if (caller is null || EngineObject.Exists(caller)) rewardedVideoComplete();
    }

    private void OnDisplayed(string adUnitId, AdInfo info) => displayed = true;

    // A failure of this request's show comes before any display; once displayed, only the hide ends it.
    private void OnFailedToDisplay(string adUnitId, AdErrorInfo error, AdInfo info)
    {
        if (!displayed) Drop();
    }

    private void OnHidden(string adUnitId, AdInfo info)
    {
        if (displayed) Drop();
    }
}
