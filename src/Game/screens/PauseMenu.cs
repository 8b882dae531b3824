using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The pause of a run: the pause button, Esc, or the window losing focus stop the game's clock and
/// put up the pause panel; resume (or a click on the panel) starts the clock again. The banner
/// goes while the panel is up (it would sit over the panel's shade) and comes back with the run.
/// A level's run and a challenge's alike.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The panel's hint for the pointer, the keyboard and the pad.</summary>
    public const string TapHint = "Tap to go on";
    public const string KeyHint = "Enter or Esc to go on";
    public const string PadHint = "A or Start to go on";

    public SceneObject? panel;
    public Button? pauseButton;
    private PlayerController? player;
    private bool running;
    private bool paused;
    private bool hadFocus;
    private bool bannerHidden;

    public bool IsPaused => paused;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action onRunStartedHandler;
    private readonly Action onRunEndedHandler;
    private readonly Action pauseHandler;

    public PauseMenu()
    {
        onRunStartedHandler = OnRunStarted;
        onRunEndedHandler = OnRunEnded;
        pauseHandler = Pause;
    }

    protected override void Awake()
    {
        panel?.SetActive(false);
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        if (player is not null)
        {
            // A level's run and a challenge's both start the runner.
            player.RunStarted += onRunStartedHandler;
            player.PlayerWin += onRunEndedHandler;
            player.PlayerLoose += onRunEndedHandler;
        }
        if (pauseButton is not null) pauseButton.Clicked += pauseHandler;
    }

    protected override void OnDestroy()
    {
        // A restart from the pause panel leaves the scene paused: the next one starts on a running clock.
        if (paused) Time.TimeScale = 1f;
        if (!Exists(player)) return;
        player!.RunStarted -= onRunStartedHandler;
        player.PlayerWin -= onRunEndedHandler;
        player.PlayerLoose -= onRunEndedHandler;
    }

    protected override void Update()
    {
        // Losing the focus pauses; a window that never had it (a recording) plays on.
        var focused = Runtime.Input.WindowFocused;
        if (running && !paused && hadFocus && !focused) Pause();
        hadFocus = focused;
    }

    public void Pause()
    {
        if (!running || paused) return;
        paused = true;
        Time.TimeScale = 0f;
        panel?.SetActive(true);
        var banner = ApplovinMaxImpl.adUnitIdBanner;
        bannerHidden = MaxSdk.Installed is { } sdk && sdk.IsBannerShown(banner);
        if (bannerHidden) MaxSdk.HideBanner(banner);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Time.TimeScale = 1f;
        panel?.SetActive(false);
        if (bannerHidden) MaxSdk.ShowBanner(ApplovinMaxImpl.adUnitIdBanner);
        bannerHidden = false;
    }

    private void OnRunStarted() => running = true;

    private void OnRunEnded()
    {
        running = false;
        // The end of the run took the banner away for good.
        bannerHidden = false;
        Resume();
        // After the run there is nothing to pause: the button goes with it.
        pauseButton?.SceneObject.SetActive(false);
    }
}
