using RunwayRise.Engine;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Ads;

/// <summary>
/// The game's door to the ad network of the running game: the desktop house-ad network unless the
/// host (or a test) installs another one before the boot.
/// </summary>
public static class MaxSdk
{
    private static readonly RuntimeSlot<IAdSdk> sdk = new();

    public static IAdSdk Sdk
    {
        get => sdk.Value ??= new DesktopAdNetwork(Runtime.Current ?? throw new InvalidOperationException("No game is running on this thread."));
        set => sdk.Value = value;
    }

    /// <summary>The network the game has, without making one.</summary>
    public static IAdSdk? Installed => sdk.Value;

    public static bool IsInterstitialReady(string adUnitId) => Sdk.IsInterstitialReady(adUnitId);
    public static void ShowInterstitial(string adUnitId) => Sdk.ShowInterstitial(adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => Sdk.IsRewardedAdReady(adUnitId);
    public static void ShowRewardedAd(string adUnitId) => Sdk.ShowRewardedAd(adUnitId);
    public static void ShowBanner(string adUnitId) => Sdk.ShowBanner(adUnitId);
    public static void HideBanner(string adUnitId) => Sdk.HideBanner(adUnitId);
}
