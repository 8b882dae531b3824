/*
 * Plays wins through the real screens and checks what each reward shows, pays and saves. The
 * helpers Win, ChestUp, ShoesOffer and SkinOffer each seed the saved values, start a level and win
 * it, leaving one screen open for the test to tap. Ads are driven by hand with FinishAd or
 * CloseAd, or made unavailable with a Fill of 0, and results are read from the saved values and
 * from the log lines that Shows picks out. GameManger.Instance is replaced as each game is built,
 * so tests that build several games must mind when they read it.
 */
using System.Numerics;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The rewards of a win on the real screens: the bonus arrow, the character bar, the reward chest and the offers.</summary>
public class RewardScreenTests
{
    /// <summary>
    /// Keeps the log lines about screens in the order they were written. Tests compare the whole
    /// list, so a screen that opens once too often or in the wrong order fails them too.
    /// </summary>
    private static List<string> Shows(ScreenPlay play)
        => play.Log.Where(l => l.StartsWith("SHOW", StringComparison.Ordinal) || l.StartsWith("NEWSHOES", StringComparison.Ordinal)).ToList();

    /// <summary>Starts the run, picks up diamonds and wins on the first step: the win screen is up.</summary>
    private static ScreenPlay Win(int runDiamonds, Action<Engine.Storage.PrefsStore>? saved = null, AdsOption? ads = null)
    {
        // The saved values have to be in place before the game boots, so the callback goes to the
        // constructor rather than being applied afterwards.
        var play = new ScreenPlay(saved, ads);
        play.Start();
        // Read after the game is built, so that this is the wallet of the game just made.
        var wallet = GameManger.Instance!.Crystal;
        // These go to the run's own count, apart from the saved amount. A claim multiplies only
        // this part.
        for (var i = 0; i < runDiamonds; i++) wallet.AddToPlayer();
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        return play;
    }

    private static BonusButton Bonus(ScreenPlay play) => play.Game.Find<BonusButton>();

    /// <summary>Holds the arrow at x (the swing stopped) and lets a frame read it.</summary>
    private static void ArrowAt(ScreenPlay play, float x)
    {
        var bonus = Bonus(play);
        // The Animator on the arrow's parent drives the swing and would overwrite the position set
        // on the next line.
        bonus.arrowTranform!.Parent!.SceneObject.GetComponent<Animator>()!.Enabled = false;
        bonus.arrowTranform.LocalPosition = bonus.arrowTranform.LocalPosition with { X = x };
        play.Game.Run.RunFrames(1);
    }

    /// <summary>
    /// The cases put 5X around the middle, 4X between 34 and 86, 3X between 86 and 124, and 2X
    /// beyond, alike on both sides. An edge belongs to no band: at 34 after a frame at 20 the 5X
    /// stays and pays 5 * 40 = 200, while after a frame at 50 the 4X stays and pays 160.
    /// </summary>
    [Theory]
    // x, the band before it (an edge keeps the label and the pay of the frame before), label, amount for 40 diamonds
    [InlineData(100f, null, "CLAIM 3X", "120")]
    [InlineData(-100f, null, "CLAIM 3X", "120")]
    [InlineData(0f, null, "CLAIM 5X", "200")]
    [InlineData(200f, null, "CLAIM 2X", "80")]
    [InlineData(-124.01f, null, "CLAIM 2X", "80")]
    [InlineData(85.99f, null, "CLAIM 4X", "160")]
    [InlineData(34f, 20f, "CLAIM 5X", "200")]
    [InlineData(34f, 50f, "CLAIM 4X", "160")]
    [InlineData(-86f, -90f, "CLAIM 3X", "120")]
    [InlineData(124f, 140f, "CLAIM 2X", "80")]
    [InlineData(-124f, -110f, "CLAIM 3X", "120")]
    public void The_arrow_picks_the_band_and_an_arrow_on_an_edge_keeps_the_band_before(float x, float? before, string label, string amount)
    {
        var play = Win(40);
        // The earlier position gets a frame of its own, so its band is in force when the arrow
        // reaches the edge.
        if (before is { } b) ArrowAt(play, b);
        ArrowAt(play, x);
        var bonus = Bonus(play);
        Assert.Equal(label, bonus.multiplyText!.Value);
        Assert.Equal(amount, bonus.rewardText!.Value);
        // Dividing the amount by the 40 diamonds gives the multiplier back, 120 / 40 = 3, so the
        // field is held to the same value as both texts.
        Assert.Equal(int.Parse(amount) / 40, bonus.multiplyer);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_run_won_without_diamonds_offers_no_claim_and_the_way_on_stays(int runDiamonds, bool claim)
    {
        var play = Win(runDiamonds);
        var bonus = Bonus(play);
        Assert.Equal(claim, bonus.SceneObject.ActiveInHierarchy);
        // The arrow's parent is the whole scale, which has to go together with the claim button.
        Assert.Equal(claim, bonus.arrowTranform!.Parent!.SceneObject.ActiveInHierarchy);
        // Tapped with and without the claim on screen, so neither case can leave the player stuck
        // on the win screen.
        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));
        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_drawn_scale_shows_the_bands_where_the_rule_pays_them()
    {
        var play = Win(40);
        // The arrow moves as a child of the scale, so the scale is reached through the arrow's
        // parent.
        var scale = Bonus(play).arrowTranform!.Parent!.SceneObject;
        var labels = scale.GetComponentsInChildren<Text>().Where(t => t.Name.StartsWith("BandLabel", StringComparison.Ordinal)).ToList();
        // Compares the order as well: the values rise to x5 and fall again, a mirrored scale of
        // seven labels for four multipliers.
        Assert.Equal(["x2", "x3", "x4", "x5", "x4", "x3", "x2"], labels.Select(l => l.Value));
        foreach (var label in labels)
            Assert.Equal("x" + BonusButton.MultiplierAt(label.Transform.LocalPosition.X), label.Value);
        // The swing reaches both outer bands and passes the middle.
        var seen = new HashSet<int>();
        // Samples the multiplier on each of 200 frames of the free swing. The set must equal 2 to
        // 5 exactly, so a missing band and a stray value both fail.
        for (var i = 0; i < 200; i++)
        {
            play.Game.Run.RunFrames(1);
            seen.Add(Bonus(play).multiplyer);
        }
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void A_claim_freezes_the_arrow_and_banks_the_run_times_the_multiplier_of_the_reward()
    {
        // With 100 saved and 40 from the run, the result must lie between 180 at 2X and 300 at 5X.
        var play = Win(40, p => p.SetInt("crystal_amount", 100));
        var bonus = Bonus(play);
        var swing = bonus.arrowTranform!.Parent!.SceneObject.GetComponent<Animator>()!;
        Assert.True(play.Tap(bonus));
        Assert.False(swing.Enabled);
        Assert.True(play.Ads.IsShowing);
        // Two readings thirty frames apart show that the arrow stands still while the ad is up,
        // beyond the animator merely being switched off.
        var x = bonus.arrowTranform.LocalPosition.X;
        play.Game.Run.RunFrames(30);
        Assert.Equal(x, bonus.arrowTranform.LocalPosition.X);
        // Read before the ad ends, as the reward loads the next level and this button belongs to
        // the scene being left.
        var multiplier = bonus.multiplyer;

        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);

        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(100 + 40 * multiplier, play.Game.Prefs.GetInt("crystal_amount"));
        Assert.InRange(multiplier, 2, 5);
    }

