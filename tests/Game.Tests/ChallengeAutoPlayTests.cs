/*
 * Drives the challenge scenes with an AutoPlayer set as the runtime's input source and checks
 * which challenge it pays for, what ends up banked and which state is stored. Some tests begin on
 * a regular level, so autoplay has to open the selection screen and pay; the others go through
 * Start, which boots straight into a challenge scene as an unpaid trial run. A test prepares saved
 * values, builds a ChallengeVisit, installs the input, then steps frames until a scene or screen
 * appears. Time limits are written as 60 frames times seconds. Stored states are 0 locked, 1
 * available, 2 lost and 3 completed.
 */
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The challenges played by the autoplayer, through the pointer only, in the real game.</summary>
public class ChallengeAutoPlayTests
{
    [Fact]
    public void From_level_8_with_500_diamonds_autoplay_pays_for_the_first_challenge_wins_it_claims_and_is_back_on_the_level()
    {
        var visit = new ChallengeVisit(level: 8, diamonds: 500);
        var report = new RunReport(visit.Game.Runtime);
        visit.Game.Runtime.InputSource = new AutoPlayer(visit.Game.Runtime);

        Assert.True(visit.Game.Run.RunUntil(() => visit.Scene == 31, 60 * 20), "autoplay did not open the first challenge");
        // The price of 50 is already gone when the challenge scene opens, before any of the run is
        // played.
        Assert.Equal(450, visit.Banked);
        Assert.True(visit.Game.Run.RunUntil(() => visit.Scene == 8, 60 * 180), "autoplay did not come back from the challenge");
        var run = Assert.Single(report.Runs, r => r.Scene == "Challenge1");
        Assert.Equal("win", run.Outcome);
        Assert.Equal(3, visit.State(1));
        // The claim returns a prize of 100, twice the price, plus what the run picked up: with 30
        // diamonds collected the bank would hold 580.
        Assert.Equal(500 - 50 + 100 + run.Diamonds, visit.Banked);
        // The level's own run comes next: no second challenge before it.
        visit.Game.Run.RunSeconds(3f);
        Assert.Equal(8, visit.Scene);
        // Challenge 2 stands open, yet its state is still 1: it was neither lost nor completed
        // while autoplay went back to the level.
        Assert.Equal(1, visit.State(2));
    }

    /// <summary>
    /// The second challenge costs 75, so 74 is one diamond short of the limit and 801 is well over
    /// it.
    /// </summary>
    [Theory]
    // The first won, the second open and affordable: its card, one to the right; too dear: none.
    [InlineData(801, 32)]
    [InlineData(74, 9)]
    public void Autoplay_pays_for_the_first_open_challenge_it_can_afford_and_none_when_it_can_afford_none(int diamonds, int scene)
    {
        var visit = new ChallengeVisit(level: 9, diamonds: diamonds, savedBefore: p =>
        {
            p.SetInt("currentLevel", 9);
            p.SetInt("ChallengeState1", 3);
        });
        visit.Game.Runtime.InputSource = new AutoPlayer(visit.Game.Runtime);
        // Long enough to open the screen and move along the cards, short of a whole run of level 9.
        visit.Game.Run.RunUntil(() => visit.Scene != 9, 60 * 20);
        // The result of RunUntil is not checked, because with 74 diamonds the twenty seconds are
        // meant to run out with the scene still 9. This line tells the two cases apart.
        Assert.Equal(scene, visit.Scene);
        // 801 becomes 726 after the price of 75; the 74 stay untouched.
        Assert.Equal(scene == 9 ? diamonds : diamonds - 75, visit.Banked);
    }

