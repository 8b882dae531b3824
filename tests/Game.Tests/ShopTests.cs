/*
 * Plays the shop as a visitor would: ShopVisit boots the game into it with a prepared store, and
 * the tests tap tabs, items and action buttons, swipe pages, press keys and watch ads. Results are
 * read from the store as well as from the screen and the worn model, since an item counts as won
 * once its ownership and the current choice are saved. Item names are the ownership keys, and
 * "viewedRevard" plus the name counts watched ads. Draws, camera moves and the balance count take
 * game time, so frames must run between an action and its result.
 */
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;
using Panel = RunwayRise.Game.Items.ShopPanelController.PanelControllerType;

namespace RunwayRise.Game.Tests;

public class ShopTests
{
    /// <summary>
    /// Passed to OwnAllBut as the accessories a draw deals with; the ad items, such as the tiara
    /// and the bow, are left out.
    /// </summary>
    private static readonly string[] RandomAccessories = ["Pearl Earrings", "Star Shades", "Sun Hat", "Pop Headphones"];

    /// <summary>
    /// Opens with a balance and no other choice saved, so the first item of each kind is the worn
    /// one. The short run lets the opening look settle.
    /// </summary>
    [Fact]
    public void The_shop_opens_on_the_characters_tab_with_its_look_the_balance_and_the_character_view()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 1000));
        var shop = visit.Shop;
        visit.Game.Run.RunSeconds(0.3f);

        Assert.Equal(ShopController.State.Character, shop.CurrentState);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == 0, shop.shopTabs[i].ActiveSelf);
            // The selected first tab takes its picture from slot 3 and the other two from their
            // own slots, so the sprites expected from left to right are 3, 1 and 2.
            Assert.Same(shop.buttonEnabledImages[i == 0 ? 3 : i], shop.tabButtons[i].GetComponent<Image>()!.Sprite);
            Assert.Equal(i == 0 ? 1.2f : 1f, shop.tabButtons[i].Transform.LocalScale.X, 3);
        }
        // The opening balance carries no thousands separator, whereas the count-up after an ad
        // writes "1,150".
        Assert.Equal("1000", visit.Balance);
        var camera = visit.Game.Find<ShopCamera>();
        Assert.Equal(camera.characterPosition, camera.Transform.Position);
        // The worn item's frame and the lock on the rest.
        Assert.True(visit.Item(Panel.Characters, 0).activeFrame!.ActiveSelf);
        Assert.Equal(ItemShopButton.ButtonState.Lock, visit.Item(Panel.Characters, 1).Look);
        // A locked item won by drawing can't be pressed, but one earned by ads must stay
        // pressable, because the press is what starts the ad.
        Assert.False(visit.Item(Panel.Characters, 1).thisButton!.Interactable);
        Assert.True(visit.Item(Panel.Characters, 3).thisButton!.Interactable, "an item got by ads keeps asking for them");
        Assert.Equal("/3", visit.Item(Panel.Characters, 3).requireRewardCount!.Value);
        Assert.Equal("0", visit.Item(Panel.Characters, 3).viewedRewardCount!.Value);
    }

    /// <summary>
    /// Tab buttons run characters, accessories, shoes, so index 2 is the shoes page.
    /// </summary>
    [Fact]
    public void A_tab_moves_the_camera_in_half_a_second_shows_its_page_and_the_character_reacts()
    {
        var visit = new ShopVisit();
        var camera = visit.Game.Find<ShopCamera>();
        visit.Tap(visit.Shop.tabButtons[2]);
        // Taken right after the tap: a camera already in place would mean a jump instead of a
        // move.
        Assert.NotEqual(camera.shoesPosition, camera.Transform.Position);
        visit.Game.Run.RunSeconds(0.5f);

        Assert.Equal(camera.shoesPosition, camera.Transform.Position);
        Assert.Equal(21f, camera.Transform.EulerAngles.X, 1);
        Assert.True(visit.Shop.shopTabs[2].ActiveSelf);
        Assert.False(visit.Shop.shopTabs[0].ActiveSelf);
        var animator = visit.Model.characterAnimator!;
        Assert.True(animator.GetBool(AnimationController.AnimatorParams.Thinking));

        visit.Tab(Panel.Accessories);
        // Unlike the bare tap above, Tab returns with the camera already at its goal, so the
        // position can be checked at once.
        Assert.Equal(camera.itemsPosition, camera.Transform.Position);
        Assert.False(animator.GetBool(AnimationController.AnimatorParams.Thinking));
        Assert.True(visit.Shop.shopTabs[1].ActiveSelf);
    }

    /// <summary>
    /// An ad is worth 150 diamonds, so 1000 grows to 1150, and the shown number climbs to it over
    /// time. Spending isn't animated: after the 600 draw, 550 stands there straight away.
    /// </summary>
    [Fact]
    public void Diamonds_for_an_ad_count_the_balance_up_to_1150_and_a_draw_of_600_shows_550_at_once()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 1000));
        visit.Tap(visit.Actions(Panel.Characters).getDiamonds!);
        visit.Game.Run.RunSeconds(0.4f);
        // The comma has to go before parsing, since the running count may already have passed a
        // thousand. Either end of the range would mean the count had not begun or was already
        // over.
        var midway = int.Parse(visit.Balance.Replace(",", ""));
        Assert.InRange(midway, 1001, 1149);
        visit.Game.Run.RunSeconds(0.6f);
        Assert.Equal("1,150", visit.Balance);
        Assert.Equal(1150, visit.Prefs.GetInt("crystal_amount"));

        visit.Tab(Panel.Accessories);
        visit.Tap(visit.Actions(Panel.Accessories).getRandom!);
        Assert.Equal("550", visit.Balance);
    }

    /// <summary>
    /// With no ad to show, the visitor gets a message and the balance stays at 10.
    /// </summary>
    [Fact]
    public void No_ad_ready_for_diamonds_shows_the_toast_and_grants_nothing()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 10));
        visit.Ads.Ready = false;
        visit.Tap(visit.Actions(Panel.Characters).getDiamonds!);
        Assert.Equal("Oops, try again later", visit.Ads.LastToast);
        Assert.Equal(10, visit.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// The smallest possible draw, with a balance equal to the price and a single candidate,
    /// follows the order of events: payment at once, then the flash, then ownership and wearing.
    /// </summary>
    [Fact]
    public void A_draw_with_exactly_the_price_and_one_locked_item_empties_the_balance_and_unlocks_it_after_one_flash()
    {
        var visit = new ShopVisit(p =>
        {
            p.SetInt("crystal_amount", 600);
            ShopVisit.OwnAllBut(p, RandomAccessories, "Sun Hat");
        });
        visit.Tab(Panel.Accessories);
        var hat = visit.Item(Panel.Accessories, 3);
        var draw = visit.Actions(Panel.Accessories);
        // Read before the tap, because the draw uses up both things it depends on: the diamonds
        // and the last locked item.
        Assert.True(draw.ShowsDrawReady);

        visit.Tap(draw.getRandom!);
        Assert.Equal(0, visit.Prefs.GetInt("crystal_amount"));
        Assert.Equal("0", visit.Balance);
        // The button is blocked while the draw runs, so a second tap can't pay again.
        Assert.False(draw.getRandom!.Interactable);
        Assert.True(hat.activeFrame!.ActiveSelf, "the one locked item flashes");
        // The flash is only a frame around the item. The look stays locked and the saved choice
        // stays 0 until the flash is over.
        Assert.Equal(ItemShopButton.ButtonState.Lock, hat.Look);
        Assert.Equal(0, visit.Prefs.GetInt("accessory_current"));

        // The clock starts after the tap's own frames, by which time the flash is already lit. The
        // measured wait may therefore fall a little short of 0.6 s, and the upper bound allows two
        // frames more.
        var unlockedAt = visit.Game.Runtime.Time.Time;
        Assert.True(visit.Game.Run.RunUntil(() => visit.Prefs.GetInt("accessory_current") == 3, 120));
        var waited = visit.Game.Runtime.Time.Time - unlockedAt;
        Assert.InRange(waited, 0.5, 0.6 + 1 / 30.0);
        Assert.Equal(3, visit.Prefs.GetInt("accessory_current"));
        Assert.True(draw.getRandom.Interactable);
        Assert.Equal(1, visit.Prefs.GetInt("Sun Hat"));
        Assert.Equal(ItemShopButton.ButtonState.Unlock, hat.Look);
        Assert.False(draw.ShowsDrawReady, "nothing left to draw and no diamonds");
        visit.Game.Run.RunFrames(2);
        Assert.True(hat.activeFrame.ActiveSelf, "the prize is framed as worn");
        Assert.True(visit.Model.items[3].ActiveSelf, "and worn at once");
    }

    /// <summary>
    /// Follows a draw among four shoes frame by frame and records when each frame lights up. Four
    /// flashes at 0.6 s take about 2.4 s, well inside the four seconds the loop allows.
    /// </summary>
    [Fact]
    public void A_draw_flashes_every_locked_item_once_in_a_random_order_every_0_6_s_and_gives_the_last_one()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 2000));
        visit.Tab(Panel.Shoes);
        var panel = visit.Panel(Panel.Shoes);
        // The shoes a fresh store leaves open to a draw. Index 0 is worn from the start, and index
        // 2 is got by ads.
        var locked = new List<int> { 1, 3, 4, 6 };
        var lit = new bool[panel.itemShopButtons.Length];
        var flashes = new List<(int Item, double Time)>();

        visit.Tap(visit.Actions(Panel.Shoes).getRandom!);
        Assert.Equal(1100, visit.Prefs.GetInt("crystal_amount"));
        var unlocked = -1;
        for (var frame = 0; frame < 60 * 4 && unlocked < 0; frame++)
        {
            for (var i = 0; i < lit.Length; i++)
            {
                var on = panel.itemShopButtons[i].activeFrame!.ActiveSelf;
                // Counts the change from dark to lit, so a flash lasting many frames is noted
                // once. IsDrawing keeps out the frame that marks the prize as worn afterwards. The
                // shoe worn before must have lost its frame by now, or it would be counted as a
                // flash too.
                if (on && !lit[i] && panel.IsDrawing) flashes.Add((i, visit.Game.Runtime.Time.Time));
                lit[i] = on;
            }
            if (flashes.Count > 0 && !panel.IsDrawing) unlocked = visit.Prefs.GetInt("shoes_current");
            visit.Game.Run.RunFrames(1);
        }

        // Sorting both sides checks that all four flashed exactly once while leaving the order
        // free.
        Assert.Equal(locked.Order(), flashes.Select(f => f.Item).Order());
        // The tolerance is a little over one frame at 60 frames a second, because a flash can only
        // be seen to start on a frame.
        for (var i = 1; i < flashes.Count; i++) Assert.Equal(0.6, flashes[i].Time - flashes[i - 1].Time, 0.02);
        // The last item to flash has to be the one won, so the visitor sees the draw stop on the
        // prize.
        Assert.Equal(flashes[^1].Item, unlocked);
        Assert.Equal(unlocked, visit.Prefs.GetInt("shoes_current"));
        // Exactly one of the four may have become owned.
        Assert.Single(locked, i => visit.Prefs.GetInt(ShoeName(i)) == 1);
    }

    /// <summary>
    /// Repeats the draw with 24 fixed seeds, so a failure can be repeated. Together they must reach
    /// all four prizes; changing how the draw uses its random numbers may shift which seed gives
    /// which shoe.
    /// </summary>
    [Fact]
    public void Every_locked_shoe_can_be_the_prize_and_the_order_changes_with_the_seed()
    {
        var prizes = new HashSet<int>();
        var firstFlashes = new HashSet<int>();
        for (var seed = 1; seed <= 24; seed++)
        {
            var visit = new ShopVisit(p => p.SetInt("crystal_amount", 900));
            // Reseeding comes after the boot, which may use random numbers itself, and before the
            // tap that sets the draw going.
            visit.Game.Runtime.Random.Reseed(seed);
            visit.Tab(Panel.Shoes);
            var panel = visit.Panel(Panel.Shoes);
            visit.Tap(visit.Actions(Panel.Shoes).getRandom!);
            // The first flash is already lit when Tap returns, so the first active frame is the
            // start of the order.
            firstFlashes.Add(Array.FindIndex(panel.itemShopButtons, b => b.activeFrame!.ActiveSelf));
            Assert.True(visit.Game.Run.RunUntil(() => !panel.IsDrawing, 60 * 4));
            prizes.Add(visit.Prefs.GetInt("shoes_current"));
        }
        Assert.Equal([1, 3, 4, 6], prizes.Order());
        Assert.True(firstFlashes.Count > 1, "the first flash is not always the same item");
    }

    /// <summary>
    /// Two ways of walking off after paying. On another tab the draw runs to its end as usual;
    /// leaving the shop must settle it within the key press, because the second half waits for
    /// nothing more.
    /// </summary>
    [Fact]
    public void Leaving_the_tab_or_the_shop_during_a_draw_still_gives_the_prize_paid_for()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 600));
        visit.Tab(Panel.Accessories);
        var panel = visit.Panel(Panel.Accessories);
        var draw = visit.Actions(Panel.Accessories).getRandom!;
        visit.Tap(draw);
        visit.Tab(Panel.Shoes);
        Assert.True(visit.Game.Run.RunUntil(() => !panel.IsDrawing, 60 * 4));
        var prize = visit.Prefs.GetInt("accessory_current");
        // Indexes 1, 3 and 5 are the accessories a fresh store can draw, and any of them will do.
        Assert.Contains(prize, new[] { 1, 3, 5 });
        Assert.True(visit.Model.items[prize].ActiveSelf);
        Assert.True(draw.Interactable);

        var again = new ShopVisit(p => p.SetInt("crystal_amount", 600));
        again.Tab(Panel.Accessories);
        again.Tap(again.Actions(Panel.Accessories).getRandom!);
        again.Press(Key.Escape);
        var won = again.Prefs.GetInt("accessory_current");
        Assert.Contains(won, new[] { 1, 3, 5 });
        // The item's name is its ownership key, so this shows the prize was given and not merely
        // set as the current choice.
        Assert.Equal(1, again.Prefs.GetInt(Core.GameManger.Instance!.accessoriesData!.AccessoriesSettingsArray[won].ItemName));
        Assert.Equal(0, again.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// Turns an index into the shoe's ownership key. The catalogue comes from the booted game, so a
    /// visit must have been made first.
    /// </summary>
    private static string ShoeName(int index) => Core.GameManger.Instance!.shoesData!.ShoesSettingsArray[index].ItemName;

    /// <summary>
    /// Sets each price against one diamond less: 900 draws shoes and 899 doesn't, 600 draws
    /// accessories and 599 doesn't. Characters stay closed to draws even at 100000.
    /// </summary>
    [Theory]
    [InlineData(Panel.Shoes, 899, false)]
    [InlineData(Panel.Shoes, 900, true)]
    [InlineData(Panel.Accessories, 600, true)]
    [InlineData(Panel.Accessories, 599, false)]
    [InlineData(Panel.Characters, 100000, false)]
    public void The_draw_starts_only_with_its_price_and_never_on_characters(Panel kind, int balance, bool draws)
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", balance));
        visit.Tab(kind);
        var actions = visit.Actions(kind);
        Assert.Equal(draws, actions.ShowsDrawReady);

        visit.Tap(actions.getRandom!);
        Assert.Equal(draws, visit.Panel(kind).IsDrawing);
        // A refused draw leaves the balance whole. The price is looked up only when a draw is
        // expected, so it isn't asked for characters.
        Assert.Equal(draws ? balance - ShopPanelController.PriceOf(kind) : balance, visit.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// Lime Kicks is shoe 3, owned in advance; shoe 4 stays locked.
    /// </summary>
    [Fact]
    public void A_locked_item_pressed_does_nothing_and_an_owned_one_is_worn_framed_and_kept()
    {
        var visit = new ShopVisit(p => p.SetInt("Lime Kicks", 1));
        visit.Tab(Panel.Shoes);
        var panel = visit.Panel(Panel.Shoes);

        visit.Tap(visit.Item(Panel.Shoes, 4));
        // Calls the panel's handler directly as well, because the tap before it may already have
        // been stopped by the button. The panel has to turn a locked item down by itself.
        panel.OnButtonPressed(4, false);
        Assert.Equal(0, visit.Prefs.GetInt("shoes_current"));

        visit.Tap(visit.Item(Panel.Shoes, 3));
        Assert.Equal(3, visit.Prefs.GetInt("shoes_current"));
        Assert.True(visit.Item(Panel.Shoes, 3).activeFrame!.ActiveSelf);
        Assert.False(visit.Item(Panel.Shoes, 0).activeFrame!.ActiveSelf);
        var model = visit.Model;
        // Looks at all the shoes on the model, so the old pair must come off when the new one goes
        // on.
        for (var i = 0; i < model.shoes.Length; i++) Assert.Equal(i == 3, model.shoes[i].ActiveSelf);
    }

    [Fact]
    public void A_character_got_by_three_ads_counts_each_watched_ad_and_is_worn_at_the_third()
    {
        var visit = new ShopVisit();
        // Holds the ad open until the test finishes or closes it, so both endings can be tried.
        visit.Ads.WatchAtOnce = false;
        var skye = visit.Item(Panel.Characters, 3);

        // After one or two ads the counter moves on, but the item still shows its ad panel and
        // isn't owned.
        for (var ad = 1; ad <= 2; ad++)
        {
            visit.Tap(skye);
            Assert.True(visit.Ads.IsShowing);
            visit.Ads.FinishAd();
            Assert.Equal(ad.ToString(), skye.viewedRewardCount!.Value);
            Assert.True(skye.rewardStatePanel!.ActiveSelf);
            Assert.Equal(0, visit.Prefs.GetInt("Skye"));
        }
        // Closed early: nothing counted, and the next ad pays only once.
        visit.Tap(skye);
        // The count stays at 2, and the next finished ad raises it to 3, not 4: a closed ad leaves
        // no reward waiting.
        visit.Ads.CloseAd();
        Assert.Equal(2, visit.Prefs.GetInt("viewedRevardSkye"));
        visit.Tap(skye);
        visit.Ads.FinishAd();
        visit.Game.Run.RunFrames(2);

        Assert.Equal(3, visit.Prefs.GetInt("viewedRevardSkye"));
        Assert.Equal(1, visit.Prefs.GetInt("Skye"));
        Assert.Equal(3, visit.Prefs.GetInt("character_current"));
        Assert.False(skye.rewardStatePanel!.ActiveSelf);
        Assert.Equal(3, visit.Model.characterPresetIndex);
        // Three ads watched to the end and one closed early.
        Assert.Equal(4, visit.Ads.AdsShown);
    }

    /// <summary>
    /// Two visits share one data folder. The first ad is worth something in the second session only
    /// if its count was saved as soon as the ad ended.
    /// </summary>
    [Fact]
    public void An_ad_watched_for_an_item_counts_after_the_game_is_closed_and_started_again()
    {
        var folder = Directory.CreateTempSubdirectory("shop-views-").FullName;
        try
        {
            // The tiara takes two ads: one in each session.
            for (var session = 1; session <= 2; session++)
            {
                var visit = new ShopVisit(dataFolder: folder);
                visit.Tab(Panel.Accessories);
                var tiara = visit.Item(Panel.Accessories, 2);
                visit.Tap(tiara);
                // The count equals the session number because the second visit starts from the 1
                // the first left on disk. Reaching 2 then makes the tiara owned.
                Assert.Equal(session, visit.Prefs.GetInt("viewedRevardCrystal Tiara"));
                Assert.Equal(session == 2 ? 1 : 0, visit.Prefs.GetInt("Crystal Tiara"));
                // Closed on the spot: only what was saved is there next time.
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The ad opened for the bow is abandoned, then another is watched for diamonds. The balance
    /// goes from 100 to 250 and the bow's count stays 0, so the second ad pays just the request it
    /// was opened for.
    /// </summary>
    [Fact]
    public void An_ad_closed_early_for_an_item_is_never_paid_by_a_later_ad_for_diamonds()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 100));
        visit.Ads.WatchAtOnce = false;
        visit.Tab(Panel.Accessories);
        visit.Tap(visit.Item(Panel.Accessories, 4));
        visit.Ads.CloseAd();

        visit.Tap(visit.Actions(Panel.Accessories).getDiamonds!);
        visit.Ads.FinishAd();
        Assert.Equal(250, visit.Prefs.GetInt("crystal_amount"));
        Assert.Equal(0, visit.Prefs.GetInt("viewedRevardPolka Bow"));
    }

    /// <summary>
    /// The tiara needs two ads and the store already has both, though it isn't marked as owned. The
    /// tap must put it on without showing a third.
    /// </summary>
    [Fact]
    public void An_item_whose_ads_are_all_watched_is_worn_without_another_ad_and_no_ad_ready_counts_nothing()
    {
        var visit = new ShopVisit(p => p.SetInt("viewedRevardCrystal Tiara", 2));
        visit.Tab(Panel.Accessories);
        visit.Tap(visit.Item(Panel.Accessories, 2));
        Assert.Equal(2, visit.Prefs.GetInt("accessory_current"));
        Assert.Equal(0, visit.Ads.AdsShown);

        // With no ad to be had, the bow's count stays 0 and the visitor gets the notice object.
        visit.Ads.Ready = false;
        visit.Tap(visit.Item(Panel.Accessories, 4));
        Assert.Equal(0, visit.Prefs.GetInt("viewedRevardPolka Bow"));
        Assert.NotNull(visit.Game.Runtime.FindObjectOfType<AdsAreNotLoaded>());
    }

    [Fact]
    public void The_shoes_page_swipes_to_its_second_group_and_an_element_named_2_changes_nothing()
    {
        var visit = new ShopVisit();
        visit.Tab(Panel.Shoes);
        var actions = visit.Actions(Panel.Shoes);
        Assert.True(actions.panels[0]!.ActiveSelf);
        Assert.False(actions.panels[1]!.ActiveSelf);

        // A negative swipe distance brings in the second group; the pages swap, so exactly one of
        // the two stays active.
        visit.Swipe(actions.scrollList!, -700f);
        Assert.False(actions.panels[0]!.ActiveSelf);
        Assert.True(actions.panels[1]!.ActiveSelf);

        // Hands over an object that belongs to neither group. Its name alone must not choose a
        // page, so the second group stays where it was.
        actions.SetPanels(visit.Game.Runtime.CreateObject("2"));
        Assert.False(actions.panels[0]!.ActiveSelf);
        Assert.True(actions.panels[1]!.ActiveSelf);
    }

    /// <summary>
    /// The store disagrees with itself: all three ads are counted and the boots are the current
    /// choice, but ownership says 0. Loading the shop must settle this in the visitor's favour and
    /// write the ownership back.
    /// </summary>
    [Fact]
    public void A_saved_item_whose_ads_are_all_watched_but_not_marked_owned_is_owned_and_looks_worn()
    {
        var visit = new ShopVisit(p =>
        {
            p.SetInt("viewedRevardCobalt Boots", 3);
            p.SetInt("Cobalt Boots", 0);
            p.SetInt("shoes_current", 2);
        });
        visit.Tab(Panel.Shoes);
        var boots = visit.Item(Panel.Shoes, 2);
        Assert.Equal(ItemShopButton.ButtonState.Unlock, boots.Look);
        Assert.True(boots.activeFrame!.ActiveSelf);
        Assert.Equal(1, visit.Prefs.GetInt("Cobalt Boots"));
        // One ad short of its three is still locked.
        var other = new ShopVisit(p => p.SetInt("viewedRevardCobalt Boots", 2));
        other.Tab(Panel.Shoes);
        Assert.Equal(ItemShopButton.ButtonState.Lock, other.Item(Panel.Shoes, 2).Look);
    }

    /// <summary>
    /// Leaves Candy Twins, item 6 on the second page, as the one shoe to draw, so the list has to
    /// move for its flash to be seen.
    /// </summary>
    [Fact]
    public void A_shoes_draw_whose_flash_is_on_the_second_page_swipes_the_list_to_it()
    {
        var visit = new ShopVisit(p =>
        {
            p.SetInt("crystal_amount", ShopPanelController.ShoesPrice);
            ShopVisit.OwnAllBut(p, ["Sunny Platforms", "Lime Kicks", "Coral Sandals", "Candy Twins"], "Candy Twins");
        });
        visit.Tab(Panel.Shoes);
        var actions = visit.Actions(Panel.Shoes);
        Assert.Equal(0, actions.scrollList!.SelectedIndex);
        visit.Tap(actions.getRandom!);
        Assert.True(visit.Panel(Panel.Shoes).IsDrawing);
        Assert.Equal(1, actions.scrollList.SelectedIndex);
        Assert.True(actions.panels[1]!.ActiveSelf);
        Assert.False(actions.panels[0]!.ActiveSelf);
        // Asks for visibility through all parents, because the frame could be active in itself
        // while its page is hidden.
        Assert.True(visit.Item(Panel.Shoes, 6).activeFrame!.ActiveInHierarchy);
        // One second covers the single 0.6 s flash.
        visit.Game.Run.RunSeconds(1f);
        Assert.Equal(6, visit.Prefs.GetInt("shoes_current"));
    }

    /// <summary>
    /// The recording device stands behind the whole visit, so ticks are counted from the sounds the
    /// shop really asks for.
    /// </summary>
    [Fact]
    public void Each_page_list_shows_its_own_swipe_hint_and_ticks_when_it_moves()
    {
        var device = new RunwayRise.Engine.Tests.Audio.RecordingAudioDevice();
        var visit = new ShopVisit(audio: device);
        visit.Tab(Panel.Shoes);
        var actions = visit.Actions(Panel.Shoes);
        Assert.Equal(ButtonsController.SWIPE_MORE_TEXT, actions.swipeHint!.Value);
        // The space at the end of the prefix keeps out any sound whose name merely starts the same
        // way.
        int Ticks() => device.Calls.Count(c => c.StartsWith("play scroll_select ", StringComparison.Ordinal));
        Assert.Equal(0, Ticks());

        visit.Swipe(actions.scrollList!, -700f);
        Assert.True(actions.panels[1]!.ActiveSelf);
        Assert.Equal(ButtonsController.SWIPE_BACK_TEXT, actions.swipeHint.Value);
        Assert.Equal(1, Ticks());
        // Swiping back must tick again and restore the first hint, so the count goes from 0 to 1
        // to 2.
        visit.Swipe(actions.scrollList!, 700f);
        Assert.Equal(ButtonsController.SWIPE_MORE_TEXT, actions.swipeHint.Value);
        Assert.Equal(2, Ticks());
        // The pages of one group have no hint to show.
        Assert.Null(visit.Actions(Panel.Accessories).swipeHint);
    }

    /// <summary>
    /// The balance of 5000 is far above the other draws' prices, so a shortage of diamonds can't be
    /// why this one is closed. The accessories button serves as the comparison that does carry the
    /// usual text.
    /// </summary>
    [Fact]
    public void The_characters_draw_is_greyed_with_the_reason_whatever_the_balance()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 5000));
        var draw = visit.Actions(Panel.Characters).getRandom!;
        var texts = draw.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.Contains(Content.Shop.ShopScreen.CharactersDrawText, texts);
        Assert.DoesNotContain("UNLOCK RANDOM", texts);
        Assert.False(visit.Actions(Panel.Characters).ShowsDrawReady);
        var accessories = visit.Actions(Panel.Accessories).getRandom!.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value);
        Assert.Contains("UNLOCK RANDOM", accessories);
    }

    /// <summary>
    /// The first Down puts the focus on item 0 instead of stepping past it; Right then moves to
    /// Jade, item 1, and Enter wears her. Jade is owned in advance, so no ad gets in the way.
    /// </summary>
    [Fact]
    public void The_keys_pick_an_item_and_esc_leaves_for_the_saved_level()
    {
        var visit = new ShopVisit(p => p.SetInt("Jade", 1));
        var keys = visit.Game.Find<ShopKeyboard>();
        visit.Press(Key.Down);
        Assert.Same(visit.Item(Panel.Characters, 0).thisButton, keys.Focused);
        visit.Press(Key.Right);
        visit.Press(Key.Enter);
        Assert.Equal(1, visit.Prefs.GetInt("character_current"));
        Assert.Equal(1, visit.Model.characterPresetIndex);

        visit.Press(Key.Escape);
        Assert.Equal(ShopVisit.LevelScene, visit.Game.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// While an ad card is up, the shop must not act on the same keys: one press may not both close
    /// the card and leave the shop, or finish one ad and ask for the next.
    /// </summary>
    [Fact]
    public void Keys_with_an_ad_card_up_go_to_the_card_and_the_shop_under_it_hears_none()
    {
        var visit = new ShopVisit();
        visit.Ads.WatchAtOnce = false;
        var keys = visit.Game.Find<ShopKeyboard>();
        var skye = visit.Item(Panel.Characters, 3);
        visit.Press(Key.Down);
        // The second Down goes one row further, from item 0 to item 3.
        visit.Press(Key.Down);
        Assert.Same(skye.thisButton, keys.Focused);
        visit.Press(Key.Enter);
        Assert.True(visit.Ads.IsShowing);

        // Esc closes the card early, for nothing, and the shop stays; the arrows move nothing under it.
        visit.Press(Key.Right);
        visit.Press(Key.Escape);
        Assert.False(visit.Ads.IsShowing);
        Assert.Equal(ScenePlan.Shop, visit.Game.Runtime.Scenes.ActiveSceneIndex);
        // Had the shop heard Right, the focus would have moved off item 3.
        Assert.Same(skye.thisButton, keys.Focused);
        Assert.Equal(0, visit.Prefs.GetInt("viewedRevardSkye"));

        // Watched to the end, Enter is the card's continue: one ad counted, no second one shown by the same key.
        visit.Press(Key.Enter);
        visit.Ads.WatchToTheEnd();
        visit.Game.Run.RunFrames(1);
        visit.Press(Key.Enter);
        Assert.False(visit.Ads.IsShowing);
        Assert.Equal(1, visit.Prefs.GetInt("viewedRevardSkye"));
        // The closed ad and the watched one make two. A third would mean that the Enter which left
        // the card also pressed the item beneath it.
        Assert.Equal(2, visit.Ads.AdsShown);
        Assert.Null(visit.Game.Runtime.FindObjectOfType<AdsAreNotLoaded>());

        // With the card gone, the same key works for the shop again and leaves it.
        visit.Press(Key.Escape);
        Assert.Equal(ShopVisit.LevelScene, visit.Game.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Follows a choice all the way to disk: the shoes and shades are put on, the visitor exits,
    /// and a second game boots on the same folder.
    /// </summary>
    [Fact]
    public void The_exit_button_returns_to_the_saved_level_which_wears_what_was_chosen_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("shop-").FullName;
        try
        {
            // Saved explicitly, so that the prepared items are in the folder as well as in memory.
            var visit = new ShopVisit(p => { p.SetInt("Sunny Platforms", 1); p.SetInt("Star Shades", 1); p.Save(); }, folder);
            visit.Tab(Panel.Shoes);
            visit.Tap(visit.Item(Panel.Shoes, 1));
            visit.Tab(Panel.Accessories);
            visit.Tap(visit.Item(Panel.Accessories, 1));
            visit.Tap(visit.Shop.exitButton!);
            Assert.Equal(ShopVisit.LevelScene, visit.Game.Runtime.Scenes.ActiveSceneIndex);

            // Closed without another save, started again.
            var again = new GameHarness(dataFolder: folder).Boot();
            again.Run.RunFrames(1);
            // Models kept for display are left out, and Single insists that one playing model
            // remains.
            var model = Assert.Single(again.Runtime.FindObjectsOfType<PlayerItemsController>(), m => !m.displayOnly);
            Assert.True(model.shoes[1].ActiveSelf);
            Assert.True(model.items[1].ActiveSelf);
            Assert.False(model.items[0].ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The automatic player gets the shop to itself and has 20 seconds of game time to be back in
    /// the level. One accessory draw takes 1000 down to 400, so the balance also shows that it
    /// bought exactly once.
    /// </summary>
    [Fact]
    public void Autoplay_in_the_shop_draws_an_accessory_wears_it_and_goes_back_to_the_level()
    {
        var visit = new ShopVisit(p => p.SetInt("crystal_amount", 1000));
        visit.Game.Runtime.InputSource = new Debug.AutoPlayer(visit.Game.Runtime);
        Assert.True(visit.Game.Run.RunUntil(() => visit.Game.Runtime.Scenes.ActiveSceneIndex == ShopVisit.LevelScene, 60 * 20));

        Assert.Equal(400, visit.Prefs.GetInt("crystal_amount"));
        var worn = visit.Prefs.GetInt("accessory_current");
        // One of the drawable accessories must be both the saved choice and owned.
        Assert.Contains(worn, new[] { 1, 3, 5 });
        Assert.Equal(1, visit.Prefs.GetInt(Core.GameManger.Instance!.accessoriesData!.AccessoriesSettingsArray[worn].ItemName));
    }
}
