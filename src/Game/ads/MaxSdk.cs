using RunwayRise.Engine;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Ads;

/// <summary>The game's door to the ad network of the running game.</summary>
public static class MaxSdk
{
    private static readonly RuntimeSlot<IAdSdk> sdk = new();

    public static IAdSdk Sdk
    {
        get => sdk.Value ??= new DesktopAdNetwork();
        set => sdk.Value = value;
    }

    public static void ShowBanner(string adUnitId) => Sdk.ShowBanner(adUnitId);
    public static void HideBanner(string adUnitId) => Sdk.HideBanner(adUnitId);
}
