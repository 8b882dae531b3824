/*
 * Builds the shop's interface in code and wires it to the components that run it. Build lays out
 * the top bar and the sheet, calls BuildPanel for the three catalogues, then hands the finished
 * tabs, pages and texts to ShopController, ScreenTab and ShopKeyboard. BuildPanel creates the item
 * pages, fills them through BuildItem and connects the two action buttons to ButtonsController.
 * Tabs, pages, labels and catalogues are matched by index alone, so their orders must agree. The
 * catalogues come from GameManger, and a missing one leaves a page without items.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using RunwayRise.Game.Screens;
using Panel = RunwayRise.Game.Items.ShopPanelController.PanelControllerType;

namespace RunwayRise.Game.Content.Shop;

/// <summary>
/// The shop screen over the showroom: the title, exit and balance along the top, and a sheet over
/// the lower half with the three tabs, each page a panel of item buttons (six to a page, swiped
/// sideways) and its two action buttons.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// Matches the three columns and two rows that BuildItem lays out and the grid height of two
    /// item steps; change them together.
    /// </summary>
    public const int PageSize = 6;
    private const float SheetHeight = 1000f;
    private const float ItemSize = 275f;
    /// <summary>
    /// Distance between item centres: with cards of 275 it leaves a gap of 25.
    /// </summary>
    private const float ItemStep = 300f;
    /// <summary>The characters page's draw button: characters are won in levels (the new-character offer), never drawn.</summary>
    public const string CharactersDrawText = "WIN THEM IN LEVELS";
    /// <summary>
    /// In the order of the catalogues array and of the Panel values cast from the same index.
    /// </summary>
    private static readonly string[] TabLabels = ["CHARACTERS", "ACCESSORIES", "SHOES"];

    public static ShopController Build(Runtime runtime)
    {
        var canvas = runtime.CreateCanvas("ShopCanvas", sortOrder: 10);
        var root = canvas.SceneObject;

        var title = root.CreateText("Title", "SHOP", 90f, UiAnchor.Top, new Vector2(-30f, -62f), new Vector2(420f, 130f));
        title.SceneObject.AddComponent(new Outline { Color = ShopArt.Pink, Width = 7f });
        var exit = root.CreateButton("ExitButton", "X", UiAnchor.TopLeft, new Vector2(40f, -55f), new Vector2(130f, 130f), Color.White,
            ShopArt.Ui("round-button"), fontSize: 70f, labelColor: ShopArt.Pink);

        var balance = root.CreateImage("Balance", UiAnchor.TopRight, new Vector2(-36f, -65f), new Vector2(340f, 110f), Color.White, ShopArt.Ui("pill"));
        balance.SceneObject.CreateImage("Diamond", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(84f, 84f), Color.White, ShopArt.Ui("diamond"));
        var diamondText = balance.SceneObject.CreateText("DiamondText", "0", 64f, UiAnchor.Right, new Vector2(-28f, 0f), new Vector2(220f, 100f),
            ShopArt.Ink, TextAlign.Right);

        // The extra 40 of height makes up for the shift of 40 downwards, so the top edge stays at
        // SheetHeight above the bottom.
        var sheet = root.CreateImage("Sheet", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(1080f, SheetHeight + 40f), Color.White, ShopArt.Ui("sheet"));
        sheet.BlocksPointer = true;

        // The null checks let the screen be built without a game manager; BuildPanel then counts
        // zero items.
        var catalogues = new ItemsData?[] { GameManger.Instance?.charactersData, GameManger.Instance?.accessoriesData, GameManger.Instance?.shoesData };
        var pages = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var page = sheet.SceneObject.CreatePanel($"Tab{i}");
            pages[i] = page.SceneObject;
            BuildPanel(page.SceneObject, (Panel)i, catalogues[i]);
        }

        var looks = ShopArt.TabLooks();
        var tabs = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -350, 0 and 350, which leaves 50 between buttons 300 wide. The first
            // three looks are the normal ones; the controller gets all six.
            tabs[i] = sheet.SceneObject.CreateButton($"TabButton{i}", TabLabels[i], UiAnchor.Top, new Vector2((i - 1) * 350f, 65f), new Vector2(300f, 112f),
                Color.White, looks[i], fontSize: 36f, labelColor: ShopArt.Ink);
        }

        var focus = root.CreateImage("KeyboardFocus", UiAnchor.Center, Vector2.Zero, new Vector2(100f, 100f), ShopArt.Focus, ShopArt.Ui("focus"));

        // Wired only now because the fields refer to buttons, pages and texts that had to be
        // created first.
        var shop = root.AddComponent<ShopController>();
        shop.tabButtons = tabs;
        shop.buttonEnabledImages = looks;
        shop.shopTabs = pages;
        shop.exitButton = exit;
        shop.diamondText = diamondText;
        // Esc and the pad's B go to the screen on top: an ad card shown from the shop before the shop's way out.
        var screen = root.AddComponent<ScreenTab>();
        screen.layer = ScreenTab.ScreensLayer;
        // The same button as the shop's exit, so going back and pressing X share one control.
        screen.backButton = exit;
        var keys = root.AddComponent<ShopKeyboard>();
        keys.shop = shop;
        keys.screen = screen;
        keys.focusFrame = focus.GetComponent<RectTransform>();
        GameScreens.KeyBadges(root, root.AddComponent<ScreenShortcuts>());
        return shop;
    }

    private static void BuildPanel(SceneObject page, Panel kind, ItemsData? data)
    {
        var count = data?.Items.Count ?? 0;
        // Rounds up to whole pages, then keeps the result at one or two: 0 items give 1 page, 7
        // give 2, and 13 would give 3 but are held to 2.
        var pageCount = Math.Clamp((count + PageSize - 1) / PageSize, 1, 2);

        var grid = page.CreateUiObject("ItemGrid");
        grid.Place(UiAnchor.Top, new Vector2(0f, -125f), new Vector2(1080f, 2f * ItemStep));
        // The draw's state is set up before the panel wakes, and its buttons before either.
        var actions = grid.SceneObject.AddComponent<ButtonsController>();
        var panel = grid.SceneObject.AddComponent<ShopPanelController>();
        var list = grid.SceneObject.AddComponent<ScrollSnapList>();
        list.Spacing = 1080f;
        panel.panelControllerType = kind;

        // Always two entries; the second stays null when there is one page, so users of the array
        // must allow for that.
        var groups = new SceneObject?[2];
        for (var p = 0; p < 2; p++)
        {
            if (p >= pageCount) break;
            var card = grid.SceneObject.CreateUiObject(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
            card.Place(UiAnchor.Center, Vector2.Zero, new Vector2(1080f, 2f * ItemStep));
            groups[p] = card.SceneObject;
            // Only the first page is active at the start.
            if (p > 0) card.SceneObject.SetActive(false);
        }
        // Holds at most 12 buttons, so later items in the catalogue get none. The same cap applies
        // to pageCount, so the group looked up is never null: item 7 goes to group 1, slot 1.
        var buttons = new ItemShopButton[Math.Min(count, 2 * PageSize)];
        for (var i = 0; i < buttons.Length; i++) buttons[i] = BuildItem(groups[i / PageSize]!, i % PageSize, i);
        panel.itemShopButtons = buttons;
        // At most one of these three casts gives a value, the one that fits the catalogue's class;
        // the other fields become null.
        panel.charactersDataFromInitButtons = data as CharactersData;
        panel.accessoriesDataFromInitButtons = data as AccessoriesData;
        panel.shoesDataFromInitButtons = data as ShoesData;
        // Called after the kind, the buttons and the data are set, since it takes no arguments and
        // has only the panel's own fields to work from.
        panel.InitializeButtons();

        if (pageCount > 1)
        {
            // The offset adds up to -729: the grid starts at -125 and is 600 high, and the hint
            // sits 4 below it. With a single page there is no hint and the swipe fields of actions
            // are left unset.
            var hint = page.CreateText("SwipeHint", ButtonsController.SWIPE_MORE_TEXT, 32f, UiAnchor.Top, new Vector2(0f, -125f - 2f * ItemStep - 4f), new Vector2(700f, 46f), ShopArt.Ink);
            hint.Color = ShopArt.Ink.WithAlpha(0.6f);
            actions.swipeHint = hint;
            actions.swipePrompt = DevicePrompt.On(hint, ButtonsController.SWIPE_MORE_TEXT, ButtonsController.KEY_MORE_TEXT, ButtonsController.PAD_MORE_TEXT);
        }

        var price = ShopPanelController.PriceOf(kind);
        // Starts with the "off" picture, the same one given to actions below as the disabled
        // sprite. The button's own label is empty because its texts are separate children.
        var draw = page.CreateButton("GetRandom", "", UiAnchor.Bottom, new Vector2(-185f, 55f), new Vector2(610f, 170f), Color.White, ShopArt.Ui("draw-off"));
        // Greyed while a draw runs.
        draw.DisabledTint = new Color(0.72f, 0.72f, 0.76f);
        if (kind == Panel.Characters)
        {
            // Characters are never drawn: the greyed button says where they come from, not what is missing.
            draw.SceneObject.CreateText("Caption", CharactersDrawText, 48f, UiAnchor.Center, Vector2.Zero, new Vector2(580f, 140f));
        }
        else
        {
            draw.SceneObject.CreateText("Caption", "UNLOCK RANDOM", 40f, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(560f, 60f));
            draw.SceneObject.CreateImage("Diamond", UiAnchor.Bottom, new Vector2(-80f, 20f), new Vector2(66f, 66f), Color.White, ShopArt.Ui("diamond"));
            // Groups thousands with a comma whatever the system's language, so 1500 reads 1,500.
            draw.SceneObject.CreateText("Price", price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 60f, UiAnchor.Bottom,
                new Vector2(50f, 18f), new Vector2(200f, 70f), Color.White, TextAlign.Left);
        }

        var diamonds = page.CreateButton("GetDiamonds", "", UiAnchor.Bottom, new Vector2(330f, 55f), new Vector2(350f, 170f), Color.White, ShopArt.Ui("ad-button"));
        diamonds.SceneObject.CreateImage("AdIcon", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(96f, 56f), Color.White, ShopArt.Ui("ad-icon"));
        diamonds.SceneObject.CreateImage("Diamond", UiAnchor.Bottom, new Vector2(-80f, 20f), new Vector2(66f, 66f), Color.White, ShopArt.Ui("diamond"));
        diamonds.SceneObject.CreateText("Amount", "+" + ButtonsController.DiamondsForAd, 60f, UiAnchor.Bottom, new Vector2(50f, 18f), new Vector2(200f, 70f),
            Color.White, TextAlign.Left);

        // The action buttons are children of the page, not of the grid that holds the swiped
        // cards, so they are handed over by reference.
        actions.getRandom = draw;
        actions.getDiamonds = diamonds;
        actions.getButtonEnabledSprite = ShopArt.Ui("draw-ready");
        actions.getButtonDisabledSprite = ShopArt.Ui("draw-off");
        actions.panels = groups;
    }

    /// <summary>
    /// Builds one card with its picture, frame, lock and reward counter, and returns the component
    /// holding them. The slot is the place within the page and sets the position; the index counts
    /// through the catalogue and only names the object.
    /// </summary>
    private static ItemShopButton BuildItem(SceneObject group, int slot, int index)
    {
        var column = slot % 3;
        var row = slot / 3;
        // Centres the 3 by 2 block on the card: slot 0 lands at (-300, 150) and slot 4, in column
        // 1 and row 1, at (0, -150).
        var position = new Vector2((column - 1) * ItemStep, (0.5f - row) * ItemStep);
        var button = group.CreateButton($"Item{index}", "", UiAnchor.Center, position, new Vector2(ItemSize, ItemSize), Color.White, ShopArt.Ui("card"));
        var item = button.SceneObject.AddComponent<ItemShopButton>();
        var picture = button.SceneObject.CreateImage("Picture", UiAnchor.Center, Vector2.Zero, new Vector2(ItemSize - 40f, ItemSize - 40f), Color.White);
        item.itemImage = picture;
        item.unActiveImageColor = ShopArt.Locked;
        // At 291 across, the frame reaches 8 beyond the card on each side. It is stored as a scene
        // object, like the lock, so it can be switched on and off whole.
        item.activeFrame = button.SceneObject.CreateImage("Frame", UiAnchor.Center, Vector2.Zero, new Vector2(ItemSize + 16f, ItemSize + 16f),
            Color.White, ShopArt.Ui("frame")).SceneObject;
        item.lockIcon = button.SceneObject.CreateImage("Lock", UiAnchor.Center, Vector2.Zero, new Vector2(110f, 110f), Color.White, ShopArt.Ui("lock")).SceneObject;

        var counter = button.SceneObject.CreateImage("RewardState", UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(210f, 74f), Color.White, ShopArt.Ui("badge"));
        counter.SceneObject.CreateImage("AdIcon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(70f, 42f), Color.White, ShopArt.Ui("ad-icon"));
        // The two texts meet at x = 50: this one is centred at 20, is 60 wide and aligns right,
        // and the next is centred at 80 and aligns left. Together they read as one counter, "0/0".
        item.viewedRewardCount = counter.SceneObject.CreateText("Viewed", "0", 46f, UiAnchor.Center, new Vector2(20f, 0f), new Vector2(60f, 60f),
            Color.White, TextAlign.Right);
        item.requireRewardCount = counter.SceneObject.CreateText("Required", "/0", 46f, UiAnchor.Center, new Vector2(80f, 0f), new Vector2(60f, 60f),
            Color.White, TextAlign.Left);
        // The badge is the parent of the ad icon and both numbers, so hiding it hides them too.
        item.rewardStatePanel = counter.SceneObject;
        return item;
    }
}
