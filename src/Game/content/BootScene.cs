using RunwayRise.Engine;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Content;

/// <summary>
/// Scene 0: the game singleton, which opens the saved level, and the session's ad service; the
/// first boot of a session also sets up the house-ad network with its cards and the toast.
/// </summary>
public static class BootScene
{
    /// <param name="settingsFile">The settings file (assets/settings/game.json unless given).</param>
    /// <param name="ads">What --ads asked of the house-ad network.</param>
    public static void Build(Runtime runtime, string? settingsFile = null, AdsOption? ads = null)
    {
        var settings = GameSettings.Load(settingsFile ?? GameSettings.DefaultPath, runtime.Log);
        var game = runtime.CreateObject("GameManger").AddComponent<GameManger>();
        game.noAdsText = HouseAdCards.NoAdsLabel;

        if (MaxSdk.Installed is null)
        {
            var network = new DesktopAdNetwork(runtime, (ads ?? new AdsOption()).ApplyTo(settings.HouseAds));
            MaxSdk.Sdk = network;
            HouseAdCards.Build(runtime, network);
            HouseAdCards.BuildToast(runtime);
        }
        runtime.CreateObject("ApplovinMaxImpl").AddComponent<ApplovinMaxImpl>().settings = settings.Ads;
    }
}
