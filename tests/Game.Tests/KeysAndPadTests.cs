/*
 * Plays the game through one input device at a time and checks that nothing needs the pointer. The
 * screen and controls tests send single key presses through a local Press helper and follow the
 * frame that marks the focused button, so their key sequences depend on the layout of each screen.
 * The autoplay tests make an AutoPlayer the runtime's input source and run until enough levels are
 * won or the shop is left. The last test checks how key bindings are loaded from saved
 * preferences, and PointerWatch wraps an input source to notice pointer use.
 */
using RunwayRise.Engine.Input;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using TobrelSound;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The game on the keyboard alone and on the pad alone: every screen reached and used with keys
/// (the pad's buttons stand in for Enter, Esc and the arrows), the autoplayer winning level after
/// level through either, its rewards between, and the prompts naming the device in use.
/// </summary>
// Long autoplays on their own: run beside the load-swap allocation tests they crowd their first frames.
[Collection(nameof(PlayFrameAllocationTests))]
public sealed class KeysAndPadTests
{
    public static readonly TheoryData<InputDevice> Devices = new() { InputDevice.Keyboard, InputDevice.Pad };

    /// <summary>The screens the autoplayer meets seldom or never, each reached and used with one device's keys.</summary>
    public static readonly TheoryData<string, InputDevice> Screens = new()
    {
        { "pause, resume", InputDevice.Keyboard }, { "pause, resume", InputDevice.Pad },
        { "pause, restart", InputDevice.Keyboard }, { "pause, restart", InputDevice.Pad },
        { "settings", InputDevice.Keyboard }, { "settings", InputDevice.Pad },
        { "lose, restart", InputDevice.Keyboard }, { "lose, restart", InputDevice.Pad },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_reached_and_used_with_one_devices_keys_alone(string screen, InputDevice device)
    {
        var play = new ScreenPlay(p => p.SetInt(PrefsKeys.LEVEL_INDEX, 3));
        // Holds the key for two frames so that the game samples it as down, releases it on both
        // devices whichever one was used, then lets some frames pass so the screen can react
        // before the next press.
        void Press(Key key, int frames = 12)
        {
            if (device == InputDevice.Pad) play.Game.Run.Input.HoldPad(key);
            else play.Game.Run.Input.HoldKey(key);
            play.Game.Run.RunFrames(2);
            play.Game.Run.Input.ReleasePad(key);
            play.Game.Run.Input.ReleaseKey(key);
            play.Game.Run.RunFrames(frames);
        }
        var pause = play.Game.Find<PauseMenu>();
        switch (screen)
        {
            case "pause, resume":
                // The first Enter starts the run from the level's menu, since the pause menu is
                // tested during play.
                Press(Key.Enter);
                Press(Key.Escape);
                Assert.True(pause.IsPaused);
                Press(Key.Enter);
                Assert.False(pause.IsPaused);
                Assert.True(play.Game.Find<PlayerInput>().Enabled);
                break;
            case "pause, restart":
                Press(Key.Enter);
                Press(Key.Escape);
                Press(Key.Down); // the frame shows on resume
                // The first Down just brings up the frame on resume; this one moves it to restart.
                Press(Key.Down);
                Press(Key.Enter);
                Assert.True(play.Game.Run.RunUntil(() => play.Ui.mainTab!.ActiveInHierarchy && !play.Game.Find<PauseMenu>().IsPaused, 60 * 5), "restart did not bring the level's menu");
                break;
            case "settings":
                // The sound settings are static and outlive this play, so the old values are kept
                // here and put back at the end for other tests.
                var sound = SoundsManager.IsSoundEnabled;
                // Start is framed first, then left along the menu to the gear.
                foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Enter }) Press(key);
                Assert.True(play.Ui.settingsTab!.ActiveInHierarchy, "the gear was not pressed");
                // Close is framed first, then up the page's rows to the sound switch.
                var settings = play.Ui.settingsTab!.GetComponent<SettingsTab>()!;
                var shortcuts = play.Game.Find<ScreenShortcuts>();
                // Walks up until the sound switch has the frame, with a limit of 12 presses so a
                // changed layout cannot loop for ever. If the switch is not reached, Enter lands
                // elsewhere and the check below fails.
                for (var i = 0; i < 12 && shortcuts.Focused != settings.soundButton; i++) Press(Key.Up);
                Press(Key.Enter);
                Assert.NotEqual(sound, SoundsManager.IsSoundEnabled);
                // Down to the music's volume bar: left and right set it a tenth at a time, saved at once.
                Press(Key.Down);
                Press(Key.Down);
                Assert.Same(settings.musicVolume, shortcuts.Focused);
                var volume = SoundsManager.MusicVolume;
                Press(Key.Left);
                Press(Key.Left);
                // Two presses of 10 each. The bar must keep the frame meanwhile: left and right
                // change its value here and do not move to a neighbour, as they do in the menu.
                Assert.Equal(volume - 20, SoundsManager.MusicVolume);
                Assert.Equal(volume - 20, play.Game.Prefs.GetInt(SoundsManager.MusicVolumeKey));
                Assert.Same(settings.musicVolume, shortcuts.Focused);
                Press(Key.Right);
                Assert.Equal(volume - 10, SoundsManager.MusicVolume);
                SoundsManager.MusicVolume = volume;
                Press(Key.Escape);
                Assert.False(play.Ui.settingsTab!.ActiveInHierarchy);
                SoundsManager.IsSoundEnabled = sound;
                break;
            case "lose, restart":
                Press(Key.Enter);
                // Nothing steers after the start, so the runner is left to lose the level unaided.
                Assert.True(play.Game.Run.RunUntil(() => play.Ui.looseTab!.ActiveInHierarchy, 60 * 60), "the run was not lost");
                play.Game.Run.RunFrames(60);
                Press(Key.Right); // the frame shows on try again
                Press(Key.Right);
                // Right and then left go to the neighbouring button and back, so Enter falls on
                // try again after both directions have been used.
                Press(Key.Left);
                Press(Key.Enter);
                // The 0 is joined to the text as the restart count, which is still zero because no
                // restart was pressed before.
                Assert.Contains(RstartButton.LOG_TEXT + 0, play.Log);
                break;
        }
        // Shows that the presses really arrived as the chosen device's and not as the other's.
        Assert.Equal(device, play.Game.Runtime.Input.LastDevice);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_controls_panel_opens_from_the_settings_and_binds_the_next_key_or_button_pressed(InputDevice device)
    {
        var play = new ScreenPlay();
        var input = play.Game.Run.Input;
        void Press(Key key)
        {
            if (device == InputDevice.Pad) input.HoldPad(key);
            else input.HoldKey(key);
            play.Game.Run.RunFrames(2);
            input.ReleasePad(key);
            input.ReleaseKey(key);
            play.Game.Run.RunFrames(12);
        }
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Enter }) Press(key);
        Assert.True(play.Ui.settingsTab!.ActiveInHierarchy, "the gear was not pressed");
        // Close is framed first; up from it to the controls' button, just above the privacy policy.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Enter }) Press(key);
        var controls = play.Game.Find<ControlsTab>();
        Assert.True(controls.SceneObject.ActiveInHierarchy, "the controls panel did not open");

        // The first arrow frames the steer-left key; the pad's column is to its right.
        Press(Key.Down);
        // The frame starts in the keyboard column, so the pad case needs one more step to reach
        // the button that binds the pad.
        if (device == InputDevice.Pad) Press(Key.Right);
        Press(Key.Enter);
        Assert.True(controls.IsWaiting);
        // A key of the menus pressed while it waits is the binding's, not the screen's.
        if (device == InputDevice.Pad) input.PressButton(PadButton.X);
        else input.PressCode('A');
        play.Game.Run.RunFrames(2);
        Assert.False(controls.IsWaiting);
        Assert.True(controls.SceneObject.ActiveInHierarchy);
        var bindings = play.Game.Runtime.Input.Bindings;
        if (device == InputDevice.Pad)
        {
            Assert.Equal(PadButton.X, bindings.ButtonFor(InputAction.SteerLeft));
            // The binding is stored at once as a plain number, under a name made of the device and
            // the action.
            Assert.Equal((int)PadButton.X, play.Game.Prefs.GetInt("PadSteerLeft"));
            Assert.Equal("X", controls.padTexts[0].Value);
        }
        else
        {
            Assert.Equal('A', bindings.KeyFor(InputAction.SteerLeft));
            Assert.Equal('A', play.Game.Prefs.GetInt("KeyboardSteerLeft"));
            Assert.Equal("A", controls.keyTexts[0].Value);
        }

        // Waiting again, five seconds with nothing pressed leave the binding as it was.
        Press(Key.Enter);
        Assert.True(controls.IsWaiting);
        // Half a second beyond the limit, so the timeout has surely passed. The text must still
        // show the binding made above.
        play.Game.Run.RunSeconds(ControlsTab.WaitSeconds + 0.5f);
        Assert.False(controls.IsWaiting);
        Assert.Equal(device == InputDevice.Pad ? "X" : "A", device == InputDevice.Pad ? controls.padTexts[0].Value : controls.keyTexts[0].Value);

        // Each Escape closes one layer: first the controls panel, leaving the settings open
        // beneath it, then the settings.
        Press(Key.Escape);
        Assert.False(controls.SceneObject.ActiveInHierarchy);
        Assert.True(play.Ui.settingsTab!.ActiveInHierarchy);
        Press(Key.Escape);
        Assert.False(play.Ui.settingsTab!.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Autoplay_on_one_device_alone_wins_level_after_level_through_the_rewards_and_a_challenge(InputDevice device)
    {
        var game = new GameHarness();
        // Created before Boot so that the report is listening when the first run begins.
        var report = new RunReport(game.Runtime);
        game.Boot();
        var autoplay = new AutoPlayer(game.Runtime, device: device);
        var watch = new PointerWatch(autoplay);
        game.Runtime.InputSource = watch;
        // Counts wins on ordinary levels; challenge scenes have other names and are checked
        // separately below.
        static bool Regular(RunReport.Run r) => r.Outcome == "win" && r.Scene.StartsWith("Level", StringComparison.Ordinal);
        // Besides six wins, the newest run must have the outcome "none", meaning it has not been
        // decided yet. The play then stops just inside a fresh run, with the rewards after the
        // sixth win behind it.
        Assert.True(game.Run.RunUntil(() => report.Runs.Count(Regular) >= 6 && report.Runs[^1].Outcome == "none", 60 * 60 * 15), "six levels won");

        // Leaves out that last undecided run, so the checks below judge the runs before it.
        var runs = report.Runs.Take(report.Runs.Count - 1).ToList();
        Assert.All(runs.Where(r => r.Scene.StartsWith("Level", StringComparison.Ordinal) && r.Outcome != "none"), r => Assert.Equal("win", r.Outcome));
        Assert.Contains(runs, r => r.Chests.Count >= 3);
        Assert.Contains(runs, r => r.Bonus > 0);
        Assert.Contains(runs, r => r.Scene == "Challenge1" && r.Outcome == "win");
        Assert.Equal(0, autoplay.UnreachedButtons);
        // The buttons must have been pressed through the device itself; a pointer press at any
        // sample would have been remembered.
        Assert.False(watch.PointerWasDown, "the pointer went down");
        Assert.Equal(device, game.Runtime.Input.LastDevice);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Autoplay_on_one_device_alone_draws_in_the_shop_wears_the_prize_and_leaves(InputDevice device)
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 1000));
        var autoplay = new AutoPlayer(visit.Game.Runtime, device: device);
        visit.Game.Runtime.InputSource = autoplay;
        // The level scene becoming active means the autoplayer has finished in the shop and left
        // it unaided.
        Assert.True(visit.Game.Run.RunUntil(() => visit.Game.Runtime.Scenes.ActiveSceneIndex == ShopVisit.LevelScene, 60 * 30));

        // 1000 - 400 = 600 crystals were spent on draws. The prize is left to chance, so the worn
        // accessory may be any of three.
        Assert.Equal(400, visit.Prefs.GetInt("crystal_amount"));
        var worn = visit.Prefs.GetInt("accessory_current");
        Assert.Contains(worn, new[] { 1, 3, 5 });
        Assert.Equal(0, autoplay.UnreachedButtons);
    }

    [Fact]
    public void The_bindings_are_written_once_with_their_defaults_and_a_saved_one_is_kept_unless_it_is_no_key()
    {
        var log = new Engine.Logging.Log();
        var fresh = Engine.Storage.PrefsStore.InMemory(log);
        var bindings = new InputBindings();
        ControlBindings.Load(fresh, bindings);
        Assert.Equal(InputBindings.KeyLeft, fresh.GetInt("KeyboardSteerLeft"));
        Assert.Equal(InputBindings.KeyEscape, fresh.GetInt("KeyboardPause"));
        Assert.Equal((int)PadButton.A, fresh.GetInt("PadConfirm"));
        Assert.Equal((int)PadButton.Start, fresh.GetInt("PadPause"));
        // Both prefixes are counted together, so adding or removing a bound action changes this
        // number.
        Assert.Equal(10, fresh.Keys.Count(k => k.StartsWith("Keyboard", StringComparison.Ordinal) || k.StartsWith("Pad", StringComparison.Ordinal)));

        var saved = Engine.Storage.PrefsStore.InMemory(log);
        saved.SetInt("KeyboardSteerLeft", 'A');
        // 99 is no pad button and -4 no key, so loading must fall back to the defaults for these
        // two while keeping the valid 'A'. For the pad button the default is also checked in the
        // store, where it replaces the bad value.
        saved.SetInt("PadConfirm", 99);
        saved.SetInt("KeyboardBack", -4);
        ControlBindings.Load(saved, bindings);
        Assert.Equal('A', bindings.KeyFor(InputAction.SteerLeft));
        Assert.Equal('A', saved.GetInt("KeyboardSteerLeft"));
        Assert.Equal(PadButton.A, bindings.ButtonFor(InputAction.Confirm));
        Assert.Equal((int)PadButton.A, saved.GetInt("PadConfirm"));
        Assert.Equal(InputBindings.KeyEscape, bindings.KeyFor(InputAction.Back));
    }

    /// <summary>Says whether the pointer ever went down while the autoplayer played.</summary>
    private sealed class PointerWatch(IInputSource inner) : IInputSource
    {
        public bool PointerWasDown { get; private set; }

        public void Sample(InputState state)
        {
            // The inner source must fill the state first, or the pointer would be read before it
            // is set. The |= keeps an earlier press remembered after the pointer is up again.
            inner.Sample(state);
            PointerWasDown |= state.PointerHeld;
        }
    }
}
