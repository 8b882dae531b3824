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
                Press(Key.Down);
                Press(Key.Enter);
                Assert.True(play.Game.Run.RunUntil(() => play.Ui.mainTab!.ActiveInHierarchy && !play.Game.Find<PauseMenu>().IsPaused, 60 * 5), "restart did not bring the level's menu");
                break;
            case "settings":
                var sound = SoundsManager.IsSoundEnabled;
                // Start is framed first, then left along the menu to the gear.
                foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Enter }) Press(key);
                Assert.True(play.Ui.settingsTab!.ActiveInHierarchy, "the gear was not pressed");
                // Close is framed first, then up to the top, the sound switch.
                foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Enter }) Press(key);
                Assert.NotEqual(sound, SoundsManager.IsSoundEnabled);
                Press(Key.Escape);
                Assert.False(play.Ui.settingsTab!.ActiveInHierarchy);
                SoundsManager.IsSoundEnabled = sound;
                break;
            case "lose, restart":
                Press(Key.Enter);
                Assert.True(play.Game.Run.RunUntil(() => play.Ui.looseTab!.ActiveInHierarchy, 60 * 60), "the run was not lost");
                play.Game.Run.RunFrames(60);
                Press(Key.Right); // the frame shows on try again
                Press(Key.Right);
                Press(Key.Left);
                Press(Key.Enter);
                Assert.Contains(RstartButton.LOG_TEXT + 0, play.Log);
                break;
        }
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
        play.Game.Run.RunSeconds(ControlsTab.WaitSeconds + 0.5f);
        Assert.False(controls.IsWaiting);
        Assert.Equal(device == InputDevice.Pad ? "X" : "A", device == InputDevice.Pad ? controls.padTexts[0].Value : controls.keyTexts[0].Value);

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
        var report = new RunReport(game.Runtime);
        game.Boot();
        var autoplay = new AutoPlayer(game.Runtime, device: device);
        var watch = new PointerWatch(autoplay);
        game.Runtime.InputSource = watch;
        static bool Regular(RunReport.Run r) => r.Outcome == "win" && r.Scene.StartsWith("Level", StringComparison.Ordinal);
        Assert.True(game.Run.RunUntil(() => report.Runs.Count(Regular) >= 6 && report.Runs[^1].Outcome == "none", 60 * 60 * 15), "six levels won");

        var runs = report.Runs.Take(report.Runs.Count - 1).ToList();
        Assert.All(runs.Where(r => r.Scene.StartsWith("Level", StringComparison.Ordinal) && r.Outcome != "none"), r => Assert.Equal("win", r.Outcome));
        Assert.Contains(runs, r => r.Chests.Count >= 3);
        Assert.Contains(runs, r => r.Bonus > 0);
        Assert.Contains(runs, r => r.Scene == "Challenge1" && r.Outcome == "win");
        Assert.Equal(0, autoplay.UnreachedButtons);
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
        Assert.True(visit.Game.Run.RunUntil(() => visit.Game.Runtime.Scenes.ActiveSceneIndex == ShopVisit.LevelScene, 60 * 30));

        Assert.Equal(400, visit.Prefs.GetInt("crystal_amount"));
        var worn = visit.Prefs.GetInt("accessory_current");
        Assert.Contains(worn, new[] { 1, 3, 5 });
        Assert.Equal(0, autoplay.UnreachedButtons);
    }

    [Fact]
    public void The_start_and_pause_prompts_name_the_device_used_last_and_switching_allocates_nothing()
    {
        var play = new ScreenPlay();
        var start = play.Ui.mainTab!.GetComponentInChildren<StartLGameButton>()!.GetComponentInChildren<Engine.UI.Text>()!;
        var input = play.Game.Run.Input;
        Assert.Equal(ScreenTab.TapToPlay, start.Value);

        // Keys that do nothing on the menu but move its frame: the keyboard's Down, the pad's, its stick.
        long bytes = 0;
        string Shown(Action act)
        {
            act();
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Game.Run.RunFrames(2);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return start.Value;
        }
        play.Game.Run.RunFrames(60);
        // Twice round: the first time makes what a session makes once (the frame's first showing).
        for (var round = 0; round < 2; round++)
        {
            bytes = 0;
            Assert.Equal(ScreenTab.EnterToPlay, Shown(() => input.HoldKey(Key.Down)));
            input.ReleaseKey(Key.Down); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.PadToPlay, Shown(() => input.HoldPad(Key.Down)));
            input.ReleasePad(Key.Down); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.PadToPlay, Shown(() => input.LeanStick(0.5f)));
            input.LeanStick(0f); play.Game.Run.RunFrames(1);
            Assert.Equal(ScreenTab.EnterToPlay, Shown(() => input.HoldKey(Key.Down)));
            input.ReleaseKey(Key.Down); play.Game.Run.RunFrames(1);
        }
        Assert.Equal(0, bytes);

        // On the pad, A starts and Start pauses; the panel's hint names them.
        input.HoldPad(Key.Enter);
        play.Game.Run.RunFrames(2);
        input.ReleasePad(Key.Enter);
        play.Game.Run.RunFrames(10);
        Assert.True(play.Game.Find<PlayerInput>().Enabled);
        input.HoldPad(Key.Escape);
        play.Game.Run.RunFrames(2);
        input.ReleasePad(Key.Escape);
        play.Game.Run.RunFrames(2);
        var pause = play.Game.Find<PauseMenu>();
        Assert.True(pause.IsPaused);
        var hint = pause.panel!.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.SceneObject.Name == "Hint");
        Assert.Equal(PauseMenu.PadHint, hint.Value);
        // A tap on the shade resumes and the pointer's words come back.
        Assert.True(play.Tap(pause.panel!.GetComponent<Engine.UI.Button>()!));
        Assert.False(pause.IsPaused);
        Assert.Equal(InputDevice.Pointer, play.Game.Runtime.Input.LastDevice);
    }

    [Fact]
    public void Key_badges_name_the_keys_of_the_framed_button_and_the_way_out_for_the_device_in_use_and_go_with_a_tap()
    {
        var play = new ScreenPlay();
        var input = play.Game.Run.Input;
        var shortcuts = play.Game.Find<ScreenShortcuts>();
        var confirm = shortcuts.confirmBadge!.SceneObject;
        var back = shortcuts.backBadge!.SceneObject;
        void Press(Key key, bool pad)
        {
            if (pad) input.HoldPad(key);
            else input.HoldKey(key);
            play.Game.Run.RunFrames(2);
            input.ReleasePad(key);
            input.ReleaseKey(key);
            play.Game.Run.RunFrames(12);
        }
        // The menu's start button names its key itself.
        Press(Key.Down, pad: true);
        Assert.False(confirm.ActiveSelf);
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Enter }) Press(key, pad: true);
        Assert.True(play.Ui.settingsTab!.ActiveInHierarchy);
        // The settings' x is both its main and its back button: one badge, B.
        Assert.False(confirm.ActiveSelf);
        Assert.True(back.ActiveSelf);
        Assert.Equal(ScreenShortcuts.PadBackBadge, shortcuts.backBadgeText!.Value);
        Press(Key.Up, pad: true);
        Press(Key.Up, pad: false);
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(ScreenShortcuts.EnterBadge, shortcuts.confirmBadgeText!.Value);
        Assert.Equal(ScreenShortcuts.EscBadge, shortcuts.backBadgeText!.Value);
        var framed = shortcuts.Focused!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var badge = shortcuts.confirmBadge.ScreenRect;
        Assert.True(badge.X > framed.X + framed.Width / 2 && badge.Y < framed.Y + framed.Height / 2, "the badge is not at the framed button's top right");
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Game.Run.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(play.Tap(play.Ui.settingsTab!.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == "Close")));
        Assert.False(confirm.ActiveSelf);
        Assert.False(back.ActiveSelf);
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
        Assert.Equal(10, fresh.Keys.Count(k => k.StartsWith("Keyboard", StringComparison.Ordinal) || k.StartsWith("Pad", StringComparison.Ordinal)));

        var saved = Engine.Storage.PrefsStore.InMemory(log);
        saved.SetInt("KeyboardSteerLeft", 'A');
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
            inner.Sample(state);
            PointerWasDown |= state.PointerHeld;
        }
    }
}
