namespace RunwayRise.Game.Platform;

/// <summary>The calls the game makes to the ad-mediation network (the desktop build has a stand-in).</summary>
public interface IAdSdk
{
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    bool IsBannerShown(string adUnitId);
}