    [Fact]
    public void After_a_fall_autoplay_keeps_playing_for_an_ad_once_and_after_the_second_fall_says_no_thanks()
    {
        var folder = Directory.CreateTempSubdirectory("challenge-wall").FullName;
        var wall = ChallengeVisit.WriteWall(folder);
        try
        {
            // Just the price of the first challenge: autoplay pays for it on the selection screen.
            var visit = new ChallengeVisit(level: 8, diamonds: 50, levelFile: wall, savedBefore: p => p.SetInt("ChallengeState1", 1));
            var loads = 0;
            // Subscribed before autoplay starts, so the paid opening counts as the first load and
            // the replay after the ad as the second. A third would mean that autoplay took another
            // ad.
            visit.Game.Runtime.Scenes.SceneLoaded += n => { if (n == 31) loads++; };
            visit.Game.Runtime.InputSource = new AutoPlayer(visit.Game.Runtime);
            Assert.True(visit.Game.Run.RunUntil(() => visit.Scene == 31, 60 * 20), "autoplay did not open the first challenge");
            Assert.True(visit.Game.Run.RunUntil(() => visit.Scene == 8, 60 * 90), "autoplay never left the challenge");
            Assert.Equal(2, loads);
            // 50 less the price of 50: the replay cost nothing more and the two losses paid
            // nothing.
            Assert.Equal(0, visit.Banked);
            Assert.Equal(1, visit.Ads.AdsShown);
            Assert.Equal(2, visit.State(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void On_the_board_bridge_the_balance_indicator_shows_while_the_runner_is_on_a_board_and_goes_with_the_run()
    {
        var visit = Start(32, autoplay: true);
        var run = visit.Run;
        var input = visit.Game.Find<PlayerInput>();
        var player = visit.Game.Find<PlayerController>();
        var boards = 0;
        // Counts frames where indicator and mode disagree in either direction, so an indicator
        // missing on a board counts as well as one shown off it.
        var shownOffBoard = 0;
        var wasShown = false;
        // The frame limit ends the loop if the run never finishes.
        while (!player.IsRunOver && visit.Game.Run.Frame < 60 * 200)
        {
            visit.Game.Run.RunFrames(1);
            var shown = visit.Shown(run.balancer);
            // Only the change from hidden to shown counts, so a board crossed over many frames is
            // one: hidden, shown, shown, hidden, shown gives 2.
            if (shown && !wasShown) boards++;
            if (shown != (input.Mode == MovementMode.Balance)) shownOffBoard++;
            wasShown = shown;
        }
        Assert.True(boards >= 2, $"the indicator came up {boards} times");
        Assert.Equal(0, shownOffBoard);
        Assert.False(visit.Shown(run.balancer));
    }

    public static TheoryData<int> ChallengeScenes()
    {
        var data = new TheoryData<int>();
        // Challenge numbers start at 1 and their scenes follow the regular levels, so the first
        // one is scene 31.
        for (var i = 1; i <= ScenePlan.Challenges; i++) data.Add(ScenePlan.RegularLevels + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChallengeScenes))]
    public void Every_challenge_is_won_by_autoplay_and_lost_by_a_run_that_never_steers(int scene)
    {
        var won = Play(scene, autoplay: true);
        Assert.True(won.Shown(won.Run.finish), $"scene {scene}: autoplay did not win");
        var lost = Play(scene, autoplay: false);
        Assert.True(lost.Shown(lost.Run.gameOver), $"scene {scene}: a runner who never steers did not fall");
        // Opened straight from the boot, not paid for: a trial run, whose loss is not stored.
        Assert.True(lost.Run.IsTrial);
        // ChallengeDataIndex is the position in the settings array, whose entry gives the key to
        // read. Start stored 1 there, so a recorded loss would show up as 2.
        Assert.Equal(1, lost.Prefs.GetInt(lost.Catalogue.ChallengesSettingsArray[lost.Run.ChallengeDataIndex].StoreKey));
    }

    private static ChallengeVisit Play(int scene, bool autoplay)
    {
        var visit = Start(scene, autoplay);
        var player = visit.Game.Find<PlayerController>();
        Assert.True(visit.Game.Run.RunUntil(() => player.IsRunOver, 60 * 180), $"scene {scene}: the run did not end");
        // The result screen may come some time after the run is over. This wait is not asserted,
        // since the callers check which of the two screens came up.
        visit.Game.Run.RunUntil(() => visit.Shown(visit.Run.finish) || visit.Shown(visit.Run.gameOver), 60 * 15);
        return visit;
    }

    /// <summary>A challenge scene opened straight from the boot (as --level does), started by autoplay or by a tap and then left alone.</summary>
    private static ChallengeVisit Start(int scene, bool autoplay)
    {
        var visit = new ChallengeVisit(level: 8, diamonds: 0, savedBefore: p =>
        {
            p.SetInt("currentLevel", 30);
            // The boot opens the scene stored here, which skips the selection screen and its
            // payment.
            p.SetInt("currentLevel_index", scene);
            for (var i = 1; i <= 7; i++) p.SetInt("ChallengeState" + i, 1);
        });
        Assert.Equal(scene, visit.Scene);
        // The autoplayer has to get past the start screen by itself; without it one tap starts the
        // run and no steering follows.
        if (autoplay) visit.Game.Runtime.InputSource = new AutoPlayer(visit.Game.Runtime);
        else visit.Tap(visit.Named<Engine.UI.Button>("StartButton"));
        return visit;
    }
}
