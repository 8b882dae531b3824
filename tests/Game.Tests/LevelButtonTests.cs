/*
 * Presses restart, next level and skip on the screens that follow a run, and checks which ad
 * appears, which level loads and what is saved. Each test builds a ScreenPlay, brings the run to a
 * win or a loss, taps the button and then reads the ad network, the scene and the preferences. By
 * default ads load at once; a Fill of 0 makes loads fail, to test the paths without an ad.
 */
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Tests;

/// <summary>The buttons that move on after a run, pressed on the real lose and win screens.</summary>
public class LevelButtonTests
{
    [Fact]
    public void Restarts_with_ads_ready_show_an_interstitial_every_second_time()
    {
        var play = new ScreenPlay();
        var shown = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            play.StartAndFall();
            play.Restart();
            // Read before the ad is closed, since closing it clears the network's current ad.
            var ad = play.Ads.Network.Current is { Format: AdFormat.Interstitial };
            shown.Add(ad);
            if (ad) play.CloseInterstitial();
            play.Game.Run.RunFrames(2);
        }

        Assert.Equal([false, true, false], shown);
        // The saved count goes 0 to 1 with no ad, back to 0 when the second restart shows one,
        // then to 1 again. The log lines show the count as each press found it: 0, 1, 0.
        Assert.Equal(1, play.Game.Prefs.GetInt(RstartButton.PREFS_KEY));
        Assert.Equal(["RESTARTBUTTON: SEEN_Inter_Count - 0", "RESTARTBUTTON: SEEN_Inter_Count - 1", "RESTARTBUTTON: SEEN_Inter_Count - 0"],
            play.Log.Where(l => l.StartsWith("RESTARTBUTTON", StringComparison.Ordinal)));
    }

    [Fact]
    public void Restarts_without_an_ad_keep_counting_and_the_first_with_one_shows_it_and_starts_over()
    {
        var play = new ScreenPlay(ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        for (var i = 1; i <= 3; i++)
        {
            play.StartAndFall();
            play.Restart();
            Assert.Null(play.Ads.Network.Current);
            Assert.Equal(i, play.Game.Prefs.GetInt(RstartButton.PREFS_KEY));
            play.Game.Run.RunFrames(2);
        }

        // The network fills again; its next retry loads an interstitial.
        play.Ads.Network.Fill = 1f;
        // The long limit leaves room for the network's own wait between retries; raising Fill
        // loads nothing by itself.
        Assert.True(play.Game.Run.RunUntil(() => play.Ads.Network.IsInterstitialReady(Ads.ApplovinMaxImpl.adUnitIdInterstitial), 60 * 130));
        play.StartAndFall();
        play.Restart();

        Assert.True(play.Ads.Network.Current is { Format: AdFormat.Interstitial });
        // The count had reached 3 and drops to 0, so restarts missed without an ad do not earn
        // several ads in a row.
        Assert.Equal(0, play.Game.Prefs.GetInt(RstartButton.PREFS_KEY));
    }

    [Fact]
    public void Next_level_without_a_ready_interstitial_loads_the_next_level_at_once()
    {
        var play = new ScreenPlay(ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        play.Start();
        // The win is raised directly, so the test does not depend on playing the level to its end.
        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(1);

        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));

        // No frames are run after the tap, so the level must have loaded within the tap itself.
        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Null(play.Ads.Network.Current);
        Assert.Equal(2, play.Game.Prefs.GetInt(LevelController.CURRENT_LEVEL));
    }

    [Fact]
    public void Next_level_with_a_ready_interstitial_shows_it_over_the_next_level()
    {
        var play = new ScreenPlay();
        play.Start();
        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(1);

        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));

        // The next level is already active under the ad; loading does not wait for the ad to be
        // closed.
        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.True(play.Ads.Network.Current is { Format: AdFormat.Interstitial, CanClose: false });
        play.CloseInterstitial();
        // Closed: the next one loads.
        play.Game.Run.RunFrames(2);
        Assert.True(play.Ads.Network.IsInterstitialReady(Ads.ApplovinMaxImpl.adUnitIdInterstitial));
    }

    [Fact]
    public void Taps_on_an_ad_card_in_its_first_half_second_were_meant_for_the_screen_under_it_and_do_nothing()
    {
        var play = new ScreenPlay();
        var clicks = 0;
        play.Ads.Network.Activity += a => { if (a.What == "clicked") clicks++; };
        play.Start();
        play.Player.OnPlayerWin(2);
        play.Game.Run.RunFrames(1);
        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));
        Assert.True(play.Ads.Network.Current is { Format: AdFormat.Interstitial });

        // A tap at once on the card's promotion (meant for the level it has just covered), then one later.
        var promotion = play.Game.Find<HouseAdScreen>().promotionButtons.First(b => b.SceneObject.ActiveInHierarchy);
        // Tap returns true because the button was there to press, yet the network counts no click:
        // the guard swallows the press after it has landed.
        Assert.True(play.Tap(promotion));
        Assert.Equal(0, clicks);
        play.Game.Run.RunSeconds(HouseAdScreen.TapGuardSeconds);
        Assert.True(play.Tap(promotion));
        Assert.Equal(1, clicks);
        play.CloseInterstitial();

        // The rewarded card's x: at once nothing, after half a second it closes the ad early.
        play.StartAndFall();
        Assert.True(play.Tap(play.Button<SkipLevelButton>(play.Ui.looseTab)));
        Assert.True(play.Ads.IsShowing);
        var skip = play.Game.Find<HouseAdScreen>().rewardedSkip!;
        Assert.True(play.Tap(skip));
        Assert.True(play.Ads.IsShowing);
        play.Game.Run.RunSeconds(HouseAdScreen.TapGuardSeconds);
        Assert.True(play.Tap(skip));
        Assert.False(play.Ads.IsShowing);
    }

    [Fact]
    public void Skip_without_a_rewarded_ad_only_says_sorry()
    {
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", 40), ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        play.StartAndFall();

        Assert.True(play.Tap(play.Button<SkipLevelButton>(play.Ui.looseTab)));

        Assert.Contains("Toast: " + SkipLevelButton.NO_ADS_TEXT, play.Log);
        // The level, its saved index and the 40 crystals stay as they were, so the refused skip
        // costs and gives nothing.
        Assert.Equal("Level01", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, play.Game.Prefs.GetInt(LevelController.CURRENT_LEVEL_INDEX));
        Assert.Equal(40, play.Game.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// Level 30 is the last, so a skip there goes round to level 1, while the separate currentLevel
    /// count still rises from 7 to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(30, 1)]
    public void A_skip_watched_to_the_end_drops_the_diamonds_and_passes_the_level(int levelIndex, int nextIndex)
    {
        var play = new ScreenPlay(p =>
        {
            p.SetInt("level_index", levelIndex);
            p.SetInt("currentLevel", 7);
            p.SetInt("crystal_amount", 40);
        });
        play.Start();
        var wallet = GameManger.Instance!.Crystal;
        // Two diamonds are picked up in this run and not yet banked, so there is something for the
        // skip to drop.
        wallet.AddToPlayer();
        wallet.AddToPlayer();
        play.Player.OnPlayerLoose();
        play.Game.Run.RunFrames(1);
        var skipped = 0;
        play.Button<SkipLevelButton>(play.Ui.looseTab).LevelSkippedAction += () => skipped++;

        Assert.True(play.Tap(play.Button<SkipLevelButton>(play.Ui.looseTab)));
        Assert.True(play.Ads.IsShowing);
        // Watching to the end earns the reward before the ad closes, and the skip depends on it.
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);

        Assert.Equal(1, skipped);
        Assert.Equal(nextIndex, play.Game.Prefs.GetInt("level_index"));
        Assert.Equal(8, play.Game.Prefs.GetInt("currentLevel"));
        // Still the saved 40 and not 42: the run's two diamonds were dropped.
        Assert.Equal(40, play.Game.Prefs.GetInt("crystal_amount"));
        Assert.Equal($"Level{nextIndex:00}", play.Game.Runtime.Scenes.ActiveSceneName);
    }
}