    /// <summary>
    /// Covers the way back from a claim: the swing stopped by the tap must resume, the level must
    /// stay, and neither the run's diamonds nor a multiple of them may reach the saved amount.
    /// </summary>
    [Fact]
    public void An_ad_closed_early_pays_nothing_and_the_arrow_swings_again()
    {
        var play = Win(40, p => p.SetInt("crystal_amount", 100));
        var bonus = Bonus(play);
        var swing = bonus.arrowTranform!.Parent!.SceneObject.GetComponent<Animator>()!;
        Assert.True(play.Tap(bonus));
        Assert.False(swing.Enabled);
        play.Ads.CloseAd();
        play.Game.Run.RunFrames(2);
        Assert.True(swing.Enabled);
        Assert.Equal("Level01", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(100, play.Game.Prefs.GetInt("crystal_amount"));
    }

    [Fact]
    public void The_multiplier_granted_is_the_one_under_the_arrow_when_the_reward_arrives()
    {
        var play = Win(40, p => p.SetInt("crystal_amount", 100));
        // The middle would pay 5 * 40 = 200 and the later position 3 * 40 = 120, so a saved 220
        // rather than 300 shows which moment counted.
        ArrowAt(play, 0f);
        Assert.True(play.Tap(Bonus(play)));
        // Something moved the arrow while the ad played: the reward pays its band then.
        ArrowAt(play, 100f);
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);
        Assert.Equal(100 + 120, play.Game.Prefs.GetInt("crystal_amount"));
    }

