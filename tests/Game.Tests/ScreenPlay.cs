using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The whole game booted into a level and played through its screens with the pointer.</summary>
public sealed class ScreenPlay
{
    public ScreenPlay(Action<PrefsStore>? savedBefore = null, AdsOption? ads = null, string? settingsFile = null)
    {
        Game = new GameHarness(savedBefore, ads: ads, settingsFile: settingsFile).Boot();
        Ads = new HouseAds(Game.Runtime).Counting();
        // The network starts and loads its first ads within these frames when loads are instant.
        Game.Run.RunFrames(3);
    }

    public GameHarness Game { get; }
    public HouseAds Ads { get; }
    public GmeUIController Ui => Game.Find<GmeUIController>();
    public PlayerController Player => Game.Find<PlayerController>();
    public IReadOnlyList<string> Log => Game.Run.Log;

    /// <summary>Down and up on a button's middle, as a finger would; false when the button is not up.</summary>
    public bool Tap(Component target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        if (!target.SceneObject.ActiveInHierarchy) return false;
        var at = rect.ScreenRect.Center;
        var input = Game.Run.Input;
        input.Queue(true, at);
        input.Queue(true, at);
        input.Queue(false, at);
        Game.Run.RunFrames(4);
        return true;
    }

    public T Button<T>(SceneObject? tab) where T : Component => tab!.GetComponentInChildren<T>(includeInactive: true)!;

    public void Start() => Assert.True(Tap(Button<StartLGameButton>(Ui.mainTab)));

    /// <summary>Starts the run and falls at once.</summary>
    public void StartAndFall()
    {
        Start();
        Player.OnPlayerLoose();
        Game.Run.RunFrames(1);
    }

    public void Restart()
    {
        Assert.True(Tap(Button<RstartButton>(Ui.looseTab)));
        Game.Run.RunFrames(1);
    }

    /// <summary>Waits for the interstitial's close button and taps it, as a player would.</summary>
    public void CloseInterstitial()
    {
        var network = Ads.Network;
        Assert.True(Game.Run.RunUntil(() => network.Current is { CanClose: true }, 60 * 5));
        var screen = Game.Find<HouseAdScreen>();
        Assert.True(Tap(screen.interstitialClose!));
        Assert.Null(network.Current);
    }

    public void Press(Key key)
    {
        Game.Run.Input.HoldKey(key);
        Game.Run.RunFrames(1);
        Game.Run.Input.ReleaseKey(key);
        Game.Run.RunFrames(1);
    }

    public int Count(string line) => Log.Count(l => l == line);
}
