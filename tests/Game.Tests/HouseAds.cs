using RunwayRise.Engine;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A test's hands on the house-ad network: hold the ads back, watch the rewarded ad on screen to its
/// end or close it early, and what the network did. Loads fill at once unless a test says otherwise.
/// </summary>
public sealed class HouseAds(Runtime runtime)
{
    public DesktopAdNetwork Network => (DesktopAdNetwork)MaxSdk.Sdk;

    /// <summary>False: the loaded ads expire and no load fills until it is true again.</summary>
    public bool Ready
    {
        get => Network.IsRewardedAdReady(ApplovinMaxImpl.adUnitIdRewarded);
        set
        {
            Network.Fill = value ? 1f : 0f;
            if (!value) Network.Expire(AdFormat.Rewarded);
        }
    }

    /// <summary>True: a rewarded ad that a tap shows is watched to its end and closed at once (see <see cref="ShopVisit.Tap"/>).</summary>
    public bool WatchAtOnce { get; set; } = true;

    public bool IsShowing => Network.Current is { Format: AdFormat.Rewarded };

    /// <summary>Rewarded ads put on the screen so far.</summary>
    public int AdsShown { get; private set; }

    public string? LastToast => runtime.Log.Lines.LastOrDefault(l => l.StartsWith("Toast: ", StringComparison.Ordinal))?["Toast: ".Length..];

    public HouseAds Counting()
    {
        Network.Activity += a =>
        {
            if (a.Format == AdFormat.Rewarded && a.What == "shown") AdsShown++;
        };
        return this;
    }

    /// <summary>The player watches the ad on screen to its end, then taps continue.</summary>
    public void FinishAd()
    {
        if (Network.Current is null) return;
        WatchToTheEnd();
        Network.CloseCurrent();
        Network.Tick(0f);
    }

    /// <summary>The ad on screen runs to its end (its reward earned) and stays up.</summary>
    public void WatchToTheEnd()
    {
        if (Network.Current is { } ad) Network.Tick(ad.Remaining + 0.01f);
    }

    /// <summary>The player closes the ad on screen early.</summary>
    public void CloseAd()
    {
        if (Network.Current is null) return;
        Network.CloseCurrent();
        Network.Tick(0f);
    }
}
