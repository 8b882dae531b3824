/*
 * Drives the challenge selection screen of a booted game through taps, keys, swipes and the wheel,
 * and checks what it shows, what it stores and what it charges. A test builds a ChallengeVisit
 * with a level, diamonds and saved states, calls OpenScreen, then acts through the visit and reads
 * back its Tab, State, Banked and Scene. Saved values must be handed over in the constructor,
 * because the game boots there. Cards count from 0 while the stored challenge states count from 1,
 * so card k belongs to State(k + 1).
 */
using RunwayRise.Engine.Input;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;

namespace RunwayRise.Game.Tests;

/// <summary>The challenge selection screen, opened from the main menu of the real game, headless.</summary>
public class ChallengeScreenTests
{
    /// <summary>
    /// The scene index that must be active once challenge 1, the one on card 0, has been started by
    /// play or by replay.
    /// </summary>
    private const int FirstScene = 31;

    [Theory]
    // The shown level, and the states stored after the first opening (challenges 1 to 7 open at 3, 5, 8, 11, 14, 18, 22).
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(3, new[] { 1, 0, 0, 0, 0, 0, 0 })]
    [InlineData(8, new[] { 1, 1, 1, 0, 0, 0, 0 })]
    [InlineData(40, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    public void The_first_opening_opens_every_challenge_the_player_has_reached_and_no_other(int level, int[] states)
    {
        // The visit writes its own level first and then calls savedBefore, so currentLevel ends up
        // as the full number while level_index stays at 8 or lower. The row for 40 boots on level
        // 8 but counts as level 40 for the challenges.
        var visit = new ChallengeVisit(level: Math.Min(level, 8), savedBefore: p => p.SetInt("currentLevel", level));
        // State answers -1 for a key that is not stored, so this proves that booting alone writes
        // no state and that the values below come from opening the screen.
        for (var i = 1; i <= 7; i++) Assert.Equal(-1, visit.State(i));

        visit.OpenScreen();
        var tab = visit.Tab;
        for (var k = 0; k < 7; k++)
        {
            Assert.Equal(states[k], visit.State(k + 1));
            // Available shows the first pair of state pictures, locked the second.
            var first = states[k] == 1 ? 0 : 1;
            // The seven cards have two pictures each: images 0 to 6 hold the first of the pair and
            // 7 to 13 the second, whose sprite lies four places further on. A locked card 2 thus
            // shows sprite 1 on image 2 and sprite 5 on image 9.
            Assert.Same(tab.stateSprites[first], tab.stateChallengeImages[k].Sprite);
            Assert.Same(tab.stateSprites[first + 4], tab.stateChallengeImages[k + 7].Sprite);
        }
        // Card 0 is selected: play when it is open, the unlock information when not; the reward either way.
        Assert.Equal(0, tab.ActiveChallengeIndex);
        // Challenge 1 opens at level 3, so the row for level 1 is the one that takes the unlock
        // branch here.
        Assert.Equal(states[0] == 1, visit.Shown(tab.playButton));
        Assert.Equal(states[0] == 0, visit.Shown(tab.unlockAtButton));
        Assert.False(visit.Shown(tab.replayButton));
        Assert.True(visit.Shown(tab.rewardTab));
        Assert.Equal("100", tab.rewardText!.Value);
    }

    [Fact]
    public void The_states_already_stored_show_their_pictures_and_their_action()
    {
        // Lost, completed, and a value no state has (repaired to locked, and opened as the level allows).
        var visit = new ChallengeVisit(savedBefore: p =>
        {
            p.SetInt("ChallengeState1", 2);
            p.SetInt("ChallengeState2", 3);
            // The visit's default level is 8, exactly where challenge 3 opens, so the repaired 0
            // becomes 1 during the same opening.
            p.SetInt("ChallengeState3", 9);
        }).OpenScreen();
        var tab = visit.Tab;
        Assert.Equal(new[] { 2, 3, 1 }, new[] { visit.State(1), visit.State(2), visit.State(3) });
        Assert.Equal(1, visit.Game.Runtime.Log.Count("Saved ChallengeState3 9 is out of its range (0 to 3); using 0."));
        // States 2 and 3 use the sprite of their own number, plus four for the second picture.
        // States 0 and 1 are crossed: available (1) uses sprite 0 and locked (0) uses sprite 1.
        Assert.Same(tab.stateSprites[2], tab.stateChallengeImages[0].Sprite);
        Assert.Same(tab.stateSprites[6], tab.stateChallengeImages[7].Sprite);
        Assert.Same(tab.stateSprites[3], tab.stateChallengeImages[1].Sprite);
        Assert.Same(tab.stateSprites[7], tab.stateChallengeImages[8].Sprite);
        Assert.Same(tab.stateSprites[0], tab.stateChallengeImages[2].Sprite);

        Assert.True(visit.Shown(tab.replayButton) && visit.Shown(tab.rewardTab));
        Assert.False(visit.Shown(tab.playButton) || visit.Shown(tab.unlockAtButton));
        // A completed challenge: no reward panel and no button.
        visit.SelectCard(1);
        Assert.Equal(1, tab.ActiveChallengeIndex);
        Assert.False(visit.Shown(tab.rewardTab) || visit.Shown(tab.playButton) || visit.Shown(tab.replayButton) || visit.Shown(tab.unlockAtButton));
        visit.SelectCard(2);
        Assert.True(visit.Shown(tab.playButton));
    }

    [Fact]
    public void A_locked_challenge_shows_its_level_for_two_seconds_and_presses_meanwhile_change_nothing()
    {
        // At the default level 8 the first three challenges are open. Card 3 is challenge 4, which
        // needs level 11, and so is still locked.
        var visit = new ChallengeVisit().OpenScreen();
        var tab = visit.Tab;
        visit.SelectCard(3);
        Assert.True(visit.Shown(tab.unlockAtButton));
        Assert.Equal("UNLOCK AT\nLEVEL 11", tab.unlockAtButton!.GetComponentInChildren<Text>()!.Value);
        Assert.False(tab.IsPopUpShown);

        visit.Tap(tab.unlockAtButton);
        Assert.True(tab.IsPopUpShown);
        Assert.Equal("UNLOCK AT\nLEVEL 11", tab.unlockAtLevelPopUp!.Value);
        visit.Game.Run.RunSeconds(1.2f);
        // A second press does not start the two seconds again.
        visit.Tap(tab.unlockAtButton);
        // The waits add up to 1.8 seconds plus a few frames for the taps, just under two, and the
        // next 0.3 pass the limit. Had the second tap restarted the time, the label would still be
        // up at the last check.
        visit.Game.Run.RunSeconds(0.6f);
        Assert.True(tab.IsPopUpShown);
        visit.Game.Run.RunSeconds(0.3f);
        Assert.False(tab.IsPopUpShown);
        Assert.Equal(8, visit.Scene);
        Assert.Equal(0, visit.State(4));
    }

    [Theory]
    [InlineData(50, 0, true)]
    [InlineData(49, 1, false)]
    public void Play_takes_exactly_the_cost_and_opens_the_challenge_and_without_it_does_nothing(int diamonds, int look, bool plays)
    {
        var visit = new ChallengeVisit(diamonds: diamonds).OpenScreen();
        var tab = visit.Tab;
        Assert.Same(tab.buttonImages[look], tab.playButton!.GetComponent<Image>()!.Sprite);
        Assert.Equal("50", tab.costText!.Value);

        visit.Tap(tab.playButton);
        // When the price is not met, the scene never arrives and the wait gives up after its ten
        // frames with false, which is the expected value in that row.
        Assert.Equal(plays, visit.WaitForScene(FirstScene));
        Assert.Equal(plays ? 0 : 49, visit.Banked);
        // Playing leaves the state to the end of the run.
        Assert.Equal(1, visit.State(1));
    }

    [Fact]
    public void A_key_and_a_tap_on_play_in_the_same_moment_pay_once()
    {
        // 120 diamonds would pay the cost of 50 twice, so a double charge would show as 20 instead
        // of 70.
        var visit = new ChallengeVisit(diamonds: 120).OpenScreen();
        var play = visit.Tab.playButton!.GetComponent<Button>()!;
        // The key is held and the button clicked before a frame runs, so both fall into the single
        // frame below. Press would not do, since it runs frames of its own.
        visit.Game.Run.Input.HoldKey(Key.Enter);
        play.Click();
        visit.Game.Run.RunFrames(1);
        visit.Game.Run.Input.ReleaseKey(Key.Enter);
        Assert.True(visit.WaitForScene(FirstScene));
        Assert.Equal(70, visit.Banked);
    }

    [Fact]
    public void Replay_after_an_ad_costs_nothing_and_the_challenge_stays_lost_and_without_an_ad_nothing_happens()
    {
        var visit = new ChallengeVisit(diamonds: 100, savedBefore: p => p.SetInt("ChallengeState1", 2)).OpenScreen();
        var replay = visit.Tab.replayButton!;
        // Must be set before the tap: with WatchAtOnce on, Tap finishes a showing ad itself and
        // the moment with the ad still up could not be checked.
        visit.Ads.WatchAtOnce = false;
        visit.Tap(replay);
        Assert.True(visit.Ads.IsShowing);
        Assert.Equal(8, visit.Scene);
        visit.Ads.FinishAd();
        Assert.True(visit.WaitForScene(FirstScene));
        Assert.Equal(100, visit.Banked);
        Assert.Equal(2, visit.State(1));
        Assert.Equal(1, visit.Ads.AdsShown);

        var none = new ChallengeVisit(diamonds: 100, savedBefore: p => p.SetInt("ChallengeState1", 2)).OpenScreen();
        none.Ads.Ready = false;
        none.Tap(none.Tab.replayButton!);
        none.Game.Run.RunFrames(5);
        Assert.Equal(8, none.Scene);
        Assert.True(none.NoAdsLabelShown);
        Assert.Equal(0, none.Ads.AdsShown);
    }

    [Fact]
    public void Keys_with_a_replay_ad_up_go_to_the_card_and_the_screen_under_it_hears_none()
    {
        var visit = new ChallengeVisit(diamonds: 100, savedBefore: p => p.SetInt("ChallengeState1", 2)).OpenScreen();
        visit.Ads.WatchAtOnce = false;
        var tab = visit.Tab;
        var shown = tab.ScrollList!.SelectedIndex;
        visit.Press(Key.Enter);
        Assert.True(visit.Ads.IsShowing);

        // The arrows move no card under the ad, Esc closes the ad early and the screen stays.
        visit.Press(Key.Right);
        Assert.Equal(shown, tab.ScrollList!.SelectedIndex);
        // Closing the ad early must not count as watching it: the scene stays 8, although the ad
        // has been counted as shown.
        visit.Press(Key.Escape);
        Assert.False(visit.Ads.IsShowing);
        Assert.True(tab.SceneObject.ActiveInHierarchy);
        Assert.Equal(8, visit.Scene);
        Assert.Equal(1, visit.Ads.AdsShown);

        // The screen has the keys again: Esc now closes it.
        visit.Press(Key.Escape);
        Assert.False(tab.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_buttons_show_only_where_there_is_a_card_to_go_to()
    {
        var visit = new ChallengeVisit().OpenScreen();
        // Named also finds inactive objects, which matters here because the previous button is
        // hidden on the first card.
        var previous = visit.Named<Button>("PreviousButton").SceneObject;
        var next = visit.Named<Button>("NextButton").SceneObject;
        Assert.False(visit.Shown(previous));
        Assert.True(visit.Shown(next));
        visit.SelectCard(1);
        Assert.True(visit.Shown(previous) && visit.Shown(next));
        var last = visit.Catalogue.ChallengesSettingsArray.Count - 1;
        visit.SelectCard(last);
        Assert.True(visit.Shown(previous));
        Assert.False(visit.Shown(next));
        visit.SelectCard(0);
        Assert.False(visit.Shown(previous));
    }

    [Fact]
    public void The_cards_move_with_a_swipe_the_arrow_keys_the_arrow_buttons_and_the_wheel_and_the_screen_closes_with_its_x_or_esc()
    {
        var visit = new ChallengeVisit().OpenScreen();
        var tab = visit.Tab;
        var list = tab.ScrollList!;
        var input = visit.Game.Run.Input;

        var rect = list.GetComponent<RectTransform>()!;
        var from = rect.ScreenRect.Center;
        // The swipe is 500 layout units to the left, turned into screen pixels by the placement's
        // scale so that it means the same distance at another resolution.
        var to = from - new System.Numerics.Vector2(500f * rect.Placement.PixelsPerUnit, 0f);
        input.Queue(true, from);
        input.DragTo(to, 12);
        input.Queue(false, to);
        visit.Game.Run.RunFrames(40);
        Assert.Equal(1, tab.ActiveChallengeIndex);

        visit.Press(Key.Right);
        Assert.Equal(2, tab.ActiveChallengeIndex);
        input.Scroll(-1f);
        visit.Game.Run.RunFrames(1);
        Assert.Equal(3, tab.ActiveChallengeIndex);
        // Scrolling back goes from card 3 to 2 and is proved by the next check: the previous
        // button must then land on 1.
        input.Scroll(1f);
        visit.Game.Run.RunFrames(1);
        visit.Tap(visit.Named<Button>("PreviousButton"));
        Assert.Equal(1, tab.ActiveChallengeIndex);
        visit.Tap(visit.Named<Button>("NextButton"));
        // The index changes at once but the list needs time to glide, so the offset is compared
        // after this wait.
        visit.Game.Run.RunSeconds(0.4f);
        Assert.Equal(2, tab.ActiveChallengeIndex);
        Assert.Equal(2, list.SelectedIndex);
        Assert.Equal(2 * list.Spacing, list.ScrollOffset, 1);
        // The third card's challenge opens at level 8: it is the one whose play button shows.
        Assert.True(visit.Shown(tab.playButton));
        Assert.Equal("100", tab.costText!.Value);

        visit.Press(Key.Escape);
        Assert.False(tab.SceneObject.ActiveSelf);
        visit.OpenScreen();
        visit.Tap(tab.exitButton!);
        Assert.False(tab.SceneObject.ActiveSelf);
        Assert.Equal(8, visit.Scene);
    }
}