    [Fact]
    public void Without_an_ad_the_claim_leaves_the_no_ads_label_and_the_arrow_swings_on()
    {
        // A Fill of 0 means that no ad is ever available, so the tap ends in the label instead of
        // an ad.
        var play = Win(40, ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var bonus = Bonus(play);
        Assert.True(play.Tap(bonus));
        Assert.NotNull(play.Game.Runtime.FindObjectOfType<AdsAreNotLoaded>());
        // Compared with the position ten frames later. A claim that stopped the swing before
        // finding no ad would leave the two equal.
        var x = bonus.arrowTranform!.LocalPosition.X;
        play.Game.Run.RunFrames(10);
        Assert.NotEqual(x, bonus.arrowTranform.LocalPosition.X);
        Assert.Equal("Level01", play.Game.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The label already counts the win to come: 2 saved reads (2 + 1) * 20 = 60%, while the fill
    /// starts at 2 / 5 = 0.4 and grows by 0.2 during the win. From 4 the bar becomes full, and the
    /// stored value ends at 1, not 5.
    /// </summary>
    [Theory]
    // saved before the level (null: never saved), its label, its fill, what the win stores, whether the character offer follows
    [InlineData(null, "20% UNLOCKED", 0f, 1, false)]
    [InlineData(0, "20% UNLOCKED", 0f, 1, false)]
    [InlineData(1, "40% UNLOCKED", 0.2f, 2, false)]
    [InlineData(2, "60% UNLOCKED", 0.4f, 3, false)]
    [InlineData(3, "80% UNLOCKED", 0.6f, 4, false)]
    [InlineData(4, "ITEM UNLOCKED", 0.8f, 1, true)]
    public void The_character_bar_fills_a_fifth_per_win_and_a_full_bar_brings_the_offer(int? saved, string label, float fill, int stored, bool offer)
    {
        var play = new ScreenPlay(p => { if (saved is { } s) p.SetInt("characterUnlockField", s); });
        var bar = play.Game.Find<FinishCharacterBar>();
        // With nothing saved the level writes a 0 itself, which is why the key must exist even in
        // the null case.
        Assert.Equal(saved ?? 0, play.Game.Prefs.GetInt("characterUnlockField"));
        Assert.True(play.Game.Prefs.HasKey("characterUnlockField"));
        Assert.Equal(label, bar.progressText!.Value);
        Assert.Equal(fill, bar.progressBar!.FillAmount, 3);
        Assert.Equal(offer, play.Ui.needToShowNewSkin);

        play.Start();
        play.Player.OnPlayerWin(1);
        // The figure it fills toward is a character still to be won.
        Assert.NotNull(bar.silhouetteImage!.Sprite);
        // A little over a second, enough for the fill to finish and for the character offer, due
        // after one second, to appear.
        play.Game.Run.RunSeconds(1.1f);
        Assert.Equal(fill + 0.2f, bar.progressBar.FillAmount, 3);
        Assert.Equal(offer, Shows(play).Contains("SHOW CHARACTER"));
        if (offer)
        {
            // Full until its offer is left.
            Assert.Equal(4, play.Game.Prefs.GetInt("characterUnlockField"));
            // Leaving the offer is what restarts the count, so the stored value checked below
            // depends on this tap.
            Assert.True(play.Tap(play.Game.Find<NewSkinTab>().lostButton!));
        }
        Assert.Equal(stored, play.Game.Prefs.GetInt("characterUnlockField"));
    }

    /// <summary>
    /// The fill and the saved count belong to a win only. After a fall and a full second of
    /// waiting, the 2 must still be there.
    /// </summary>
    [Fact]
    public void A_lost_level_leaves_the_character_bar_where_it_was()
    {
        var play = new ScreenPlay(p => p.SetInt("characterUnlockField", 2));
        play.StartAndFall();
        play.Game.Run.RunSeconds(1f);
        Assert.Equal(2, play.Game.Prefs.GetInt("characterUnlockField"));
    }

    // ------------------------------------------------------------ reward chest

    /// <summary>A win that completes the third key: the chest is up.</summary>
    private static ScreenPlay ChestUp(Action<Engine.Storage.PrefsStore>? saved = null, AdsOption? ads = null)
    {
        // The two saved keys plus the one added during the run make three. The caller's values are
        // applied last, so they can override these.
        var play = new ScreenPlay(p => { p.SetInt("key_amount", 2); saved?.Invoke(p); }, ads);
        play.Start();
        play.Game.Find<Keys>().Add();
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        // Checked in the helper, so a chest that never opened fails here and not at some later
        // tap.
        Assert.True(play.Ui.rewardChestTab!.ActiveSelf);
        return play;
    }

    private static RewardChestTab Chest(ScreenPlay play) => play.Ui.rewardChestTab!.GetComponent<RewardChestTab>()!;

    /// <summary>
    /// Takes the chests in hierarchy order, so index 0 is the first chest. Inactive ones are
    /// included to keep the indices steady.
    /// </summary>
    private static ChestButton[] Chests(ScreenPlay play) => play.Ui.rewardChestTab!.GetComponentsInChildren<ChestButton>(includeInactive: true).ToArray();

    /// <summary>
    /// The chest screen holds its buttons as scene objects, while Tap needs the Button component on
    /// them.
    /// </summary>
    private static Button ButtonOf(SceneObject? obj) => obj!.GetComponent<Button>()!;

    [Fact]
    public void Three_keys_open_three_chests_of_banked_diamonds_then_the_ad_or_the_way_out()
    {
        var play = ChestUp(p => p.SetInt("crystal_amount", 50));
        var chest = Chest(play);
        var chests = Chests(play);
        Assert.Equal(9, chests.Length);
        // The prize comes at the sixth opening at the earliest, so the three openings below must
        // all give diamonds.
        Assert.InRange(chest.prizeButtonIndex, 6, 9);
        Assert.NotNull(chest.PrizeItem);
        Assert.Same(chest.PrizeItem!.ItemImage, chest.prizeImage!.Sprite);
        Assert.False(chest.noPrizeCard!.ActiveInHierarchy);
        Assert.All(chest.keys, k => Assert.True(k.ActiveSelf));
        Assert.False(chest.adsButton!.ActiveSelf || chest.laterButton!.ActiveSelf);

        var banked = 50;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(play.Tap(chests[i]));
            var won = int.Parse(chests[i].rewardText!.Value);
            Assert.InRange(won, 15, 55);
            Assert.Equal(0, won % 5);
            banked += won;
            // Banked and saved at the opening, before the screen closes.
            Assert.Equal(banked, play.Game.Prefs.GetInt("crystal_amount"));
            Assert.Equal(2 - i, chest.KeyCount);
            // Keys go out from the end: after the first opening the expected pattern is true,
            // true, false, and after the third it is all false.
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k < 2 - i), chest.keys.Select(k => k.ActiveSelf));
        }
        Assert.True(chests[0].IsOpen);
        // Out of keys: a tapped chest stays shut, the ad and the way out are offered.
        Assert.True(play.Tap(chests[5]));
        Assert.False(chests[5].IsOpen);
        Assert.True(chest.adsButton.ActiveSelf && chest.laterButton!.ActiveSelf);
        // The number on screen gets two seconds to catch up with the total, which was already
        // saved at each opening.
        play.Game.Run.RunSeconds(2f);
        Assert.Equal(banked.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), chest.countText!.Value);
        Assert.Equal(0, play.Game.Prefs.GetInt(chest.PrizeItem.ItemName));

