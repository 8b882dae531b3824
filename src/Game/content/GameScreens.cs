using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content;

/// <summary>
/// The screens of a level scene and their screen flow: main menu, run screen, diamond counter, key
/// panel, lose and win screens, the finish screens, the pause panel, and the panels the main menu
/// opens. The middle of the win and lose screens stays clear, so the runner is seen whole.
/// </summary>
public static class GameScreens
{
    private const int ScreensLayer = ScreenTab.ScreensLayer;
    private const int PanelLayer = ScreenTab.PanelLayer;
    private const float CanvasHeight = 1920f;
    // The bands the win and lose screens leave clear for the runner, in canvas units from the top.
    private const float WinClearTop = 530f;
    private const float WinClearBottom = 990f;
    private const float LoseClearTop = 560f;
    private const float LoseClearBottom = 1190f;

    public static GmeUIController Build(Runtime runtime, SceneObject balancerTab)
    {
        var canvas = Canvas(runtime, "GameUI", sortOrder: 10).SceneObject;
        var ui = canvas.AddComponent<GmeUIController>();
        ui.balancerTab = balancerTab;

        BuildGameTab(ui, canvas);
        ui.diamondBar = BuildDiamondBar(ui, canvas);
        BuildMainTab(ui, canvas);
        ui.looseTab = BuildLoseTab(ui, canvas);
        ui.winTab = BuildWinTab(ui, canvas);
        ui.challengeTab = Challenges.ChallengeScreen.Build(canvas, GameManger.Instance?.challengesData).SceneObject;
        ui.settingsTab = BuildSettingsTab(runtime, canvas);
        ui.rewardChestTab = RewardScreens.BuildRewardChest(canvas);
        ui.newShoesTab = RewardScreens.BuildNewShoes(runtime, canvas);
        ui.newSkinTab = RewardScreens.BuildNewSkin(runtime, canvas);
        var settingsButton = canvas.GetComponentsInChildren<Button>(includeInactive: true).Find(b => b.Name == "SettingsButton");
        if (settingsButton is not null) settingsButton.Clicked += ui.settingsTab.GetComponent<SettingsTab>()!.SettingsButton;
        BuildPausePanel(canvas);
        BuildFlourish(canvas);
        var shortcuts = canvas.AddComponent<ScreenShortcuts>();
        // A ring round the framed button: an outline of a filled shape would wash over the button's face.
        var frame = canvas.CreateUiObject("FocusFrame");
        frame.SceneObject.AddComponent(new Image { Color = Cyan, Sprite = FocusRing });
        shortcuts.focusFrame = frame;
        KeyBadges(canvas, shortcuts);
        return ui;
    }

    private static void BuildMainTab(GmeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "MainTab", ScreensLayer);
        var main = tab.SceneObject;
        ui.mainTab = main;
        ui.levelText = Title(main, "LevelText", GmeUIController.LEVEL_TEXT + 1, UiAnchor.Top, new Vector2(0f, -270f), 128f);
        BuildLevelStrip(main);

        var start = Button(main, "StartButton", ScreenTab.TapToPlay, UiAnchor.Bottom, new Vector2(0f, 300f), new Vector2(740f, 210f), PinkButton, 84f);

        DevicePrompt.On(start.GetComponentInChildren<Text>()!, ScreenTab.TapToPlay, ScreenTab.EnterToPlay, ScreenTab.PadToPlay);
        var starter = start.SceneObject.AddComponent<StartLGameButton>();
        start.Clicked += starter.StartGame;
        tab.mainButton = start;
        tab.namesItsKeys = true;

