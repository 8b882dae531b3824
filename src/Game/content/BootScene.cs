using RunwayRise.Engine;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>
/// Scene 0: the sound player, the game singleton with the item catalogues, which opens the saved
/// level, and the session's ad service; the first boot of a session also sets up the house-ad
/// network with its cards and the toast.
/// </summary>
public static class BootScene
{
    public static void Build(Runtime runtime) => Build(runtime, null);

    /// <param name="catalogues">Catalogues read beforehand (the executable reads them before the window
    /// opens, to refuse a bad file at once); read from assets/catalogues when not given.</param>
    /// <param name="settingsFile">The settings file (assets/settings.json unless given).</param>
    /// <param name="ads">What --ads asked of the house-ad network.</param>
    public static void Build(Runtime runtime, Catalogues? catalogues, string? settingsFile = null, AdsOption? ads = null)
    {
        // Every count's text, once a session: a level then never grows the table as it wakes (the
        // frame that swaps a built level in), however far the wallet has come.
        NumberText.Prepare(NumberText.MaxPrepared);
        // One sound player for the session: a second one would play a second copy of the music.
        if (SoundsManager.instant is null)
        {
            var sounds = SoundTable.Load(runtime.Log);
            runtime.CreateObject("SoundsManager").AddComponent<SoundsManager>()._audioSourceSettings = sounds;
            // Made ready now (the music on a worker), so no run waits for a sound file.
            foreach (var (_, audio) in sounds.Sounds)
                foreach (var variant in audio.audioClip)
                    if (variant.audioClip is { } clip) runtime.Audio.Load(clip);
        }

        var settings = GameSettings.Load(settingsFile ?? GameSettings.DefaultPath, runtime.Log);
        // A second copy of the service (a second boot) removes itself when it starts.
        runtime.CreateObject("ApplovinMaxImpl").AddComponent<ApplovinMaxImpl>().settings = settings.Ads;

        var manager = runtime.CreateObject("GameManger").AddComponent<GameManger>();
        manager.noAdsText = HouseAdCards.NoAdsLabel;
        // A second boot keeps the first singleton and its catalogues; this copy removes itself.
        if (GameManger.Instance is not null) return;
        ControlBindings.Load(runtime.Prefs, runtime.Input.Bindings);
        var bound = (catalogues ?? Catalogues.Read()).Bind(runtime.Prefs);
        manager.charactersData = bound.Characters;
        manager.shoesData = bound.Shoes;
        manager.accessoriesData = bound.Accessories;
        manager.characterModelsData = bound.CharacterModels;
        manager.challengesData = bound.Challenges;

        if (MaxSdk.Installed is not null) return;
        var network = new DesktopAdNetwork(runtime, (ads ?? new AdsOption()).ApplyTo(settings.HouseAds));
        MaxSdk.Sdk = network;
        HouseAdCards.Build(runtime, network, bound.Characters);
        HouseAdCards.BuildToast(runtime);
    }
}
