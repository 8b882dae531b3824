/*
 * Drives a level's screens through ScreenPlay and checks the tabs, texts, buttons and saved values
 * that result. Preferences go in through the constructor, Start leaves the menu for the run, and
 * most runs are ended by calling OnPlayerWin or OnPlayerLoose directly instead of being played
 * out. Frames are then run so that the finish sequence, the ads and the scene loads can move on
 * before the next check. The finish sequence is followed through its SHOW lines in the log, and
 * the diamonds through the wallet of GameManger.Instance. The later tests send keys, taps and
 * drags to check which screen receives them.
 */
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The screens of a level, from the main menu to the lose screen or the end of the finish sequence.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// Keeps the order of the log, so a test can compare the whole finish sequence at once and
    /// notice an extra or repeated step.
    /// </summary>
    private static List<string> Shows(ScreenPlay play) => play.Log.Where(l => l.StartsWith("SHOW", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_main_menu_shows_the_level_and_the_run_takes_its_place()
    {
        var play = new ScreenPlay(p =>
        {
            p.SetInt("currentLevel", 12);
            p.SetInt("crystal_amount", 75);
        });
        var ui = play.Ui;
        Assert.Equal("LEVEL 12", ui.levelText!.Value);
        Assert.True(ui.mainTab!.ActiveSelf);
        // The balance is on the menu.
        Assert.True(ui.walletText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("75", ui.walletText.Value);
        Assert.False(ui.gameTab!.ActiveSelf || ui.winTab!.ActiveSelf || ui.looseTab!.ActiveSelf || ui.diamondBar!.ActiveSelf);
        Assert.False(play.Game.Find<NoADSButton>().SceneObject.ActiveSelf);

        // The challenge panel opens from the menu and closes with its button.
        Assert.True(play.Tap(ui.challengeButton!));
        Assert.True(ui.challengeTab!.ActiveSelf);
        Assert.True(play.Tap(ui.challengeTab.GetComponentsInChildren<Button>().Find(b => b.Name == "CloseButton")!));
        Assert.False(ui.challengeTab.ActiveSelf);

        play.Start();
        // Starting the run destroys the menu's tabs rather than hiding them, so nothing may show
        // them again in this scene; the references taken earlier serve only to ask whether they
        // are gone.
        Assert.True(ui.mainTab.IsDestroyed && ui.challengeTab.IsDestroyed && ui.settingsTab!.IsDestroyed);
        Assert.True(ui.gameTab.ActiveSelf && ui.diamondBar.ActiveSelf);
        Assert.True(play.Game.Find<PlayerInput>().Enabled);
    }

    [Fact]
    public void A_win_with_nothing_due_shows_the_win_screen_with_its_multiplier_and_diamonds()
    {
        // The numbers to follow: 10 in the bank and 4 picked up show as 14. The win multiplies
        // only the run, 4 x 3 = 12, and the counter ends at 10 + 12 = 22.
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", 10));
        play.Start();
        var wallet = GameManger.Instance!.Crystal;
        for (var i = 0; i < 4; i++) wallet.AddToPlayer();
        Assert.Equal("14", play.Ui.diamondText!.Value);

        // Two steps climbed with heels: the multiplier is 3.
        var heels = play.Game.Find<Heels.HeelsController>();
        heels.ChangeActiveHeelsCount(true, 3);
        heels.OnPlatformEnter();
        heels.OnPlatformEnter();
        Assert.Equal(3, heels.Multiplier);
        // The multiplier is handed over by the caller; the win does not have to look it up in the
        // heels.
        play.Player.OnPlayerWin(heels.Multiplier);
        play.Game.Run.RunFrames(1);

        // The exact list shows that no chest or shoes screen came in between.
        Assert.Equal(["SHOW", "SHOW FINISH"], Shows(play));
        Assert.True(play.Ui.winTab!.ActiveSelf);
        // The run's counter makes way for the title.
        Assert.False(play.Ui.diamondBar!.ActiveInHierarchy);
        Assert.Equal("x3", play.Ui.multiplierText!.Value);
        Assert.Equal("12", play.Ui.rewardText!.Value);
        // The counter took the multiplied run, then froze with the win.
        Assert.Equal("22", play.Ui.diamondText.Value);
        // A pickup after the win still goes to the wallet, but the text on the screen must not
        // follow it.
        wallet.AddToPlayer();
        Assert.Equal("22", play.Ui.diamondText.Value);
    }

    [Fact]
    public void A_due_screen_that_removed_itself_is_passed_over_and_the_sequence_ends_on_the_win_screen()
    {
        // Two saved keys and one collected make the chest due, and the flag below makes the new
        // shoes due, so the sequence has two screens to pass over.
        var play = new ScreenPlay(p => p.SetInt("key_amount", 2));
        var ui = play.Ui;
        play.Start();
        play.Game.Find<Keys>().Add();
        ui.needToShowNewShoes = true;
        // Nothing to offer: both screens took themselves away.
        play.Game.Runtime.Destroy(ui.rewardChestTab);
        play.Game.Runtime.Destroy(ui.newShoesTab);
        // The frame lets the removals go through before the win, so the sequence meets tabs that
        // are already gone.
        play.Game.Run.RunFrames(1);

        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(1);

        Assert.Equal(["SHOW", "SHOW FINISH"], Shows(play));
        Assert.True(ui.winTab!.ActiveSelf);
    }

    [Fact]
    public void A_fall_on_a_balance_board_shows_the_lose_screen_at_once_without_the_indicator_and_freezes_the_counter()
    {
        var play = new ScreenPlay();
        var ui = play.Ui;
        play.Start();
        play.Game.Find<PlayerInput>().SetMoveState(MovementMode.Balance);
        Assert.True(ui.balancerTab!.ActiveSelf);

        play.Player.OnPlayerLoose();
        // No frame has run since the fall: the lose screen has to appear within the call itself.
        Assert.True(ui.looseTab!.ActiveSelf);
        Assert.False(ui.balancerTab.ActiveSelf);
        Assert.False(ui.diamondBar!.ActiveInHierarchy);
        GameManger.Instance!.Crystal.AddToPlayer();
        Assert.Equal("0", ui.diamondText!.Value);
        // A win screen that was wrongly scheduled would need time to appear, so the check waits
        // three seconds before ruling it out.
        play.Game.Run.RunSeconds(3f);
        Assert.False(ui.winTab!.ActiveSelf);
        Assert.DoesNotContain("SHOW", play.Log);
    }

    /// <summary>
    /// The strip shows levels in fives, and the place is (level - 1) % 5: level 7 is in 6 to 10 at
    /// place 1, level 10 at place 4, and level 11 opens the next five at place 0. The empty string
    /// marks the number hidden at the level's own place.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0.47f, new[] { "1", "2", "", "4", "5" })]
    [InlineData(7, 1, 0.28f, new[] { "6", "", "8", "9", "10" })]
    [InlineData(10, 4, 0.9f, new[] { "6", "7", "8", "9", "" })]
    [InlineData(11, 0, 0f, new[] { "", "12", "13", "14", "15" })]
    public void The_level_strip_shows_the_level_among_its_five(int level, int place, float fill, string[] shown)
    {
        var play = new ScreenPlay(p => p.SetInt("currentLevel", level));
        var bar = play.Game.Find<ProgressBar>();

        Assert.Equal(ProgressBar.Places[place].Circle, bar.circle!.Transform.LocalPosition);
        Assert.Equal(fill, bar.progressImage!.FillAmount);
        Assert.Equal(shown, bar.levelTexts.Select(t => t.SceneObject.ActiveSelf ? t.Value : ""));
        // The places up to and including the current one take unActiveTextColor, and those after
        // it activeTextColor.
        for (var i = 0; i < 5; i++) Assert.Equal(i <= place ? bar.unActiveTextColor : bar.activeTextColor, bar.levelTexts[i].Color);
    }

    [Fact]
    public void The_strip_circle_shows_the_current_level_number_on_every_level()
    {
        // Failing levels are collected instead of asserted one by one, so a failure lists them
        // all.
        var blank = new List<int>();
        for (var level = 1; level <= 30; level++)
        {
            var bar = new ScreenPlay(p => p.SetInt("currentLevel", level)).Game.Find<ProgressBar>();
            // ActiveInHierarchy also catches a circle text that is switched on under a parent that
            // is switched off.
            if (!bar.circleText!.SceneObject.ActiveInHierarchy || bar.circleText.Value != level.ToString()) blank.Add(level);
        }
        Assert.Empty(blank);
    }

    [Fact]
    public void A_key_collected_with_one_saved_lights_two_icons_for_two_seconds()
    {
        var play = new ScreenPlay(p => p.SetInt("key_amount", 1));
        var keysUi = play.Game.Find<KeysUI>();
        play.Start();
        Assert.False(keysUi.keysPanel!.ActiveSelf);

        play.Game.Find<Keys>().Add();
        Assert.True(keysUi.keysPanel.ActiveSelf);
        Assert.Equal([true, true, false], keysUi.keys.Select(k => k.ActiveSelf));
        // The two checks stand on either side of the two seconds: still shown at 1.9, gone at 2.1.
        play.Game.Run.RunSeconds(1.9f);
        Assert.True(keysUi.keysPanel.ActiveSelf);
        play.Game.Run.RunSeconds(0.2f);
        Assert.False(keysUi.keysPanel.ActiveSelf);
        // The icons are switched off themselves, not merely hidden with their panel.
        Assert.All(keysUi.keys, k => Assert.False(k.ActiveSelf));
    }

    [Fact]
    public void The_shop_button_leaves_for_the_shop_and_banks_the_run()
    {
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", 5));
        // The pickup is only in the run's tally at this point. Leaving for the shop has to add it
        // to the 5 in the bank.
        GameManger.Instance!.Crystal.AddToPlayer();
        Assert.True(play.Tap(play.Ui.shopButton!));
        Assert.Equal(38, play.Game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(6, play.Game.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// The limit lies between the rows: 5 goes straight to the win screen, and 6 is the lowest
    /// multiplier that parades.
    /// </summary>
    [Theory]
    // the win's multiplier, whether the victory parade comes before the win screen
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_win_above_x5_parades_before_the_win_screen_and_one_at_x5_shows_it_at_once(int multiplier, bool parade)
    {
        var play = new ScreenPlay();
        play.Start();
        play.Player.OnPlayerWin(multiplier);
        play.Game.Run.RunFrames(2);
        Assert.Equal(parade, play.Player.IsParading);
        Assert.Equal(!parade, play.Ui.winTab!.ActiveSelf);
        // Long enough for the parade to end, after which both rows must be in the same state, with
        // the win screen shown once.
        play.Game.Run.RunSeconds(12f);
        Assert.False(play.Player.IsParading);
        Assert.True(play.Ui.winTab.ActiveSelf);
        Assert.Equal(1, play.Count("SHOW FINISH"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("lose")]
    public void A_run_played_again_starts_from_no_diamonds_however_it_was_left(string how)
    {
        // No interstitial comes between the restarts and the taps.
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", 100), new AdsOption(Fill: 0f, LatencySeconds: 0f));
        // Taken once and used across the restarts, so the same wallet has to be emptied of its run
        // each time.
        var wallet = GameManger.Instance!.Crystal;
        // Twice: a leak would grow with every restart.
        for (var again = 0; again < 2; again++)
        {
            play.Start();
            for (var i = 0; i < 4; i++) wallet.AddToPlayer();
            // The two ways out take different paths: the restart button on the pause panel during
            // a live run, and the one on the lose screen after a fall.
            if (how == "pause")
            {
                play.Press(Key.Escape);
                var panel = play.Game.Find<PauseMenu>().panel!;
                Assert.True(play.Tap(panel.GetComponentInChildren<RstartButton>()!));
            }
            else
            {
                play.Player.OnPlayerLoose();
                play.Game.Run.RunFrames(1);
                play.Restart();
            }
            play.Game.Run.RunFrames(2);
        }
        play.Start();
        for (var i = 0; i < 3; i++) wallet.AddToPlayer();
        // Only this run's 3 are added to the 100. If the two abandoned runs of 4 had stayed in the
        // tally, this would read 111.
        Assert.Equal("103", play.Ui.diamondText!.Value);
        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(2);
        Assert.Equal("6", play.Ui.rewardText!.Value);
        Assert.True(play.Tap(play.Ui.winTab!.GetComponentInChildren<NextLevelButton>()!));
        // The win doubles 3 to 6, and the next level button banks it on top of the untouched 100.
        Assert.Equal(106, play.Game.Prefs.GetInt("crystal_amount"));
    }

    [Fact]
    public void Keys_play_the_screens_enter_starts_esc_pauses_and_resumes_and_losing_the_focus_pauses()
    {
        var play = new ScreenPlay();
        var pause = play.Game.Find<PauseMenu>();
        play.Press(Key.Enter);
        Assert.True(play.Game.Find<PlayerInput>().Enabled);

        var banner = play.Game.Find<HouseAdScreen>().banner!;
        Assert.True(banner.ActiveSelf);
        play.Press(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, play.Game.Runtime.Time.TimeScale);
        // The banner would lie over the pause panel's shade.
        Assert.False(banner.ActiveSelf);
        var z = play.Player.Transform.Position.Z;
        play.Game.Run.RunFrames(30);
        // Exact equality holds because a time scale of 0 leaves the runner where it is, with no
        // small drift to allow for.
        Assert.Equal(z, play.Player.Transform.Position.Z);
        play.Press(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, play.Game.Runtime.Time.TimeScale);
        Assert.True(banner.ActiveSelf);

        play.Game.Runtime.Input.WindowFocused = false;
        // The loss of focus is noticed when a frame runs, not when the flag is set.
        play.Game.Run.RunFrames(1);
        Assert.True(pause.IsPaused);
        // Back in the window: a click anywhere on the panel plays on.
        play.Game.Runtime.Input.WindowFocused = true;
        Assert.True(play.Tap(pause.panel!.GetComponent<Button>()!));
        Assert.False(pause.IsPaused);
        // The runner has moved past the place where it was held, so the run really goes on after
        // the pause.
        Assert.True(play.Player.Transform.Position.Z > z);
        Assert.True(banner.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_on_the_pause_button_steers_nothing_and_the_same_drag_on_the_runway_steers()
    {
        var play = new ScreenPlay();
        play.Start();
        play.Game.Run.RunFrames(30);
        var pause = play.Ui.gameTab!.GetComponentsInChildren<Button>().Find(b => b.Name == "PauseButton")!;
        var onButton = pause.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The same X as the button but another height, so the two drags differ only in what lies
        // under their start.
        var onRunway = new Vector2(onButton.X, 600f);
        var input = play.Game.Run.Input;
        // Queues a press, a move of 250 to the right in 15 steps and a release, then runs 20
        // frames so that all of it is played. The result is how far the runner moved sideways.
        float Drag(Vector2 from)
        {
            var x = play.Player.Transform.Position.X;
            input.Queue(true, from);
            input.DragTo(from + new Vector2(250f, 0f), 15);
            input.Queue(false, from + new Vector2(250f, 0f));
            play.Game.Run.RunFrames(20);
            return play.Player.Transform.Position.X - x;
        }

        // Compared to three decimals, so a tiny rounding difference does not count as steering.
        Assert.Equal(0f, Drag(onButton), 3);
        // The release lands 250 away from where the press began, so the drag must not count as a
        // press of the button either.
        Assert.False(play.Game.Find<PauseMenu>().IsPaused);
        Assert.True(Math.Abs(Drag(onRunway)) > 0.3f);
    }

    [Fact]
    public void The_arrow_keys_reach_every_button_of_the_menu_the_settings_and_the_lose_screen()
    {
        var play = new ScreenPlay();
        var ui = play.Ui;
        var keys = play.Game.Find<ScreenShortcuts>();
        // The first arrow frames the menu's start; up from there goes over the challenge and the shop to the gear.
        play.Press(Key.Up);
        Assert.Same(play.Button<StartLGameButton>(ui.mainTab).GetComponent<Button>(), keys.Focused);
        // The first arrow only set the frame, so these three presses are the three moves:
        // challenge, shop, gear.
        for (var i = 0; i < 3; i++) play.Press(Key.Up);
        Assert.Equal("SettingsButton", keys.Focused!.Name);
        play.Press(Key.Enter);
        Assert.True(ui.settingsTab!.ActiveSelf);

        // On the settings the frame starts on the x; up past the privacy policy, the controls and the two volume bars to the sound switch, Enter flips it, Esc closes.
        var settings = ui.settingsTab.GetComponent<SettingsTab>()!;
        // The first of the seven presses only sets the frame on the x, which leaves six moves. A
        // control added to or taken from this column changes the number.
        for (var i = 0; i < 7; i++) play.Press(Key.Up);
        Assert.Same(settings.soundButton, keys.Focused);
        // Space presses the framed button just as Enter did on the gear.
        play.Press(Key.Space);
        Assert.Equal(SettingsTab.OFF_TEXT, settings.soundButton!.GetComponentInChildren<Text>()!.Value);
        Assert.True(ui.settingsTab.ActiveSelf);
        play.Press(Key.Escape);
        Assert.False(ui.settingsTab.ActiveSelf);

        // Enter with no frame is the start; on the lose screen the arrows reach the skip.
        play.Press(Key.Enter);
        // The fall changes the screen, and the arrows must now work on the lose screen's buttons
        // instead of the menu's.
        play.Player.OnPlayerLoose();
        play.Game.Run.RunFrames(1);
        play.Press(Key.Down);
        play.Press(Key.Down);
        Assert.NotNull(keys.Focused!.GetComponent<SkipLevelButton>());
        play.Press(Key.Enter);
        // The skip is paid for with a rewarded ad, so pressing it puts an ad on the screen rather
        // than loading a level.
        Assert.True(play.Ads.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_on_a_rewarded_ad_closes_the_ad_alone_and_keeps_the_reward_once_it_is_earned(bool watchedToTheEnd)
    {
        var play = new ScreenPlay();
        play.StartAndFall();
        Assert.True(play.Tap(play.Button<SkipLevelButton>(play.Ui.looseTab)));
        Assert.True(play.Ads.IsShowing);
        // The reward is earned by watching to the end, not by the way the ad is closed.
        if (watchedToTheEnd) play.Ads.WatchToTheEnd();
        play.Game.Run.RunFrames(1);
        // The x is there before the end and after it; Enter is continue, which only comes at the end.
        Assert.True(play.Game.Find<HouseAdScreen>().rewardedSkip!.IsActiveAndEnabled);
        if (!watchedToTheEnd)
        {
            // Before the end Enter has nothing to press, so the ad stays; Escape below works in
            // both rows.
            play.Press(Key.Enter);
            Assert.True(play.Ads.IsShowing);
        }

        play.Press(Key.Escape);
        play.Game.Run.RunFrames(2);

        Assert.Null(play.Ads.Network.Current);
        // An earned reward carries out the skip and loads level 2; without it the game stays on
        // level 1.
        Assert.Equal(watchedToTheEnd ? "Level02" : "Level01", play.Game.Runtime.Scenes.ActiveSceneName);
        // Closed early: the lose screen under the ad is as it was, its buttons untouched.
        if (!watchedToTheEnd) Assert.True(play.Ui.looseTab!.ActiveSelf);
    }

    [Fact]
    public void Keys_on_an_interstitial_wait_for_its_close_button_and_never_reach_the_menu_under_it()
    {
        var play = new ScreenPlay();
        play.Start();
        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(1);
        // Enter presses the win screen's next level button; the new level loads with an
        // interstitial lying over its menu.
        play.Press(Key.Enter);
        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.True(play.Ads.Network.Current is { Format: AdFormat.Interstitial, CanClose: false });

        foreach (var key in new[] { Key.Enter, Key.Space, Key.Escape }) play.Press(key);
        Assert.NotNull(play.Ads.Network.Current);
        Assert.True(play.Ui.mainTab!.ActiveSelf);
        // Input stays off until a run starts, so this shows that neither Enter nor Space reached
        // the start button under the ad.
        Assert.False(play.Game.Find<PlayerInput>().Enabled);

        // The ad becomes closable after a while; the wait gives up after 300 frames.
        Assert.True(play.Game.Run.RunUntil(() => play.Ads.Network.Current is { CanClose: true }, 60 * 5));
        play.Press(Key.Escape);
        Assert.Null(play.Ads.Network.Current);
        Assert.True(play.Ui.mainTab.ActiveSelf);
        // The Escape that closes the ad is used up by it: the menu is still there and no run has
        // begun.
        Assert.False(play.Game.Find<PlayerInput>().Enabled);
    }
}
