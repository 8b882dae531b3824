namespace RunwayRise.Game.Platform;

/// <summary>The desktop stand-in for the ad network: it remembers what is shown.</summary>
public sealed class DesktopAdNetwork : IAdSdk
{
    private readonly HashSet<string> shownBanners = new();

    public void ShowBanner(string adUnitId) => shownBanners.Add(adUnitId);
    public void HideBanner(string adUnitId) => shownBanners.Remove(adUnitId);
    public bool IsBannerShown(string adUnitId) => shownBanners.Contains(adUnitId);
}