        Assert.True(play.Tap(ButtonOf(chest.laterButton)));
        Assert.True(chest.IsDestroyed);
        Assert.True(play.Ui.winTab!.ActiveSelf);
        // The chest screen comes first, and the win screen's finish line is logged only after it
        // has been left.
        Assert.Equal(["SHOW", "SHOW CHESTS", "SHOW", "SHOW FINISH"], Shows(play));
    }

    /// <summary>
    /// Opens all nine chests in order. The three starting keys last until the fourth opening, so an
    /// ad is watched before the fourth and another before the seventh, which gives the count of two
    /// at the end.
    /// </summary>
    [Fact]
    public void The_keys_ad_gives_three_keys_never_more_and_the_prize_is_in_its_chest()
    {
        var play = ChestUp();
        var chest = Chest(play);
        var chests = Chests(play);
        var prize = chest.PrizeItem!;
        var opened = 0;
        while (opened < 9)
        {
            if (chest.KeyCount == 0)
            {
                Assert.True(play.Tap(ButtonOf(chest.adsButton)));
                play.Ads.FinishAd();
                play.Game.Run.RunFrames(2);
                Assert.Equal(3, chest.KeyCount);
                Assert.All(chest.keys, k => Assert.True(k.ActiveSelf));
                Assert.False(chest.adsButton!.ActiveSelf);
            }
            Assert.True(play.Tap(chests[opened]));
            opened++;
            // The counter has been raised already, so it runs from 1 like prizeButtonIndex, and
            // the chest just opened is at opened - 1.
            var isPrize = opened == chest.prizeButtonIndex;
            Assert.Equal(isPrize, chests[opened - 1].bestPrizeImage!.SceneObject.ActiveSelf);
            Assert.Equal(!isPrize, chests[opened - 1].diamond!.ActiveSelf);
            // Ownership is saved at the prize's opening and stays: with the prize at the seventh,
            // this expects 0 for openings one to six and 1 from then on.
            Assert.Equal(opened >= chest.prizeButtonIndex ? 1 : 0, play.Game.Prefs.GetInt(prize.ItemName));
        }
        // After the ninth: the buttons go, the keys show, and the screen closes two seconds later.
        Assert.False(chest.adsButton!.ActiveSelf || chest.laterButton!.ActiveSelf);
        Assert.All(chest.keys, k => Assert.True(k.ActiveSelf));
        // The two waits, 1.8 and then 0.3 seconds, bracket the closing time of two seconds from
        // both sides.
        play.Game.Run.RunSeconds(1.8f);
        Assert.True(play.Ui.rewardChestTab!.ActiveSelf);
        play.Game.Run.RunSeconds(0.3f);
        Assert.True(play.Ui.winTab!.ActiveSelf);
        Assert.Equal(2, play.Ads.AdsShown);
    }

    /// <summary>
    /// The chests form rows of three, so Down from the second reaches the fifth, index 4. Three
    /// openings spend the three keys, and Esc is tried both with a key left and with none.
    /// </summary>
    [Fact]
    public void On_a_keyboard_the_arrows_frame_a_chest_enter_opens_it_and_esc_leaves_once_the_keys_are_spent()
    {
        var play = ChestUp();
        var chests = Chests(play);
        var shortcuts = play.Game.Find<ScreenShortcuts>();
        // Enter with no frame opens the first closed chest.
        play.Press(Engine.Input.Key.Enter);
        Assert.True(chests[0].IsOpen);
        play.Press(Engine.Input.Key.Right);
        Assert.Same(chests[1].myButton, shortcuts.Focused);
        play.Press(Engine.Input.Key.Down);
        play.Press(Engine.Input.Key.Enter);
        Assert.True(chests[4].IsOpen);
        // An opened chest is passed over: left from the fifth goes to the fourth, as nothing lies between.
        play.Press(Engine.Input.Key.Left);
        Assert.Same(chests[3].myButton, shortcuts.Focused);
        // Two chests are open here and one key is left, so Esc must not leave the screen.
        play.Press(Engine.Input.Key.Escape);
        Assert.True(play.Ui.rewardChestTab!.ActiveSelf);
        play.Press(Engine.Input.Key.Space);
        Assert.True(chests[3].IsOpen);
        // Out of keys: down past the chests reaches the buttons, Esc leaves.
        play.Press(Engine.Input.Key.Down);
        // A second press is needed because a row of closed chests still lies below the fourth.
        play.Press(Engine.Input.Key.Down);
        Assert.Same(ButtonOf(Chest(play).adsButton), shortcuts.Focused);
        play.Press(Engine.Input.Key.Escape);
        Assert.True(play.Ui.winTab!.ActiveSelf);
        // The frame pointed at a chest screen button and must not linger over the win screen.
        Assert.False(shortcuts.focusFrame!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_the_keys_button_shows_the_toast_and_the_keys_stay_at_none()
    {
        var play = ChestUp(ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var chest = Chest(play);
        // Uses up the three keys. The first three chests never hold the prize, so the state
        // afterwards is the same on each run.
        foreach (var c in Chests(play).Take(3)) play.Tap(c);
        Assert.True(play.Tap(ButtonOf(chest.adsButton)));
        Assert.Equal(RewardChestTab.NO_ADS_TOAST, play.Ads.LastToast);
        Assert.Equal(0, chest.KeyCount);
        Assert.True(chest.adsButton!.ActiveSelf && chest.laterButton!.ActiveSelf);
    }

    /// <summary>
    /// Only the draw is tested, so the chest screen is built directly, 400 times over, instead of
    /// winning 400 levels.
    /// </summary>
    [Fact]
    public void The_prize_lies_in_the_sixth_to_ninth_chest_as_often_as_the_odds_say()
    {
        var play = new ScreenPlay();
        var canvas = play.Ui.SceneObject;
        // Ten slots let an opening number from 6 to 9 serve as the index, with no offset.
        var found = new int[10];
        const int draws = 400;
        for (var i = 0; i < draws; i++)
        {
            var screen = play.Game.Runtime.Build(() => RewardScreens.BuildRewardChest(canvas));
            // The prize's opening is already drawn when Build returns, so no frame has to run
            // before it is read.
            found[screen.GetComponent<RewardChestTab>()!.prizeButtonIndex]++;
            play.Game.Runtime.Destroy(screen);
            if (i % 50 == 0) play.Game.Run.RunFrames(1);
        }
        // The range covers slots 0 to 5, so any prize before the sixth opening is caught here.
        Assert.Equal(0, found[..6].Sum());
        // Opening k chests finds it with the chance (k - 5) / 4; all nine always do.
        var cumulative = 0;
        for (var k = 6; k <= 9; k++)
        {
            cumulative += found[k];
            // For k = 6 the expected share is 0.25, so between 72 and 128 of the 400 draws pass.
            // The margin of 0.07 is about 2.8 standard deviations where the spread is widest, at
            // one half.
            Assert.InRange(cumulative / (double)draws, (k - 5) / 4.0 - 0.07, (k - 5) / 4.0 + 0.07);
        }
        // Demands an exact total, as the margin above would let a few draws fall outside the nine
        // chests.
        Assert.Equal(draws, cumulative);
    }

    /// <summary>
    /// Calls GetReward directly on freshly built screens, 120 screens with five openings each, and
    /// counts how often each amount comes up.
    /// </summary>
    [Fact]
    public void A_chest_of_diamonds_holds_every_multiple_of_five_from_15_to_55_and_nothing_else()
    {
        var play = new ScreenPlay();
        var canvas = play.Ui.SceneObject;
        var seen = new Dictionary<int, int>();
        for (var i = 0; i < 120; i++)
        {
            var screen = play.Game.Runtime.Build(() => RewardScreens.BuildRewardChest(canvas));
            var chest = screen.GetComponent<RewardChestTab>()!;
            // Five openings, all before the prize's earliest chest.
            for (var k = 0; k < RewardChestTab.FirstPrizeOpening - 1; k++)
            {
                // Each call counts as one opening, which is why the loop must stop before the
                // prize can be drawn.
                var won = chest.GetReward();
                seen[won] = seen.GetValueOrDefault(won) + 1;
            }
            play.Game.Runtime.Destroy(screen);
            if (i % 40 == 0) play.Game.Run.RunFrames(1);
        }
        // The range gives 3 to 11, which times five is 15 to 55. Equality rules out other amounts
        // as well as missing ones.
        Assert.Equal(Enumerable.Range(3, 9).Select(n => n * 5), seen.Keys.Order());
        // Drawn evenly: 600 draws over nine amounts.
        Assert.All(seen.Values, n => Assert.InRange(n, 35, 100));
    }

    /// <summary>
    /// Empties the prize pools one after the other through saved ownership: first nothing is owned,
    /// then all the drawn accessories, then the drawn shoes too. Only items gained by chance count,
    /// so other items may remain unowned.
    /// </summary>
    [Fact]
    public void The_prize_is_an_accessory_while_one_is_left_then_shoes_and_with_nothing_to_win_the_chest_is_passed_over()
    {
        static void Own(Engine.Storage.PrefsStore p, ItemsData data)
        {
            foreach (var item in data.Items)
                if (item.TypeOfGettingItem == TypeOfGetting.Random) p.SetInt(item.ItemName, 1);
        }
        var play = ChestUp();
        Assert.IsType<AccessoriesSettings>(Chest(play).PrizeItem);

        // Kept in a variable because the games built below replace the static instance. Only the
        // item names of this catalogue are used, to write the saved values.
        var game = GameManger.Instance!;
        play = ChestUp(p => Own(p, game.accessoriesData!));
        Assert.IsType<ShoeSettings>(Chest(play).PrizeItem);

        // Nothing left to win: the three keys still open chests, all of diamonds, under no prize card.
        var all = ChestUp(p => { Own(p, game.accessoriesData!); Own(p, game.shoesData!); p.SetInt("crystal_amount", 10); });
        var chest = Chest(all);
        // Without a prize the screen still opens, and its two cards swap places.
        Assert.Null(chest.PrizeItem);
        Assert.False(chest.prizeCard!.ActiveInHierarchy);
        Assert.True(chest.noPrizeCard!.ActiveInHierarchy);
        var banked = 10;
        // Goes through all nine openings, including those where a prize would otherwise come, and
        // adds up the diamonds that each chest shows.
        for (var opened = 0; opened < 9; opened++)
        {
            if (chest.KeyCount == 0)
            {
                Assert.True(all.Tap(ButtonOf(chest.adsButton)));
                all.Ads.FinishAd();
                all.Game.Run.RunFrames(2);
            }
            Assert.True(all.Tap(Chests(all)[opened]));
            Assert.False(Chests(all)[opened].bestPrizeImage!.SceneObject.ActiveSelf);
            banked += int.Parse(Chests(all)[opened].rewardText!.Value);
        }
        Assert.Equal(banked, all.Game.Prefs.GetInt("crystal_amount"));
        // Just past the two seconds after which the screen closes once the ninth chest is open.
        all.Game.Run.RunSeconds(2.1f);
        Assert.True(all.Ui.winTab!.ActiveSelf);
        Assert.Equal(["SHOW", "SHOW CHESTS", "SHOW", "SHOW FINISH"], Shows(all));
    }

    /// <summary>
    /// Sets up a clash: the runway's special pair is also one the chest may give. All other prizes
    /// become owned during the run, so the chest has only that pair left, and once it is won the
    /// shoes offer has nothing new to hold out.
    /// </summary>
    [Fact]
    public void Neither_the_chest_nor_the_shoes_offer_holds_out_a_pair_the_player_owns_at_that_moment()
    {
        // A level whose special pair is one the chest can give.
        _ = new ScreenPlay();
        // The catalogue exists only in a booted game, so one is started just to read it.
        var catalogue = GameManger.Instance!.shoesData!;
        var level = Enumerable.Range(1, 30).First(n => LevelLoader.Load(Path.Combine(AssetPaths.Levels, $"Level{n:00}.json")).Objects
            .Any(o => o.Kind == TrackObjectKind.SpecialShoes && catalogue.ShoesSettingsArray[o.ShoesIndex].TypeOfGettingItem == TypeOfGetting.Random));
        var play = new ScreenPlay(p => { p.SetInt("level_index", level); p.SetInt("key_amount", 2); });
        var game = GameManger.Instance!;
        var pickup = play.Game.Find<Heels.HeelsObjectGetFromReward>();
        // Taken from this game's catalogue and not from the one read above, as Assert.Same below
        // compares object references.
        var pair = game.shoesData!.ShoesSettingsArray[pickup.shoesIndex];
        play.Start();
        // During the run every other prize came to be owned: the chest drawn as the level woke holds one of them.
        foreach (var item in game.accessoriesData!.Items.Concat(game.shoesData.Items))
            if (item.TypeOfGettingItem == TypeOfGetting.Random && item != pair) item.ReceivingItemState = 1;
        // The third key and the pickup must both come before the win, as the win decides which
        // screens follow.
        play.Game.Find<Keys>().Add();
        pickup.HeelContact(play.Game.Find<Heels.HeelsController>());
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);

        var chest = Chest(play);
        // The prize drawn when the level woke is owned by now, so the screen must have drawn again
        // when it opened, and its picture must have followed.
        Assert.Same(pair, chest.PrizeItem);
        Assert.Same(pair.ItemImage, chest.prizeImage!.Sprite);
        // Stops right at the prize's opening, watching an ad whenever the keys run out.
        for (var opened = 0; opened < chest.prizeButtonIndex; opened++)
        {
            if (chest.KeyCount == 0)
            {
                Assert.True(play.Tap(ButtonOf(chest.adsButton)));
                play.Ads.FinishAd();
                play.Game.Run.RunFrames(2);
            }
            Assert.True(play.Tap(Chests(play)[opened]));
        }
        Assert.Equal(1, pair.ReceivingItemState);
        // Leave (after the ninth chest the screen closes by itself).
        if (chest.laterButton!.ActiveInHierarchy) Assert.True(play.Tap(ButtonOf(chest.laterButton)));
        else if (chest.prizeButtonIndex < 9) chest.Disable();
        // How the screen was left depends on the draw. A prize at the sixth opening leaves no
        // keys, so the later button is there. At the seventh or eighth, two keys or one remain and
        // Disable closes the screen. After the ninth it closes by itself within this wait.
        play.Game.Run.RunSeconds(2.1f);
        // The pair the chest just gave is not offered again.
        Assert.True(play.Ui.winTab!.ActiveSelf);
        // There is no SHOW SHOES line, although the pair was picked up on the runway.
        Assert.Equal(["SHOW", "SHOW CHESTS", "SHOW", "SHOW FINISH"], Shows(play));
    }

    // ------------------------------------------------------------ offers

    /// <summary>The first level whose runway holds a special shoes pickup.</summary>
    private static readonly Lazy<int> shoesLevel = new(() => Enumerable.Range(1, 30)
        .First(n => LevelLoader.Load(Path.Combine(AssetPaths.Levels, $"Level{n:00}.json")).Objects.Any(o => o.Kind == TrackObjectKind.SpecialShoes)));

    /// <summary>The level with the special shoes, won after picking them up.</summary>
    private static ScreenPlay ShoesOffer(AdsOption? ads = null)
    {
        // The level is found once and then kept by the Lazy, so later tests do not read the level
        // files again.
        var play = new ScreenPlay(p => p.SetInt("level_index", shoesLevel.Value), ads);
        play.Start();
        var pickup = play.Game.Find<Heels.HeelsObjectGetFromReward>();
        // Contact is called directly, so the test does not depend on steering the player into the
        // pickup.
        pickup.HeelContact(play.Game.Find<Heels.HeelsController>());
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        Assert.True(play.Ui.newShoesTab!.ActiveSelf);
        return play;
    }

    /// <summary>
    /// Index 6 is the two-tone pair with more materials than the stage shows. The other two are
    /// shown with all of theirs.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(6, 2)]
    [InlineData(0, 2)]
    public void The_offered_shoes_turn_on_the_stage_and_the_two_tone_pair_shows_only_its_first_two_colours(int shoesIndex, int upperAndTrim)
    {
        var play = ShoesOffer();
        var offer = play.Game.Find<NewShoesTab>();
        // Puts the wanted pair on the stage in place of the one the level offered, so one level
        // serves all three cases.
        offer.OnShoesUpped(shoesIndex);
        var pair = GameManger.Instance!.shoesData!.ShoesSettingsArray[shoesIndex];
        // A two-tone pair is cut to its first upperAndTrim materials, and any other is compared
        // whole.
        var expected = pair.TwoTone ? pair.Materials[..upperAndTrim] : pair.Materials;
        Assert.Equal(2, offer.shoesMeshRenderer.Length);
        foreach (var renderer in offer.shoesMeshRenderer) Assert.Equal(expected, renderer.Materials);
        Assert.All(offer.shoesMeshFilter, f => Assert.Same(pair.ItemMesh, f.Mesh));
        Assert.True(offer.previewStage!.ActiveInHierarchy);
        // Guards the test itself: only for index 6 may the cut have removed something, otherwise
        // the two-tone case would prove nothing.
        Assert.Equal(shoesIndex == 6, pair.Materials.Length > expected.Length);
    }

    /// <summary>
    /// Plays the offer twice: claimed with a finished ad, then tried without an ad and declined.
    /// Both ways out must write the close line to the log.
    /// </summary>
    [Fact]
    public void Claimed_shoes_are_saved_and_worn_and_every_close_of_the_offer_is_logged()
    {
        var play = ShoesOffer();
        var offer = play.Game.Find<NewShoesTab>();
        // Looked up before the second game is built, since that one replaces the static instance.
        var pair = GameManger.Instance!.shoesData!.ShoesSettingsArray[offer.shoesIndex];
        Assert.True(play.Tap(offer.claimButton!));
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);
        Assert.Equal(1, play.Game.Prefs.GetInt(pair.ItemName));
        Assert.Equal(offer.shoesIndex, play.Game.Prefs.GetInt("shoes_current"));
        // The pattern fails to match when the stage is gone, destroyed or hidden, so any of the
        // three passes.
        Assert.False(offer.previewStage is { IsDestroyed: false, ActiveInHierarchy: true });
        Assert.Equal(["SHOW", "SHOW SHOES NewShoesTab (SceneObject)", "NEWSHOES TAB: OnClosed", "SHOW", "SHOW FINISH"], Shows(play));

        var declined = ShoesOffer(new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var second = declined.Game.Find<NewShoesTab>();
        Assert.True(declined.Tap(second.claimButton!));
        Assert.NotNull(declined.Game.Runtime.FindObjectOfType<AdsAreNotLoaded>());
        // A claim without an ad leaves the offer open, so the player can still decline it.
        Assert.True(declined.Ui.newShoesTab!.ActiveSelf);
        Assert.True(declined.Tap(second.loseButton!));
        // Both games play the same level and so offer the same pair, which lets the name from the
        // first game serve here.
        Assert.Equal(0, declined.Game.Prefs.GetInt(pair.ItemName));
        Assert.Equal(1, declined.Count(NewShoesTab.CLOSED_LOG));
        Assert.True(declined.Ui.winTab!.ActiveSelf);
    }

    /// <summary>
    /// The two halves differ in how the offer is missing: without a pickup on the runway its tab is
    /// destroyed, while after a lost run the tab still exists but has not been shown.
    /// </summary>
    [Fact]
    public void A_level_without_special_shoes_has_no_shoes_offer_and_shoes_picked_up_in_a_lost_run_offer_nothing()
    {
        var play = new ScreenPlay();
        Assert.True(play.Ui.newShoesTab!.IsDestroyed);

        var lost = new ScreenPlay(p => p.SetInt("level_index", shoesLevel.Value));
        lost.Start();
        lost.Game.Find<Heels.HeelsObjectGetFromReward>().HeelContact(lost.Game.Find<Heels.HeelsController>());
        lost.Player.OnPlayerLoose();
        lost.Game.Run.RunSeconds(1f);
        Assert.False(lost.Ui.newShoesTab!.ActiveSelf);
        Assert.Empty(Shows(lost));
    }

    /// <summary>A level begun with the bar full, won: after a second on the win screen the new-character offer is up.</summary>
    private static ScreenPlay SkinOffer(Action<Engine.Storage.PrefsStore>? saved = null, AdsOption? ads = null)
    {
        // Four saved wins mean that the next one fills the bar. The caller's values go in after
        // that and may override it.
        var play = new ScreenPlay(p => { p.SetInt("characterUnlockField", 4); saved?.Invoke(p); }, ads);
        play.Start();
        play.Player.OnPlayerWin(1);
        // The offer appears one second into the win screen, so the wait goes slightly past it.
        play.Game.Run.RunSeconds(1.1f);
        return play;
    }

    [Fact]
    public void The_character_offered_stands_on_the_stage_and_once_claimed_is_saved_and_worn_before_the_offer_closes()
    {
        var play = SkinOffer();
        var offer = play.Game.Find<NewSkinTab>();
        Assert.True(play.Ui.newSkinTab!.ActiveSelf);
        var characters = GameManger.Instance!.charactersData!;
        // modelIndex is a position in the character catalogue and also the value saved as the worn
        // character.
        var offered = characters.Items[offer.modelIndex];
        Assert.Equal(TypeOfGetting.Random, offered.TypeOfGettingItem);
        Assert.Equal(0, offered.ReceivingItemState);
        Assert.Equal(offered.ItemName, offer.modelName!.Value);
        Assert.NotNull(offer.Model);
        Assert.Same(offer.modelSpawnPoint, offer.Model!.Transform.Parent);
        // The model is turned half a circle from its spawn point's own direction.
        Assert.Equal(180f, offer.Model.Transform.LocalEulerAngles.Y, 1);
        Assert.True(offer.Model.ActiveInHierarchy);

        // Starts at a pair that no save could give, so a close event that never fires fails the
        // check.
        var savedAtClose = (-1, -1);
        // The saved values are read inside the event. Reading them after the tap would not show
        // whether saving came before closing.
        offer.OnSkinTabClosed += () => savedAtClose = (play.Game.Prefs.GetInt(offered.ItemName), play.Game.Prefs.GetInt("character_current"));
        Assert.True(play.Tap(offer.claimButton!));
        play.Ads.FinishAd();
        play.Game.Run.RunFrames(2);
        Assert.Equal((1, offer.modelIndex), savedAtClose);
        Assert.True(play.Ui.winTab!.ActiveSelf);
    }

    /// <summary>
    /// Taps everything the win screen offers during the second before the character offer is due.
    /// None of it may load the next level or start an ad.
    /// </summary>
    [Fact]
    public void An_earned_character_offer_comes_whatever_is_tapped_in_the_win_screens_first_second()
    {
        var play = new ScreenPlay(p => { p.SetInt("characterUnlockField", 4); p.SetInt("crystal_amount", 30); });
        play.Start();
        GameManger.Instance!.Crystal.AddToPlayer();
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);
        var ui = play.Ui;
        Assert.True(ui.winTab!.ActiveSelf);
        // The results of these taps are left unchecked, since what matters is the state one second
        // later.
        play.Tap(Bonus(play));
        play.Tap(play.Button<NextLevelButton>(ui.winTab));
        play.Press(Engine.Input.Key.Enter);
        play.Game.Run.RunSeconds(1f);
        Assert.Equal("Level01", play.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, play.Ads.AdsShown);
        Assert.True(ui.newSkinTab!.ActiveSelf);
        Assert.True(play.Tap(play.Game.Find<NewSkinTab>().lostButton!));
        // Back on the win screen its buttons work again.
        Assert.True(play.Tap(play.Button<NextLevelButton>(ui.winTab)));
        Assert.Equal("Level02", play.Game.Runtime.Scenes.ActiveSceneName);
        // The 30 saved plus the single diamond of the run: the early tap on the claim neither
        // multiplied it nor banked it twice.
        Assert.Equal(31, play.Game.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// Runs two games one after the other on the same data folder, so the second finds only what
    /// the first one saved.
    /// </summary>
    [Fact]
    public void A_game_closed_while_the_character_offer_is_due_brings_the_same_offer_after_the_next_win()
    {
        var folder = Directory.CreateTempSubdirectory("skin-offer-").FullName;
        try
        {
            var offered = new List<int>();
            for (var session = 0; session < 2; session++)
            {
                // Only the first session sets the full bar. In the second it must come from the
                // folder, as must the character chosen for the offer.
                var game = new GameHarness(p => { if (session == 0) p.SetInt("characterUnlockField", 4); }, dataFolder: folder).Boot();
                game.Find<Core.LevelController>().StartLevel();
                game.Find<Runner.PlayerController>().OnPlayerWin(1);
                game.Run.RunSeconds(1.1f);
                var offer = game.Find<NewSkinTab>();
                Assert.True(offer.SceneObject.ActiveInHierarchy);
                offered.Add(offer.modelIndex);
                // Closed here, before the offer is left.
            }
            Assert.Equal(offered[0], offered[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Declining and failing to claim must both leave the saved values alone, so a snapshot of them
    /// is compared before and after.
    /// </summary>
    [Fact]
    public void A_declined_character_changes_nothing_and_without_an_ad_the_toast_says_so()
    {
        var play = SkinOffer(ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var offer = play.Game.Find<NewSkinTab>();
        // Apart from the bar, which starts again once its offer is left.
        Dictionary<string, int> Saved() => play.Game.Prefs.Keys.Where(k => !k.StartsWith("characterUnlock", StringComparison.Ordinal))
            .ToDictionary(k => k, k => play.Game.Prefs.GetInt(k));
        // Taken with the offer already up, so the values saved by the win itself are not counted
        // as changes.
        var before = Saved();
        Assert.True(play.Tap(offer.claimButton!));
        Assert.Equal(NewSkinTab.NO_ADS_TOAST, play.Ads.LastToast);
        Assert.True(play.Ui.newSkinTab!.ActiveSelf);
        Assert.True(play.Tap(offer.lostButton!));
        Assert.Equal(before, Saved());
        // The bar was left out of the snapshot and is checked here: it restarts at 1, as it does
        // when an offer is left in the other tests.
        Assert.Equal(1, play.Game.Prefs.GetInt("characterUnlockField"));
        Assert.True(play.Ui.winTab!.ActiveSelf);
    }

    [Fact]
    public void With_every_drawn_character_owned_the_offer_removes_itself_and_the_win_screen_stays()
    {
        // The catalogue, read from a game booted for the purpose.
        _ = new ScreenPlay();
        // ToList reads the names at once. A lazy query would run during the next game's setup
        // instead.
        var names = GameManger.Instance!.charactersData!.Items.Where(c => c.TypeOfGettingItem == TypeOfGetting.Random).Select(c => c.ItemName).ToList();
        var play = SkinOffer(p => { foreach (var n in names) p.SetInt(n, 1); });
        // The tab is destroyed rather than hidden, and no SHOW CHARACTER line is logged for it.
        Assert.True(play.Ui.newSkinTab!.IsDestroyed);
        Assert.True(play.Ui.winTab!.ActiveSelf);
        Assert.Equal(["SHOW", "SHOW FINISH"], Shows(play));
        // Nothing to fill toward: the win screen shows no bar (no "ITEM UNLOCKED" beside an empty
        // portrait), and the progress waits where it was.
        Assert.False(play.Game.Find<FinishCharacterBar>().SceneObject.ActiveInHierarchy);
        Assert.Equal(4, play.Game.Prefs.GetInt("characterUnlockField"));
    }

    /// <summary>
    /// Follows the bar's chosen character from the picture on the win screen through to the offer,
    /// then across a level change. The choice is kept under characterUnlockTarget until its offer
    /// is left.
    /// </summary>
    [Fact]
    public void The_bar_fills_toward_a_character_drawn_and_saved_as_it_starts_and_the_offer_gives_that_one()
    {
        _ = new ScreenPlay();
        var characters = GameManger.Instance!.charactersData!.Items;
        // The indices of all characters that a bar may fill toward in a game with nothing won yet.
        var open = characters.Where(FinishCharacterBar.StillToWin).Select(c => c.Index).ToList();
        // Needs several candidates, otherwise the offer could match the saved target by chance
        // each time.
        Assert.True(open.Count > 2);

        // Each game reads its own catalogue.
        static ItemSettings Character(int index) => GameManger.Instance!.charactersData!.Items[index];
        // Whichever one the bar was filling toward is the one offered.
        foreach (var target in open)
        {
            // A new game for each candidate. Character(target) below then reads this game's
            // catalogue, as it looks up the static instance when called.
            var play = SkinOffer(p => p.SetInt("characterUnlockTarget", target));
            Assert.Same(Character(target).ItemImage, play.Game.Find<FinishCharacterBar>().silhouetteImage!.Sprite);
            Assert.Equal(target, play.Game.Find<NewSkinTab>().modelIndex);
            // Once the offer is left the next bar draws its own.
            Assert.True(play.Tap(play.Game.Find<NewSkinTab>().lostButton!));
            // A target left behind would point the next bar at a character that has already been
            // offered.
            Assert.False(play.Game.Prefs.HasKey("characterUnlockTarget"));
        }

        // None saved, or one owned since: the win draws a character still to win and saves it, and
        // the next level's bar fills toward the same one.
        foreach (var saved in new int?[] { null, 0 })
        {
            // With null no target is saved, and 0 is a character that is already owned. Both must
            // lead to a new draw.
            var fresh = new ScreenPlay(p => { p.SetInt("characterUnlockField", 2); if (saved is { } s) p.SetInt("characterUnlockTarget", s); });
            fresh.Start();
            fresh.Player.OnPlayerWin(1);
            fresh.Game.Run.RunFrames(2);
            // The default of -1 is no character's index, so a target that was not saved fails the
            // next check.
            var target = fresh.Game.Prefs.GetInt("characterUnlockTarget", -1);
            Assert.Contains(target, open);
            Assert.Same(Character(target).ItemImage, fresh.Game.Find<FinishCharacterBar>().silhouetteImage!.Sprite);
            Assert.True(fresh.Tap(fresh.Button<NextLevelButton>(fresh.Ui.winTab)));
            // Find runs again after the scene change, so this is the next level's bar, which must
            // have read the saved target.
            Assert.Equal(target, fresh.Game.Find<FinishCharacterBar>().Target);
        }
    }

    /// <summary>
    /// Has all rewards fall due in one win and checks their order: the chest, then the shoes, then
    /// the win screen, and the character one second after that.
    /// </summary>
    [Fact]
    public void A_win_with_everything_due_runs_chest_shoes_win_character_win_through_the_real_screens()
    {
        // Two keys and a bar at four need just this run's key and win to complete them, and the
        // level is one with a shoes pickup.
        var play = new ScreenPlay(p => { p.SetInt("level_index", shoesLevel.Value); p.SetInt("key_amount", 2); p.SetInt("characterUnlockField", 4); });
        var ui = play.Ui;
        play.Start();
        play.Game.Find<Keys>().Add();
        play.Game.Find<Heels.HeelsObjectGetFromReward>().HeelContact(play.Game.Find<Heels.HeelsController>());
        play.Player.OnPlayerWin(1);
        play.Game.Run.RunFrames(2);

        Assert.True(ui.rewardChestTab!.ActiveSelf);
        foreach (var chest in Chests(play).Take(3)) Assert.True(play.Tap(chest));
        // The three keys are spent by now, which is what makes the later button available.
        Assert.True(play.Tap(ButtonOf(Chest(play).laterButton)));
        Assert.True(ui.newShoesTab!.ActiveSelf);
        Assert.True(play.Tap(play.Game.Find<NewShoesTab>().loseButton!));
        Assert.True(ui.winTab!.ActiveSelf);
        // The win screen has only just come up, so the second is counted from here and not from
        // the win. At 0.9 seconds the offer is still hidden, and 0.15 more takes the total to
        // 1.05.
        play.Game.Run.RunSeconds(0.9f);
        Assert.False(ui.newSkinTab!.ActiveSelf);
        play.Game.Run.RunSeconds(0.15f);
        Assert.False(ui.winTab.ActiveSelf);
        Assert.True(ui.newSkinTab.ActiveSelf);
        Assert.True(play.Tap(play.Game.Find<NewSkinTab>().lostButton!));
        Assert.True(ui.winTab.ActiveSelf);

        // The first return to the win screen leads on to SHOW CHARACTER. SHOW FINISH comes once,
        // at the end, when nothing else is due.
        Assert.Equal(["SHOW", "SHOW CHESTS", "SHOW", "SHOW SHOES NewShoesTab (SceneObject)", "NEWSHOES TAB: OnClosed", "SHOW", "SHOW CHARACTER", "SHOW", "SHOW FINISH"], Shows(play));
    }
}
