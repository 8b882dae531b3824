/*
 * Follows a challenge from payment to its stored result, through the real screens and with a
 * controllable ad service. Paid buys challenge 1 and stops on its start screen; PlayToTheEnd then
 * runs it on a replaced level file, where Win ends in a victory and Wall in a fall. The tests
 * compare three things that change at different moments: the banked diamonds, the diamonds held by
 * the current run, and the stored challenge state. A loss is stored as soon as the run ends, a win
 * only when its prize is claimed. Runs booted straight into the challenge scene are trials and
 * change neither bank nor state. The last test checks the table of state changes without a game.
 */
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Challenge runs of the real game, headless, paid for on the selection screen of level 8 (saved
/// as scene 6, so the way back is seen to follow the saved level): a runway that ends in a wall
/// too tall to pass, and the first level, which a runner who never steers wins.
/// </summary>
public sealed class ChallengeRunTests : IDisposable
{
    private const int ChallengeScene = 31;
    private const int SavedScene = 6;
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so each case has
    /// its own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("challenge-run").FullName;
    private static readonly string Win = Path.Combine(AssetPaths.Levels, "Level01.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Wall() => ChallengeVisit.WriteWall(folder);

    /// <summary>Pays 50 for challenge 1 on the selection screen and stands on the challenge's start screen.</summary>
    private static ChallengeVisit Paid(string levelFile, Action<PrefsStore>? savedBefore = null, string? dataFolder = null)
    {
        // The caller's savedBefore runs last, so it can overwrite what is set here. The visit
        // starts with 500 diamonds by default.
        var visit = new ChallengeVisit(level: SavedScene, savedBefore: p =>
        {
            p.SetInt("currentLevel", 8);
            savedBefore?.Invoke(p);
        }, levelFile: levelFile, dataFolder: dataFolder).OpenScreen();
        visit.Tap(visit.Tab.playButton!);
        Assert.True(visit.WaitForScene(ChallengeScene));
        visit.Game.Run.RunFrames(2);
        // 500 less the price of 50. The tests that start from here measure later payments against
        // this 450.
        Assert.Equal(450, visit.Banked);
        return visit;
    }

    [Fact]
    public void The_start_screen_names_the_challenge_and_its_prize_and_starts_the_run_without_the_level_flow()
    {
        var visit = Paid(Win);
        var run = visit.Run;
        Assert.Equal(0, run.ChallengeDataIndex);
        Assert.True(visit.Shown(run.mainScreen));
        Assert.False(visit.Shown(run.gameOver) || visit.Shown(run.finish) || visit.Shown(run.balancer));
        // The prize alone, twice the price of 50. The same field later shows the prize with the
        // run's diamonds added, on the win screen.
        Assert.Equal("100", run.rewardCount!.Value);
        Assert.Equal("450", run.diamondText!.Value);
        Assert.Equal(1f, run.keepPlayingIndicator!.FillAmount);
        var started = false;
        // Subscribed before the start button is tapped; a later handler could miss the event and
        // the check below would prove nothing.
        visit.Game.Find<LevelController>().OnGameStart += () => started = true;

        visit.Tap(visit.Named<Button>("StartButton"));
        visit.Game.Run.RunSeconds(1f);
        Assert.False(visit.Shown(run.mainScreen));
        Assert.True(visit.Game.Find<PlayerController>().Transform.Position.Z > LevelScene.StartZ + 3f, "the runner did not set off");
        Assert.False(started, "a challenge starts without the level's game-start event");
    }

    [Fact]
    public void A_fall_stores_the_loss_at_once_and_after_five_seconds_on_the_lose_screen_the_saved_level_opens()
    {
        // With a folder on disk, a second PrefsStore can be opened on the same data, so the check
        // reads what was really written and not the running game's memory.
        var data = Path.Combine(folder, "data");
        var visit = Paid(Wall(), dataFolder: data);
        visit.PlayToTheEnd();
        var run = visit.Run;
        Assert.True(visit.Shown(run.gameOver));
        // Stored and saved before any button: a game closed now keeps the challenge lost.
        Assert.Equal(2, PrefsStore.Open(data, GameHarness.StoreFormat, new Engine.Logging.Log { EchoToConsole = false }).GetInt("ChallengeState1"));

        visit.Game.Run.RunSeconds(2.5f);
        // Half of the five seconds is gone, so the fill is near 0.5; the margin allows for the
        // frames that passed before the wait began.
        Assert.InRange(run.keepPlayingIndicator!.FillAmount, 0.4f, 0.6f);
        // 4.9 seconds in total, just under the limit, so the challenge scene must still be there.
        // The change of scene is awaited only after that.
        visit.Game.Run.RunSeconds(2.4f);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(visit.WaitForScene(SavedScene, 20));
        Assert.Equal(2, visit.State(1));
        Assert.Equal(450, visit.Banked);
    }

    [Fact]
    public void Keep_playing_after_an_ad_stops_the_countdown_and_starts_the_challenge_again_at_no_cost()
    {
        var visit = Paid(Wall());
        visit.PlayToTheEnd();
        var run = visit.Run;
        visit.Game.Run.RunSeconds(2f);
        // With WatchAtOnce off, the ad stays open until the test calls FinishAd or CloseAd, which
        // lets it look at the game in between.
        visit.Ads.WatchAtOnce = false;
        visit.Tap(run.keepPlayingButton!);
        Assert.True(visit.Ads.IsShowing);
        // The ad plays: the countdown no longer leaves, though its five seconds are over.
        visit.Game.Run.RunSeconds(4f);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(visit.Shown(run.gameOver));
        // The indicator still runs down to empty after 2 + 4 seconds; only the leaving is held
        // back by the ad.
        Assert.Equal(0f, run.keepPlayingIndicator!.FillAmount);

        // Kept from before the reload, because the scene number is 31 both before and after. Only
        // the destroyed player proves that the scene was loaded anew.
        var before = visit.Game.Find<PlayerController>();
        visit.Ads.FinishAd();
        visit.Game.Run.RunFrames(2);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(before.IsDestroyed, "the challenge scene was not loaded again");
        Assert.True(visit.Shown(visit.Run.mainScreen));
        // The loss stays stored during the replay. That does not block a later win, since lost may
        // change to completed.
        Assert.Equal(2, visit.State(1));
        Assert.Equal(450, visit.Banked);
    }

    [Fact]
    public void A_keep_playing_ad_closed_early_leaves_the_lose_screen_up_until_no_thanks()
    {
        var visit = Paid(Wall());
        visit.PlayToTheEnd();
        var run = visit.Run;
        visit.Ads.WatchAtOnce = false;
        visit.Tap(run.keepPlayingButton!);
        visit.Ads.CloseAd();
        // Longer than the whole countdown, so this shows that an ad closed without a reward does
        // not set the countdown going again.
        visit.Game.Run.RunSeconds(7f);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(visit.Shown(run.gameOver));
        // Escape on the lose screen acts as the no-thanks button.
        visit.Press(Engine.Input.Key.Escape);
        Assert.True(visit.WaitForScene(SavedScene));
        Assert.Equal(2, visit.State(1));
    }

    [Fact]
    public void Keys_over_the_keep_playing_ad_go_to_the_ad_and_the_lose_screen_under_it_hears_none()
    {
        var visit = Paid(Wall());
        visit.PlayToTheEnd();
        var run = visit.Run;
        Assert.True(visit.Game.Run.RunUntil(() => visit.Shown(run.gameOver), 60 * 3));
        visit.Game.Run.RunFrames(2);
        visit.Ads.WatchAtOnce = false;
        // Enter presses keep playing, which opens the ad that the following keys must go to.
        visit.Press(Engine.Input.Key.Enter);
        Assert.True(visit.Ads.IsShowing);

        // Esc closes the ad early, for nothing; the lose screen stays, its no-thanks unpressed.
        visit.Press(Engine.Input.Key.Escape);
        Assert.False(visit.Ads.IsShowing);
        visit.Game.Run.RunFrames(5);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(visit.Shown(run.gameOver));
        // Still one: neither key pressed so far reached the lose screen to ask for a second ad.
        Assert.Equal(1, visit.Ads.AdsShown);

        // The same key as before, but with no ad on top it now reaches the lose screen and leaves.
        visit.Press(Engine.Input.Key.Escape);
        Assert.True(visit.WaitForScene(SavedScene));
        Assert.Equal(2, visit.State(1));
    }

    [Fact]
    public void Keep_playing_without_an_ad_shows_the_label_and_the_countdown_goes_on_and_no_thanks_leaves_at_once()
    {
        var visit = Paid(Wall());
        visit.PlayToTheEnd();
        visit.Ads.Ready = false;
        visit.Tap(visit.Run.keepPlayingButton!);
        Assert.True(visit.NoAdsLabelShown);
        // No button is pressed here, so the scene can change only because the countdown was left
        // running; six seconds cover what remains of its five.
        Assert.True(visit.Game.Run.RunUntil(() => visit.Scene == SavedScene, 60 * 6));

        var again = Paid(Wall(), p => p.SetInt("ChallengeState1", 1));
        again.PlayToTheEnd();
        // About four seconds of the countdown remain when no thanks is tapped.
        again.Game.Run.RunSeconds(1f);
        again.Tap(again.Run.noThanksButton!);
        Assert.True(again.WaitForScene(SavedScene));
        Assert.Equal(2, again.State(1));
    }

    [Fact]
    public void A_win_shows_the_win_screen_and_a_claim_with_no_ad_ready_pays_twice_the_cost_and_the_run_at_once()
    {
        var visit = Paid(Win);
        var player = visit.PlayToTheEnd();
        var run = visit.Run;
        Assert.True(visit.Game.Run.RunUntil(() => visit.Shown(run.finish), 60 * 10));
        var wallet = GameManger.Instance!.Crystal;
        // Read before the claim, as the later sums need the run's own amount. It is held apart
        // from the banked diamonds until then.
        var runDiamonds = wallet.PlayerAmount;
        Assert.True(runDiamonds > 0, "the first level's diamonds were not picked up");
        // Winning alone leaves the state at available; it becomes completed with the claim.
        Assert.Equal(1, visit.State(1));

        // The win screen shows what the claim banks.
        Assert.Equal((runDiamonds + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), run.rewardCount!.Value);
        Assert.False(run.IsTrial);

        visit.Ads.Ready = false;
        visit.Tap(run.claimButton!);
        // No wait between tap and check: without an ad the payment happens within the tap. A run
        // with 20 diamonds would bank 450 + 20 + 100 = 570.
        Assert.Equal(450 + runDiamonds + 100, visit.Banked);
        Assert.Equal(3, visit.State(1));
        Assert.True(visit.WaitForScene(SavedScene));
        Assert.Equal(0, visit.Ads.AdsShown);
    }

    [Theory]
    // Locked, available, lost and completed alike: opened straight from the boot, as --level 31
    // does, without being paid for on the selection screen.
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void A_challenge_opened_without_being_paid_for_is_a_trial_run_that_pays_nothing_and_stores_nothing(int state, bool win)
    {
        var visit = new ChallengeVisit(level: SavedScene, savedBefore: p =>
        {
            p.SetInt("ChallengeState1", state);
            // Booting into the challenge scene skips the selection screen, and that is what makes
            // the run a trial, whatever the stored state.
            p.SetInt("currentLevel_index", ChallengeScene);
        }, levelFile: win ? Win : Wall());
        Assert.Equal(ChallengeScene, visit.Scene);
        var run = visit.Run;
        Assert.True(run.IsTrial);
        Assert.True(visit.Shown(run.trialNote));
        Assert.False(visit.Shown(run.prizeCard));

        visit.PlayToTheEnd();
        if (win)
        {
            Assert.True(visit.Game.Run.RunUntil(() => visit.Shown(run.finish), 60 * 10));
            // Makes the zero reward below meaningful: the run did collect diamonds and still pays
            // nothing.
            Assert.True(GameManger.Instance!.Crystal.PlayerAmount > 0, "the run picked up no diamonds");
            Assert.Equal("0", run.rewardCount!.Value);
            Assert.Equal(ChallengeUIController.TRIAL_WIN_TEXT, run.finishSubtitle!.Value);
            visit.Tap(run.claimButton!);
            // Claiming a trial win goes straight back without asking for an ad.
            Assert.Equal(0, visit.Ads.AdsShown);
        }
        else
        {
            Assert.True(visit.Shown(run.gameOver));
            Assert.Equal(ChallengeUIController.TRIAL_LOSE_TEXT, run.gameOverSubtitle!.Value);
            visit.Tap(run.noThanksButton!);
        }
        Assert.True(visit.WaitForScene(SavedScene));
        // The full starting amount: no price was taken and no prize added, and the run's own
        // diamonds are dropped as well, as the next line shows.
        Assert.Equal(500, visit.Banked);
        Assert.Equal(0, GameManger.Instance!.Crystal.PlayerAmount);
        Assert.Equal(state, visit.State(1));
    }

    [Fact]
    public void A_claim_through_an_ad_pays_when_the_ad_has_been_watched_and_only_once()
    {
        var visit = Paid(Win);
        visit.PlayToTheEnd();
        var run = visit.Run;
        Assert.True(visit.Game.Run.RunUntil(() => visit.Shown(run.finish), 60 * 10));
        var runDiamonds = GameManger.Instance!.Crystal.PlayerAmount;

        visit.Ads.WatchAtOnce = false;
        visit.Tap(run.claimButton!);
        // While the ad is still playing, the claim has neither paid nor changed the state.
        Assert.Equal(450, visit.Banked);
        Assert.Equal(1, visit.State(1));
        visit.Ads.FinishAd();
        // A tap on the claim in the same frame as the reward pays nothing more.
        run.claimButton!.Click();
        Assert.Equal(450 + runDiamonds + 100, visit.Banked);
        Assert.Equal(3, visit.State(1));
        Assert.True(visit.WaitForScene(SavedScene));
        // Checked again after the scene change, so that a second payment made on the way out would
        // be noticed too.
        Assert.Equal(450 + runDiamonds + 100, visit.Banked);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    [InlineData("focus")]
    public void A_challenge_run_pauses_as_a_level_does_and_its_restart_plays_the_paid_challenge_again_from_no_diamonds(string how)
    {
        var visit = Paid(Win);
        visit.Tap(visit.Named<Button>("StartButton"));
        var wallet = GameManger.Instance!.Crystal;
        Assert.True(visit.Game.Run.RunUntil(() => wallet.PlayerAmount > 0, 60 * 30), "the run picked up no diamonds");
        var pause = visit.Game.Find<Screens.PauseMenu>();
        var player = visit.Game.Find<PlayerController>();
        switch (how)
        {
            case "escape": visit.Press(Engine.Input.Key.Escape); break;
            case "button": visit.Tap(visit.Named<Button>("PauseButton")); break;
            default:
                // Focus is lost for two frames and then returns. The pause must outlast that,
                // since the checks below run with the window focused again.
                visit.Game.Runtime.Input.WindowFocused = false;
                visit.Game.Run.RunFrames(2);
                visit.Game.Runtime.Input.WindowFocused = true;
                break;
        }
        Assert.True(pause.IsPaused);
        Assert.True(visit.Shown(pause.panel));
        var z = player.Transform.Position.Z;
        visit.Game.Run.RunFrames(30);
        // Exact equality is intended: during a pause the runner must not move at all in thirty
        // frames.
        Assert.Equal(z, player.Transform.Position.Z);

        visit.Tap(visit.Named<Button>("RestartButton"));
        visit.Game.Run.RunFrames(2);
        Assert.Equal(ChallengeScene, visit.Scene);
        Assert.True(player.IsDestroyed, "the challenge scene was not loaded again");
        var run = visit.Run;
        Assert.True(visit.Shown(run.mainScreen));
        // The reloaded scene must still count as paid for; as a trial it would pay no prize.
        Assert.False(run.IsTrial);
        // The pause must not carry over into the reloaded scene, or the new run would stand still.
        Assert.Equal(1f, visit.Game.Runtime.Time.TimeScale);
        visit.Tap(visit.Named<Button>("StartButton"));
        // The same wallet object outlives the reload and held diamonds before it, so zero right
        // after the start shows that it was emptied.
        Assert.Equal(0, wallet.PlayerAmount);
        Assert.Equal(450, visit.Banked);
        Assert.Equal(1, visit.State(1));
    }

    [Fact]
    public void A_completed_challenge_played_again_from_the_debug_options_stays_completed_when_lost()
    {
        // As --level 31 does: the boot opens the challenge scene once instead of the saved level.
        var visit = new ChallengeVisit(level: SavedScene, savedBefore: p =>
        {
            p.SetInt("ChallengeState1", 3);
            p.SetInt("currentLevel_index", ChallengeScene);
        }, levelFile: Wall());
        Assert.Equal(ChallengeScene, visit.Scene);
        visit.PlayToTheEnd();
        Assert.True(visit.Shown(visit.Run.gameOver));
        // The run ends in a fall, but as a trial it stores nothing, and completed could not change
        // to lost in any case.
        Assert.Equal(3, visit.State(1));
    }

    public static TheoryData<ChallengeStatus, ChallengeStatus, bool> Transitions()
    {
        var allowed = new HashSet<(ChallengeStatus, ChallengeStatus)>
        {
            (ChallengeStatus.Locked, ChallengeStatus.Available),
            (ChallengeStatus.Available, ChallengeStatus.Lost),
            (ChallengeStatus.Available, ChallengeStatus.Completed),
            (ChallengeStatus.Lost, ChallengeStatus.Lost),
            (ChallengeStatus.Lost, ChallengeStatus.Completed),
        };
        var data = new TheoryData<ChallengeStatus, ChallengeStatus, bool>();
        // Pairs every state with every other and with itself. Setting the state it already has
        // counts as allowed, so completed to completed expects true while completed to lost
        // expects false.
        foreach (var from in Enum.GetValues<ChallengeStatus>())
            foreach (var to in Enum.GetValues<ChallengeStatus>())
                data.Add(from, to, from == to || allowed.Contains((from, to)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_state_table_completed_is_never_left_and_nothing_goes_back_to_locked(ChallengeStatus from, ChallengeStatus to, bool changes)
    {
        var prefs = PrefsStore.InMemory(new Engine.Logging.Log { EchoToConsole = false });
        var catalogue = Catalogues.Load(prefs).Challenges;
        // The array counts from 0 and the store keys from 1, so index 2 belongs to
        // ChallengeState3.
        var challenge = catalogue.ChallengesSettingsArray[2];
        Assert.Equal(ChallengeStatus.Locked, challenge.ChallengeState);
        // The fallback of -1 tells a stored 0 from a missing key: loading the catalogue must have
        // written the locked state.
        Assert.Equal(0, prefs.GetInt("ChallengeState3", -1));
        // Written straight to the store, past the setter and its rules, so that any starting state
        // can be set up, even one that locked could not reach in one step.
        prefs.SetInt("ChallengeState3", (int)from);

        challenge.ChallengeState = to;
        // A refused change throws nothing and leaves the old value: from completed (3), assigning
        // available (1) still reads completed.
        Assert.Equal(changes ? to : from, challenge.ChallengeState);
        Assert.Equal(changes, ChallengesSettings.CanChange(from, to));
    }
}
