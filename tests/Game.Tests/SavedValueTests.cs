/*
 * Boots the game on preferences written beforehand and checks what the game makes of values that
 * are out of range or at the very top of it. GameHarness boots the game for the tests that look at
 * stored values and their readers, while ScreenPlay also offers the screens, the player and the
 * ads to the tests that play a run. Both take a callback that fills the preferences, so the value
 * is in place before the game reads it. A test then compares three things: what the game uses,
 * what it stores, and what it logs.
 */
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Tests;

/// <summary>Saved values out of their range, as a damaged or hand-edited save holds them: the game plays on.</summary>
public class SavedValueTests
{
    /// <summary>
    /// The regular levels are 1 to 30. 31 is the first number past them, and 38 is the shop's
    /// scene, so a number that opens a real scene is still refused as a saved level.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(31)]
    [InlineData(38)]
    [InlineData(39)]
    [InlineData(999999)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_saved_level_index_outside_the_regular_levels_boots_into_level_one_and_says_so(int saved)
    {
        var game = new GameHarness(p => p.SetInt("level_index", saved)).Boot();
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
        // The replacement is stored as well as used, so the next boot starts from a good value.
        Assert.Equal(1, game.Prefs.GetInt("level_index"));
        Assert.Equal(1, game.Runtime.Log.Count($"Saved level_index {saved} is not a regular level (1 to 30)"));
    }

    /// <summary>
    /// The upper bound is inclusive: 30 opens its own scene and logs nothing, where 31 falls back
    /// to 1.
    /// </summary>
    [Fact]
    public void The_last_regular_level_is_kept_without_a_word()
    {
        var game = new GameHarness(p => p.SetInt("level_index", 30)).Boot();
        Assert.Equal(30, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, game.Runtime.Log.Count("is not a regular level"));
    }

    /// <summary>
    /// Most rows land on the nearest end of the range: 7 keys become 2, because a third key opens
    /// the chest. ChallengeState1 differs, since 9 and -1 both go back to state 0.
    /// </summary>
    [Theory]
    // key, the damaged value, what the game uses (and writes back)
    [InlineData("crystal_amount", -50, 0)]
    [InlineData("key_amount", -2, 0)]
    [InlineData("key_amount", 7, 2)]
    [InlineData("characterUnlockField", -2, 0)]
    [InlineData("characterUnlockField", 9, 4)]
    [InlineData("currentLevel", -5, 1)]
    [InlineData("currentLevel", 0, 1)]
    [InlineData("Sun Hat", 5, 1)]
    [InlineData("Sun Hat", -1, 0)]
    [InlineData("viewedRevardCobalt Boots", -3, 0)]
    [InlineData("ChallengeState1", 9, 0)]
    [InlineData("ChallengeState1", -1, 0)]
    public void A_saved_value_out_of_its_range_is_repaired_as_it_is_read_and_the_log_says_so_once(string key, int saved, int repaired)
    {
        var game = new GameHarness(p => p.SetInt(key, saved)).Boot();
        var manager = GameManger.Instance!;
        // Read through the game's own readers, twice: the second read finds it repaired.
        for (var i = 0; i < 2; i++)
        {
            // The order of the arms matters: exact keys first, then the viewedRevard prefix, and
            // whatever is left is taken for an accessory's name. A new row whose key has no arm
            // ends in the last one, where First throws if no accessory bears that name.
            var read = key switch
            {
                "crystal_amount" => manager.Crystal.Amount,
                "key_amount" => game.Find<Keys>().Amount,
                "characterUnlockField" => game.Find<Screens.FinishCharacterBar>().lastProgress,
                "currentLevel" => game.Find<LevelController>().CurrentLevel,
                "ChallengeState1" => (int)manager.challengesData!.ChallengesSettingsArray.First(c => c.index == 1).ChallengeState,
                _ when key.StartsWith("viewedRevard", StringComparison.Ordinal) => manager.shoesData!.Items.First(t => "viewedRevard" + t.ItemName == key).ViewedRewardCount,
                _ => manager.accessoriesData!.Items.First(t => t.ItemName == key).ReceivingItemState,
            };
            Assert.Equal(repaired, read);
        }
        Assert.Equal(repaired, game.Prefs.GetInt(key));
        // Exactly one line after two reads shows that the first read stored the repaired value and
        // the second had nothing to report.
        Assert.Equal(1, game.Runtime.Log.Count($"Saved {key} {saved} is out of its range"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void A_damaged_bar_reads_as_a_share_it_can_reach_and_a_damaged_key_count_still_leads_to_the_chest()
    {
        // The three values are read as 0 progress, 2 keys and 0 crystals, and a bar at progress 0
        // shows 20%.
        var play = new ScreenPlay(p => { p.SetInt("characterUnlockField", -3); p.SetInt("key_amount", 5); p.SetInt("crystal_amount", -20); });
        Assert.Equal("20% UNLOCKED", play.Game.Find<Screens.FinishCharacterBar>().progressText!.Value);
        Assert.Equal("0", play.Ui.walletText!.Value);
        play.Start();
        // The 5 saved keys count as 2, so this one makes 3. The chest opens and takes all three,
        // which leaves 0 stored.
        play.Game.Find<Keys>().Add();
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        Assert.True(play.Ui.rewardChestTab!.ActiveSelf);
        Assert.Equal(0, play.Game.Prefs.GetInt("key_amount"));
    }

    /// <summary>
    /// With 2 saved and 2 collected there are 4 keys. The chest takes 3 and the remaining 1 is
    /// stored.
    /// </summary>
    [Fact]
    public void Two_keys_in_one_run_open_the_chest_and_the_key_beyond_it_counts_toward_the_next()
    {
        var play = new ScreenPlay(p => p.SetInt("key_amount", 2));
        play.Start();
        var keys = play.Game.Find<Keys>();
        keys.Add();
        keys.Add();
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        Assert.True(play.Ui.rewardChestTab!.ActiveSelf);
        Assert.Equal(1, play.Game.Prefs.GetInt("key_amount"));
    }

    [Theory]
    // the saved count, what the restart counts it as, what it stores without an ad
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-7, 0, 1)]
    public void The_restart_count_stays_in_its_range_and_the_next_ready_interstitial_shows(int saved, int counted, int stored)
    {
        // With a fill of 0 no ad can load, so the restart has nothing to show and only moves the
        // count.
        var play = new ScreenPlay(p => p.SetInt("Seen_inter_count", saved), new Platform.AdsOption(Fill: 0f, LatencySeconds: 0f));
        play.StartAndFall();
        play.Restart();
        // The log holds the count as read, before the restart adds to it: -7 reads as 0 and is
        // stored as 1, while the largest int stays where it is.
        Assert.Equal(1, play.Count(RstartButton.LOG_TEXT + counted));
        Assert.Equal(stored, play.Game.Prefs.GetInt("Seen_inter_count"));
        // Only the negative value is out of range; the largest int is a valid count and is not
        // reported.
        Assert.Equal(saved < 0 ? 1 : 0, play.Log.Count(l => l.StartsWith($"Saved Seen_inter_count {saved} is out of its range", StringComparison.Ordinal)));
        play.Game.Run.RunFrames(2);
        play.Ads.Network.Fill = 1f;
        // The network can fill from here on, but the interstitial still needs time to load; the
        // wait gives up after 7800 frames.
        Assert.True(play.Game.Run.RunUntil(() => play.Ads.Network.IsInterstitialReady(Ads.ApplovinMaxImpl.adUnitIdInterstitial), 60 * 130));
        play.StartAndFall();
        play.Restart();
        Assert.True(play.Ads.Network.Current is { Format: Platform.AdFormat.Interstitial });
        // Showing the interstitial starts the count again from 0.
        Assert.Equal(0, play.Game.Prefs.GetInt("Seen_inter_count"));
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        var game = new GameHarness(p => { p.SetInt("crystal_amount", int.MaxValue - 1); p.SetInt("currentLevel", int.MaxValue); }).Boot();
        var wallet = GameManger.Instance!.Crystal;
        // One below the top plus seven pickups would wrap to a negative number; leaving for the
        // next level banks the run and must stop at the top.
        for (var i = 0; i < 7; i++) wallet.AddToPlayer();
        game.Find<LevelController>().LoadNextLevel();
        game.Run.RunFrames(1);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("crystal_amount"));
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("currentLevel"));
        wallet.Add(5);
        Assert.Equal(int.MaxValue, wallet.Amount);
    }