        ui.shopButton = IconButton(main, "ShopButton", UiAnchor.BottomLeft, new Vector2(170f, 640f), 210f, PurpleButton, BagIcon, "SHOP");
        ui.challengeButton = IconButton(main, "ChallengeButton", UiAnchor.BottomRight, new Vector2(-170f, 640f), 210f, GoldButton, FlagIcon, "CHALLENGE");
        var settings = IconButton(main, "SettingsButton", UiAnchor.TopRight, new Vector2(-110f, -110f), 150f, PurpleButton, GearIcon);
        // The arrow keys go down the menu from the gear to the start, Enter presses the framed one.
        tab.buttons.AddRange([settings, ui.shopButton, ui.challengeButton, start]);
        var noAds = Button(main, "NoADSButton", "NO ADS", UiAnchor.TopLeft, new Vector2(150f, -110f), new Vector2(230f, 120f), GoldButton, 44f);
        noAds.SceneObject.AddComponent<NoADSButton>();
        // The balance, top left across from the gear (the no-ads button there hides itself).
        DiamondCount(main, "Wallet", UiAnchor.TopLeft, new Vector2(100f, -110f), out ui.walletText);
    }

    /// <summary>The level strip: five numbers in a row, a fill up to the current one and the circle on it.</summary>
    private static void BuildLevelStrip(SceneObject main)
    {
        // Laid out in the strip's own units (the circle places of the level table), shown 3.6 times larger.
        const float scale = 3.6f;
        var strip = main.CreateUiObject("ProgressBar");
        // A rectangle of no size: its children's centre anchors meet at its pivot, where the table's positions count from.
        strip.Place(UiAnchor.Top, new Vector2(31.7f * scale, -505f), Vector2.Zero);
        strip.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var bar = strip.SceneObject.AddComponent<ProgressBar>();

        var track = strip.SceneObject.CreateImage("Track", UiAnchor.Center, new Vector2(-31.7f, -3.4f), new Vector2(196f, 16f), new Color(1f, 1f, 1f, 0.55f), Wide);
        track.SceneObject.AddComponent(new Outline { Color = PurpleDark, Width = 1.5f });
        var fill = strip.SceneObject.CreateUiObject("Fill");
        fill.SetLayout(UiAnchor.Center, UiAnchor.Center, new Vector2(0f, 0.5f), new Vector2(188.4f, 12f));
        fill.AnchoredPosition = new Vector2(-116.5f, -3.4f);
        bar.progressImage = fill.SceneObject.AddComponent(new Image { Color = Pink, Sprite = Wide, FillMethod = Engine.Rendering.FillMethod.Horizontal });

        bar.activeTextColor = PurpleDark;
        bar.unActiveTextColor = Pink;
        var texts = new Text[5];
        for (var i = 0; i < 5; i++)
        {
            var x = ProgressBar.Places[i].Circle.X;
            var dot = strip.SceneObject.CreateImage("Dot" + i, UiAnchor.Center, new Vector2(x, -3.4f), new Vector2(28f), Color.White, Round);
            dot.SceneObject.AddComponent(new Outline { Color = PurpleDark, Width = 1.5f });
            texts[i] = strip.SceneObject.CreateText("Level" + i, (i + 1).ToString(), 14f, UiAnchor.Center, new Vector2(x, -3.4f), new Vector2(40f, 24f));
        }
        bar.levelTexts = texts;

        var circle = strip.SceneObject.CreateUiObject("Circle");
        circle.Place(UiAnchor.Center, Vector2.Zero, new Vector2(38f));
        var ring = circle.SceneObject.CreateImage("Ring", UiAnchor.Center, Vector2.Zero, new Vector2(40f), Pink, Round);
        ring.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 2.5f });
        circle.SceneObject.CreateText("CircleText", "1", 17f, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 26f), Color.White)
            .SceneObject.AddComponent(new Outline { Color = PinkDark, Width = 1.2f });
        bar.circle = circle.SceneObject;
        // Circle placed last so it is drawn over the dots; the ProgressBar positions it when it wakes.
        circle.Transform.LocalPosition = ProgressBar.Places[0].Circle;
    }

    private static void BuildGameTab(GmeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "GameTab", ScreensLayer);
        ui.gameTab = tab.SceneObject;
        PausePanel.PauseButton(tab);

        var keysUi = tab.SceneObject.AddComponent<KeysUI>();
        // Under the diamond counter, at three quarters of its size, off the runway ahead.
        var panel = Card(tab.SceneObject, "KeysPanel", UiAnchor.TopRight, new Vector2(-200f, -240f), new Vector2(420f, 150f), Shade, Gold);
        panel.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        keysUi.keysPanel = panel.SceneObject;
        var keys = new SceneObject[3];
        for (var i = 0; i < keys.Length; i++)
        {
            var x = (i - 1) * 130f;
            Icon(panel.SceneObject, "Slot" + i, KeyIcon, UiAnchor.Center, new Vector2(x, 0f), 116f, Dim);
            var key = Icon(panel.SceneObject, "Key" + i, KeyIcon, UiAnchor.Center, new Vector2(x, 0f), 116f, Gold);
            key.SceneObject.AddComponent(new Outline { Color = GoldDark, Width = 3f });
            keys[i] = key.SceneObject;
        }
        keysUi.keys = keys;
        BuildDragHint(tab.SceneObject);

        // The heels a barricade or a step took, beside her stack for a moment.
        var loss = tab.SceneObject.AddComponent<HeelLossMark>();
        loss.mark = tab.SceneObject.CreateText("HeelLoss", "-1", 96f, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 120f), Color.White);
        loss.mark.SceneObject.AddComponent(new Outline { Color = PurpleDark, Width = 8f });
    }

    /// <summary>The run's flourishes: a "+1" that floats up from her and a full-screen flash, both hidden until used.</summary>
    private static void BuildFlourish(SceneObject canvas)
    {
        var flourish = canvas.AddComponent<RunFlourish>();
        var flash = canvas.CreatePanel("Flash", new Color(1f, 1f, 1f, 0f));
        flourish.flash = flash.SceneObject.GetComponent<Image>();
        flourish.plusOne = Title(canvas, "PlusOne", RunFlourish.PLUS_ONE_TEXT, UiAnchor.Center, new Vector2(140f, 260f), 110f, GoldDark);
        flourish.plusOne.Color = Gold;
    }

    /// <summary>
    /// The first lesson under the runner: "DRAG TO STEER" over a track with a finger that slides
    /// along it, drawn from the screens' rounded blocks and circles.
    /// </summary>
    private static void BuildDragHint(SceneObject gameTab)
    {
        var group = gameTab.CreateUiObject("DragHint").Place(UiAnchor.Bottom, new Vector2(0f, 410f), new Vector2(760f, 420f));
        var hint = group.SceneObject.AddComponent<DragHint>();
        var words = Title(group.SceneObject, "Text", DragHint.DRAG_TEXT, UiAnchor.Top, new Vector2(0f, -40f), 80f, PurpleDark);
        DevicePrompt.On(words, DragHint.DRAG_TEXT, DragHint.KEYS_TEXT, DragHint.PAD_TEXT);
        var track = group.SceneObject.CreateImage("Track", UiAnchor.Center, new Vector2(0f, 20f), new Vector2(600f, 24f), new Color(1f, 1f, 1f, 0.55f), Block(new Vector2(600f, 24f)));
        track.SceneObject.AddComponent(new Outline { Color = PurpleDark, Width = 3f });
        Label(group.SceneObject, "Left", "<", UiAnchor.Center, new Vector2(-350f, 24f), 84f, width: 80f, outline: PurpleDark);
        Label(group.SceneObject, "Right", ">", UiAnchor.Center, new Vector2(350f, 24f), 84f, width: 80f, outline: PurpleDark);

        // The finger: its tip on the track, the hand below it.
        var finger = group.SceneObject.CreateUiObject("Finger").Place(UiAnchor.Center, new Vector2(0f, 20f), new Vector2(200f, 300f));
        finger.SceneObject.CreateImage("Press", UiAnchor.Center, Vector2.Zero, new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.35f), Round);
        Part(finger.SceneObject, "Palm", new Vector2(18f, -150f), new Vector2(150f, 150f));
        Part(finger.SceneObject, "Thumb", new Vector2(-72f, -120f), new Vector2(54f, 110f));
        Part(finger.SceneObject, "Index", new Vector2(0f, -48f), new Vector2(62f, 150f));
        Part(finger.SceneObject, "Knuckles", new Vector2(52f, -92f), new Vector2(92f, 62f));
        hint.finger = finger;
    }

    private static void Part(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var part = parent.CreateImage(name, UiAnchor.Center, position, size, Color.White, Block(size));
        part.SceneObject.AddComponent(new Outline { Color = PinkDark, Width = 6f });
    }

    private static SceneObject BuildDiamondBar(GmeUIController ui, SceneObject canvas)
        => DiamondCount(canvas, "DiamondBar", UiAnchor.TopRight, new Vector2(-200f, -110f), out ui.diamondText);

    /// <summary>A diamond count on a dark card: the run's counter, and the balance on the main menu.</summary>
    private static SceneObject DiamondCount(SceneObject parent, string name, Vector2 anchor, Vector2 position, out Text? count)
    {
        var bar = Card(parent, name, anchor, position, new Vector2(330f, 110f), Shade);
        Icon(bar.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(62f, 0f), 96f);
        count = Label(bar.SceneObject, "DiamondText", "0", UiAnchor.Right, new Vector2(-30f, 0f), 64f, width: 220f, align: Engine.Rendering.TextAlign.Right);
        return bar.SceneObject;
    }

    private static SceneObject BuildLoseTab(GmeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "LooseTab", ScreensLayer, Backdrop);
        var lose = tab.SceneObject;
        tab.clearTop = LoseClearTop / CanvasHeight;
        tab.clearBottom = LoseClearBottom / CanvasHeight;
        // The title and the line under it are set by what ended the run; the longest title fits the width.
        ui.loseTitle = Title(lose, "Title", LossTexts.FALL_TITLE, UiAnchor.Top, new Vector2(0f, -300f), 112f);
        ui.loseHint = Label(lose, "Subtitle", LossTexts.FALL_HINT, UiAnchor.Top, new Vector2(0f, -450f), LabelSize, outline: PurpleDark);

        var restart = Button(lose, "RestartButton", "TRY AGAIN", UiAnchor.Bottom, new Vector2(0f, 480f), new Vector2(740f, 210f), PinkButton, 84f);
        restart.SceneObject.AddComponent<RstartButton>();
        var skip = Button(lose, "SkipButton", "SKIP LEVEL", UiAnchor.Bottom, new Vector2(0f, 260f), new Vector2(600f, 150f), PurpleButton, 58f);
        skip.SceneObject.AddComponent<SkipLevelButton>();
        AdBadge(skip);
        tab.mainButton = restart;
        tab.buttons.AddRange([restart, skip]);
        return lose;
    }

    private static SceneObject BuildWinTab(GmeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "WinTab", ScreensLayer);
        var win = tab.SceneObject;
        // The title and the badges at the top, the bar, the scale and the buttons at the bottom, and
        // between them a clear band where the camera frames the runner.
        tab.clearTop = WinClearTop / CanvasHeight;
        tab.clearBottom = WinClearBottom / CanvasHeight;
        // A shade under the top texts only, deep enough that the steps' labels behind them do not
        // read through the title and the badges; the runner below them is seen in full.
        win.CreateImage("TopShade", UiAnchor.Top, Vector2.Zero, new Vector2(1080f, 560f), new Color(0.12f, 0.05f, 0.22f, 0.85f), Fade);
        Title(win, "Title", "AWESOME!", UiAnchor.Top, new Vector2(0f, -150f), 150f);

        var badge = Card(win, "MultiplierBadge", UiAnchor.Top, new Vector2(-190f, -360f), new Vector2(260f, 150f), Gold, Color.White);
        ui.multiplierText = Label(badge.SceneObject, "MultiplierText", "x1", UiAnchor.Center, Vector2.Zero, 96f, Color.White, 260f, outline: GoldDark);
        var reward = Card(win, "RewardBadge", UiAnchor.Top, new Vector2(170f, -360f), new Vector2(340f, 150f), Shade, Cyan);
        Icon(reward.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(72f, 0f), 110f);
        ui.rewardText = Label(reward.SceneObject, "RewardText", "0", UiAnchor.Right, new Vector2(-30f, 0f), 84f, width: 210f, align: Engine.Rendering.TextAlign.Right);

        // The bar a little smaller than on its own, so the band above it keeps her tall.
        var bar = RewardScreens.BuildCharacterBar(win, new Vector2(0f, -(WinClearBottom + 20f)));
        bar.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        var bonus = RewardScreens.BuildBonus(win, new Vector2(0f, 615f), new Vector2(0f, 320f));

        var next = Button(win, "NextLevelButton", "NEXT LEVEL", UiAnchor.Bottom, new Vector2(0f, 135f), new Vector2(560f, 140f), GreenButton, 62f);
        next.SceneObject.AddComponent<NextLevelButton>();
        tab.mainButton = next;
        tab.buttons.Add(bonus.GetComponent<Button>()!);
        tab.buttons.Add(next);
        return win;
    }

    /// <summary>The badges naming the key (or pad button) of the button Enter presses and of the way out, over every screen.</summary>
    public static void KeyBadges(SceneObject canvas, ScreenShortcuts shortcuts)
    {
        (shortcuts.confirmBadge, shortcuts.confirmBadgeText) = KeyBadge(canvas, "ConfirmBadge", Green);
        (shortcuts.backBadge, shortcuts.backBadgeText) = KeyBadge(canvas, "BackBadge", Pink);
    }

    private static (RectTransform, Text) KeyBadge(SceneObject canvas, string name, Color colour)
    {
        var badge = canvas.CreateUiObject(name);
        badge.SceneObject.AddComponent(new Image { Color = Color.White, Sprite = Square });
        badge.SceneObject.AddComponent(new Outline { Color = colour, Width = 6f });
        var label = badge.SceneObject.CreateUiObject("Label").Stretch();
        var text = label.SceneObject.AddComponent(new Text { Value = "", FontSize = 42f, Color = colour });
        badge.SceneObject.SetActive(false);
        return (badge, text);
    }

    /// <summary>The settings screen, with the shortcuts of a panel: Esc closes it.</summary>
    private static SceneObject BuildSettingsTab(Runtime runtime, SceneObject canvas)
    {
        var settings = SettingsScreen.Build(runtime, canvas).SceneObject;
        var tab = settings.AddComponent<ScreenTab>();
        tab.layer = PanelLayer;
        var screen = settings.GetComponent<SettingsTab>()!;
        tab.backButton = settings.GetComponentsInChildren<Button>(includeInactive: true).Find(b => b.Name == "Close");
        tab.mainButton = tab.backButton;
        // The arrows frame the page tabs, then the shown page's buttons and volume bars (the hidden pages' are passed over).
        tab.buttons.AddRange(screen.pageButtons);
        tab.buttons.AddRange([screen.soundButton!, screen.musicButton!, screen.musicVolume!, screen.effectsVolume!, screen.fullscreenButton!, screen.graphicsButton!]);
        tab.buttons.AddRange(screen.textSizeButtons);
        // The controls panel, opened by its button over the privacy policy.
        var controls = ControlsPanel.Build(canvas);
        var card = settings.GetComponentsInChildren<RectTransform>(includeInactive: true).Find(r => r.SceneObject.Name == "Card")!.SceneObject;
        var open = Button(card, "ControlsButton", "CONTROLS", UiAnchor.Bottom, new Vector2(0f, 256f), new Vector2(500f, 90f), PurpleButton, 48f);
        open.Clicked += controls.Open;
        tab.buttons.AddRange([screen.reducedMotionButton!, screen.highContrastButton!, open, screen.privatePolicy!, tab.backButton!]);
        return settings;
    }

    private static void BuildPausePanel(SceneObject canvas)
        => PausePanel.Build(canvas).SceneObject.AddComponent<RstartButton>();
}