    [Fact]
    public void A_huge_run_times_the_multiplier_and_a_full_bank_plus_a_pickup_stay_at_the_top_of_the_range()
    {
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", int.MaxValue), new Platform.AdsOption(Fill: 0f, LatencySeconds: 0f));
        play.Start();
        var wallet = GameManger.Instance!.Crystal;
        wallet.AddToPlayer();
        // The counter shows the bank and the run together, so this sum is already one past the
        // largest int before it is capped.
        Assert.Equal("2147483647", play.Ui.diamondText!.Value);
        // Times 3 this is 3,000,000,000, above the largest int of 2,147,483,647, so the win has to
        // cap the product.
        wallet.PlayerAmount = 1_000_000_000;
        play.Player.OnPlayerWin(3);
        play.Game.Run.RunFrames(2);
        Assert.Equal(int.MaxValue, wallet.PlayerAmount);
        // The button banks the run: a full run is added to a full bank, and the sum is capped once
        // more.
        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));
        Assert.Equal(int.MaxValue, play.Game.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// Unlike the counters above, a bad item number is not written back. The catalogue falls back
    /// to index 0 in use, and the preference keeps what was saved.
    /// </summary>
    [Theory]
    [InlineData("shoes_current", 999)]
    [InlineData("shoes_current", -1)]
    [InlineData("character_current", -1)]
    [InlineData("character_current", 999)]
    [InlineData("accessory_current", 9)]
    public void A_saved_item_beyond_its_catalogue_wears_the_first_item_and_keeps_the_saved_value(string key, int saved)
    {
        var game = new GameHarness(p => p.SetInt(key, saved)).Boot();
        game.Run.RunFrames(30);
        var manager = GameManger.Instance!;
        // The cast on the first arm gives the whole switch the type ItemsData, through which
        // CurrentItemIndex is read for the three catalogues alike.
        var catalogue = key switch
        {
            "shoes_current" => (Items.ItemsData)manager.shoesData!,
            "character_current" => manager.charactersData!,
            _ => manager.accessoriesData!,
        };
        Assert.Equal(0, game.Runtime.ErrorCount);
        Assert.Equal(0, catalogue.CurrentItemIndex);
        Assert.Equal(saved, game.Prefs.GetInt(key));
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
    }
}
