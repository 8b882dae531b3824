using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content;

/// <summary>
/// The looks of the rewards of a win: the win screen's bonus scale, claim button and character
/// bar, the reward chest screen, and the two offers with their 3D stages in front of the camera.
/// </summary>
public static class RewardScreens
{
    /// <summary>The scale's layout units are shown this many times larger on the canvas.</summary>
    public const float ScaleZoom = 2.8f;
    /// <summary>How far the arrow swings either side of the middle, in the scale's units.</summary>
    public const float SwingReach = 150f;
    public const float SwingSeconds = 2.4f;
    /// <summary>Half the drawn scale, in its units: a little beyond the swing.</summary>
    public const float ScaleHalf = 160f;

    /// <summary>How much the offers' stages are shrunk toward the camera.</summary>
    public const float StageScale = 0.25f;

    private static readonly Color[] BandColors = [Gold, Green, Cyan, Pink];
    private static readonly Color ChestWood = Color.FromHex("#9A5B2E");
    private static readonly Color ChestWoodDark = Color.FromHex("#5E3315");
    private static readonly Color ChestInside = Color.FromHex("#2A1206");
    private static readonly Color StageBack = Color.FromHex("#FFB8DD");
    private static readonly Color StageFloor = Color.FromHex("#FFD6EC");

    // ---------------------------------------------------------------- win screen

    /// <summary>The bonus scale with its swinging arrow and the claim button under it.</summary>
    public static BonusButton BuildBonus(SceneObject win, Vector2 scaleAt, Vector2 buttonAt)
    {
        var scale = win.CreateUiObject("BonusScale");
        scale.Place(UiAnchor.Bottom, scaleAt, Vector2.Zero);
        scale.Transform.LocalScale = new Vector3(ScaleZoom, ScaleZoom, 1f);

        // The bands from the left end to the right, each labelled with what it pays.
        var edges = BonusButton.BandEdges;
        var cuts = new List<float> { -ScaleHalf };
        for (var i = edges.Length - 1; i >= 0; i--) cuts.Add(-edges[i]);
        foreach (var e in edges) cuts.Add(e);
        cuts.Add(ScaleHalf);
        var back = scale.SceneObject.CreateImage("Frame", UiAnchor.Center, Vector2.Zero, new Vector2(ScaleHalf * 2f + 6f, 40f), Color.White, Wide);
        back.SceneObject.AddComponent(new Outline { Color = PurpleDark, Width = 1.6f });
        for (var b = 0; b + 1 < cuts.Count; b++)
        {
            var left = cuts[b];
            var right = cuts[b + 1];
            var middle = (left + right) / 2f;
            var multiplier = BonusButton.MultiplierAt(middle);
            var band = BonusButton.BandMultipliers.IndexOf(multiplier);
            var outer = b == 0 || b == cuts.Count - 2;
            scale.SceneObject.CreateImage("Band" + b, UiAnchor.Center, new Vector2(middle, 0f), new Vector2(right - left - 1.2f, 32f),
                BandColors[band], outer ? Wide : null);
            var label = scale.SceneObject.CreateText("BandLabel" + b, "x" + multiplier, 14f, UiAnchor.Center, new Vector2(middle, 0f),
                new Vector2(right - left, 20f), Color.White);
            label.SceneObject.AddComponent(new Outline { Color = Ink, Width = 1.4f });
        }

        // The arrow: a needle across the scale with a knob on top, swung by the scale's animator.
        var arrow = scale.SceneObject.CreateUiObject("Arrow");
        arrow.Place(UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f));
        var needle = arrow.SceneObject.CreateImage("Needle", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(5f, 54f), Color.White, Wide);
        needle.SceneObject.AddComponent(new Outline { Color = Ink, Width = 1.3f });
        var tip = arrow.SceneObject.CreateImage("Tip", UiAnchor.Center, new Vector2(0f, 28f), new Vector2(14f, 14f), Color.White, Square);
        tip.SceneObject.AddComponent(new Outline { Color = Ink, Width = 1.3f });
        tip.GetComponent<RectTransform>()!.Rotation = 45f;
        var animator = scale.SceneObject.AddComponent<Animator>();
        animator.Controller = SwingController();

        var button = Button(win, nameof(BonusButton), "", UiAnchor.Bottom, buttonAt, new Vector2(760f, 200f), PinkButton);
        var face = button.SceneObject.FindChild("Face")!;
        var bonus = button.SceneObject.AddComponent<BonusButton>();
        bonus.arrowTranform = arrow.Transform;
        bonus.multiplyText = Label(face, "MultiplyText", BonusButton.Claim(5), UiAnchor.Left, new Vector2(30f, 0f), 72f, width: 430f, outline: PinkDark);
        Icon(face, "Diamond", DiamondIcon, UiAnchor.Right, new Vector2(-215f, 0f), 84f);
        bonus.rewardText = Label(face, "RewardText", "0", UiAnchor.Right, new Vector2(-30f, 0f), 72f, width: 175f, align: TextAlign.Left, outline: PinkDark);
        button.SceneObject.CreateImage("AdBadge", UiAnchor.TopRight, new Vector2(10f, 30f), new Vector2(120f, 70f), Color.White, AdIcon);
        return bonus;
    }

    private static AnimatorController SwingController()
    {
        var swing = new ProceduralClip("BonusSwing", SwingSeconds, loop: true, ["Arrow"], static (t, pose) =>
        {
            var x = SwingReach * MathF.Sin(t / SwingSeconds * MathF.Tau);
            pose.SetPosition(0, pose.Rest(0).Position with { X = x });
        });
        return new AnimatorController("BonusSwing") { CrossFade = 0f }.AddState(swing);
    }

    /// <summary>The character bar: the fill, its label, and the next character's figure that fills with it.</summary>
    public static FinishCharacterBar BuildCharacterBar(SceneObject win, Vector2 at)
    {
        var root = win.CreateUiObject("FinishCharacterBar");
        root.Place(UiAnchor.Top, at, new Vector2(900f, 240f));
        var bar = root.SceneObject.AddComponent<FinishCharacterBar>();

        var track = root.SceneObject.CreateImage("Track", UiAnchor.Left, new Vector2(0f, -20f), new Vector2(620f, 64f), Shade, Wide);
        track.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 6f });
        var fill = track.SceneObject.CreateImage("Fill", UiAnchor.Center, Vector2.Zero, new Vector2(604f, 48f), Pink, Wide);
        fill.FillMethod = FillMethod.Horizontal;
        bar.progressBar = fill;
        bar.progressText = Label(root.SceneObject, "ProgressText", "20" + FinishCharacterBar.UNLOCK_TEXT, UiAnchor.Left, new Vector2(0f, 50f),
            SmallSize * 1.15f, width: 620f, outline: PurpleDark);

        var frame = Card(root.SceneObject, "Portrait", UiAnchor.Right, Vector2.Zero, new Vector2(220f, 220f), Purple);
        bar.silhouetteImage = frame.SceneObject.CreateImage("Silhouette", UiAnchor.Center, Vector2.Zero, new Vector2(200f), new Color(0.16f, 0.07f, 0.3f), null);
        var preview = frame.SceneObject.CreateImage("Preview", UiAnchor.Center, Vector2.Zero, new Vector2(200f), Color.White, null);
        preview.FillMethod = FillMethod.Vertical;
        bar.previewImage = preview;
        return bar;
    }

    // ---------------------------------------------------------------- reward chest

    public static SceneObject BuildRewardChest(SceneObject canvas)
    {
        var tab = Tab(canvas, "RewardChestTab", ScreenTab.PanelLayer, Shade);
        var screen = tab.SceneObject;
        var chest = screen.AddComponent<RewardChestTab>();
        Title(screen, "Title", "REWARD CHEST", UiAnchor.Top, new Vector2(0f, -215f), 110f);

        // Where the run screen's diamond counter stands, so the diamonds fly where the player looks for them.
        var counter = Card(screen, "DiamondCount", UiAnchor.TopRight, new Vector2(-200f, -110f), new Vector2(330f, 110f), Ink);
        var counterIcon = Icon(counter.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(58f, 0f), 86f);
        chest.countText = Label(counter.SceneObject, "CountText", "0", UiAnchor.Right, new Vector2(-26f, 0f), 58f, width: 210f, align: TextAlign.Right);

        var prize = Card(screen, "BestPrize", UiAnchor.Top, new Vector2(0f, -360f), new Vector2(640f, 250f), Purple, Gold);
        Label(prize.SceneObject, "Caption", "BEST PRIZE", UiAnchor.Right, new Vector2(-40f, 30f), HeadingSize * 0.7f, Gold, 360f, outline: PurpleDark);
        Label(prize.SceneObject, "Hint", "in one of the chests", UiAnchor.Right, new Vector2(-40f, -45f), SmallSize, Mist, 360f);
        chest.prizeImage = prize.SceneObject.CreateImage("PrizeImage", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(230f), Color.White, null);
        chest.prizeCard = prize.SceneObject;
        // In its place when there is nothing left to win: what the keys open now.
        var diamonds = Card(screen, "AllDiamonds", UiAnchor.Top, new Vector2(0f, -360f), new Vector2(640f, 250f), Purple, Cyan);
        Icon(diamonds.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(60f, 0f), 170f);
        Label(diamonds.SceneObject, "Caption", "DIAMONDS", UiAnchor.Right, new Vector2(-40f, 30f), HeadingSize * 0.7f, Cyan, 360f, outline: PurpleDark);
        Label(diamonds.SceneObject, "Hint", "in every chest", UiAnchor.Right, new Vector2(-40f, -45f), SmallSize, Mist, 360f);
        chest.noPrizeCard = diamonds.SceneObject;

        var chests = new ChestButton[9];
        for (var i = 0; i < chests.Length; i++)
        {
            var at = new Vector2((i % 3 - 1) * 300f, -170f - (i / 3 - 1) * 255f);
            chests[i] = Chest(screen, "Chest" + i, at);
        }

        var keys = new SceneObject[RewardChestTab.StartKeys];
        for (var i = 0; i < keys.Length; i++)
        {
            var x = (i - 1) * 150f;
            Icon(screen, "KeySlot" + i, KeyIcon, UiAnchor.Bottom, new Vector2(x, 260f), 130f, Dim);
            var key = Icon(screen, "Key" + i, KeyIcon, UiAnchor.Bottom, new Vector2(x, 260f), 130f, Gold);
            key.SceneObject.AddComponent(new Outline { Color = GoldDark, Width = 3f });
            keys[i] = key.SceneObject;
        }
        chest.keys = keys;

        var ads = Button(screen, "GetKeysButton", "3 MORE KEYS", UiAnchor.Bottom, new Vector2(0f, 250f), new Vector2(700f, 160f), GreenButton, 66f);
        ads.SceneObject.AddComponent<GetKeysButton>();
        ads.SceneObject.CreateImage("AdBadge", UiAnchor.TopRight, new Vector2(10f, 30f), new Vector2(120f, 70f), Color.White, AdIcon);
        chest.adsButton = ads.SceneObject;
        var later = Button(screen, "LaterButton", "NO, THANKS", UiAnchor.Bottom, new Vector2(0f, 90f), new Vector2(480f, 120f), WhiteButton, 52f);
        later.SceneObject.AddComponent<LaterButton>();
        chest.laterButton = later.SceneObject;

        // Three bursts from the middle of the chests to the counter's diamond.
        var bursts = new SceneObject[3];
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = screen.CreateUiObject("DiamondAnimation" + b).Stretch();
            var fly = burst.SceneObject.AddComponent<DiamondAnimation>();
            var icons = new Transform[6];
            for (var k = 0; k < icons.Length; k++)
                icons[k] = Icon(burst.SceneObject, "Diamond" + k, DiamondIcon, UiAnchor.Center, new Vector2(0f, -170f), 90f).Transform;
            fly.diamonds = icons;
            fly.endPosition = counterIcon.Transform;
            fly.scaleCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.3f, 1.15f), new CurveKey(1f, 1f));
            fly.positionCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
            bursts[b] = burst.SceneObject;
        }
        chest.diamondAnimation = bursts;

        // Enter opens the next closed chest; with no keys left it takes the ad, Esc leaves when it may.
        tab.mainButton = chests[0].myButton;
        tab.backButton = later;
        tab.buttons.AddRange(chests.Select(c => c.GetComponent<Button>()!));
        tab.buttons.Add(ads);
        tab.buttons.Add(later);
        tab.columns = 3;
        return screen;
    }

    /// <summary>A chest made of shapes: a wooden box with a gold band and lock under its lid; open, the lid is off and its contents show.</summary>
    private static ChestButton Chest(SceneObject parent, string name, Vector2 at)
    {
        var root = parent.CreateImage(name, UiAnchor.Center, at, new Vector2(260f, 230f), Color.Clear);
        var button = root.SceneObject.AddComponent(new Button { PressedTint = new Color(0.85f, 0.85f, 0.85f) });
        var look = root.SceneObject.CreateUiObject("ChestImage");
        look.Place(UiAnchor.Center, Vector2.Zero, new Vector2(240f, 200f));
        var body = look.SceneObject.CreateImage("Body", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(230f, 130f), ChestWood, Square);
        body.SceneObject.AddComponent(new Outline { Color = ChestWoodDark, Width = 5f });
        look.SceneObject.CreateImage("Inside", UiAnchor.Center, new Vector2(0f, 30f), new Vector2(210f, 26f), ChestInside, Wide);
        look.SceneObject.CreateImage("Band", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(34f, 130f), Gold);
        var lid = look.SceneObject.CreateUiObject("Lid");
        lid.Place(UiAnchor.Center, new Vector2(0f, 48f), new Vector2(240f, 80f));
        var top = lid.SceneObject.CreateImage("Top", UiAnchor.Center, Vector2.Zero, new Vector2(240f, 80f), Color.FromHex("#B8713A"), Wide);
        top.SceneObject.AddComponent(new Outline { Color = ChestWoodDark, Width = 5f });
        lid.SceneObject.CreateImage("LidBand", UiAnchor.Center, Vector2.Zero, new Vector2(34f, 80f), Gold);
        var lockPlate = lid.SceneObject.CreateImage("Lock", UiAnchor.Center, new Vector2(0f, -36f), new Vector2(54f, 54f), GoldDark, Round);
        lockPlate.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 3f });

        var chest = root.SceneObject.AddComponent<ChestButton>();
        chest.chestImage = look.SceneObject;
        chest.lid = lid.SceneObject;
        chest.chestCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.6f, 1.2f), new CurveKey(1f, 1f));
        var diamond = root.SceneObject.CreateUiObject("Diamond");
        diamond.Place(UiAnchor.Center, new Vector2(0f, 60f), new Vector2(200f, 120f));
        Icon(diamond.SceneObject, "Icon", DiamondIcon, UiAnchor.Left, new Vector2(50f, 0f), 90f);
        chest.rewardText = Label(diamond.SceneObject, "RewardText", "0", UiAnchor.Right, new Vector2(-10f, 0f), 62f, width: 110f, align: TextAlign.Left, outline: PurpleDark);
        chest.diamond = diamond.SceneObject;
        chest.bestPrizeImage = root.SceneObject.CreateImage("BestPrizeImage", UiAnchor.Center, new Vector2(0f, 60f), new Vector2(190f), Color.White, null);
        chest.myButton = button;
        return chest;
    }

    // ---------------------------------------------------------------- offers

    public static SceneObject BuildNewShoes(Runtime runtime, SceneObject canvas)
    {
        var (tab, claim, decline) = Offer(canvas, "NewShoesTab", "NEW SHOES!", "");
        var offer = tab.SceneObject.AddComponent<NewShoesTab>();
        offer.shoesName = tab.SceneObject.FindChild("Subtitle")!.GetComponent<Text>();
        offer.claimButton = claim;
        offer.loseButton = decline;

        var stage = Stage(runtime, "NewShoesStage", new Vector3(0f, -0.45f, 3f));
        var turntable = runtime.CreateObject("Turntable", stage.FindChild("Spot"));
        turntable.AddComponent(new PickupSpin { degreesPerSecond = 45f, bobSpeed = 2f });
        var filters = new MeshFilter[2];
        var renderers = new MeshRenderer[2];
        for (var k = 0; k < 2; k++)
        {
            var shoe = runtime.CreateObject(k == 0 ? "Shoe.L" : "Shoe.R", turntable);
            shoe.Transform.LocalPosition = new Vector3((k == 0 ? -1f : 1f) * 0.16f, 0.1f, k == 0 ? 0.05f : -0.05f);
            shoe.Transform.LocalScale = new Vector3(0.95f);
            filters[k] = shoe.AddComponent<MeshFilter>();
            renderers[k] = shoe.AddComponent<MeshRenderer>();
        }
        offer.shoesMeshFilter = filters;
        offer.shoesMeshRenderer = renderers;
        offer.previewStage = stage;
        return tab.SceneObject;
    }

    public static SceneObject BuildNewSkin(Runtime runtime, SceneObject canvas)
    {
        var (tab, claim, decline) = Offer(canvas, "NewSkinTab", "NEW CHARACTER!", "");
        var offer = tab.SceneObject.AddComponent<NewSkinTab>();
        offer.claimButton = claim;
        offer.lostButton = decline;
        offer.modelName = tab.SceneObject.FindChild("Subtitle")!.GetComponent<Text>();
        offer.modelsData = GameManger.Instance?.characterModelsData;
        var stage = Stage(runtime, "NewSkinStage", new Vector3(0f, -0.8f, 4.1f));
        offer.modelSpawnPoint = stage.FindChild("Spot")!.Transform;
        offer.previewStage = stage;
        return tab.SceneObject;
    }

    /// <summary>An offer's screen: its title and line at the top, the claim and decline buttons at the bottom, the stage seen between.</summary>
    private static (ScreenTab Tab, Button Claim, Button Decline) Offer(SceneObject canvas, string name, string title, string subtitle)
    {
        // No shade: the stage in front of the camera is the offer's picture. A clear backdrop still catches the pointer.
        var tab = Tab(canvas, name, ScreenTab.PanelLayer, Color.Clear);
        var screen = tab.SceneObject;
        screen.CreateImage("TopShade", UiAnchor.Top, Vector2.Zero, new Vector2(1080f, 520f), new Color(0.12f, 0.05f, 0.22f, 0.5f), Fade);
        // The title and its line high enough that the line (a character's name) keeps clear of her hair.
        Title(screen, "Title", title, UiAnchor.Top, new Vector2(0f, -215f), 120f);
        Label(screen, "Subtitle", subtitle, UiAnchor.Top, new Vector2(0f, -365f), LabelSize * 1.3f, outline: PurpleDark);
        var claim = Button(screen, "ClaimButton", "CLAIM", UiAnchor.Bottom, new Vector2(0f, 250f), new Vector2(700f, 190f), GreenButton);
        claim.SceneObject.CreateImage("AdBadge", UiAnchor.TopRight, new Vector2(10f, 30f), new Vector2(120f, 70f), Color.White, AdIcon);
        var decline = Button(screen, "NoThanksButton", "NO, THANKS", UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(480f, 120f), WhiteButton, 52f);
        tab.mainButton = claim;
        tab.backButton = decline;
        tab.buttons.Add(claim);
        tab.buttons.Add(decline);
        tab.columns = 1;
        return (tab, claim, decline);
    }

    /// <summary>
    /// A little stage in front of the main camera, hidden until its offer is up: a backdrop that
    /// hides the level behind, a round floor, and the spot where the item stands.
    /// </summary>
    private static SceneObject Stage(Runtime runtime, string name, Vector3 spot)
    {
        // The camera is built before the screens; it registers as the main one only when it wakes.
        var cameras = new List<SceneObject>();
        runtime.FindObjectsWithTag(Camera.MainCameraTag, cameras);
        var stage = runtime.CreateObject(name, cameras.Count > 0 ? cameras[0] : null);
        stage.Transform.LocalPosition = Vector3.Zero;
        // Built at full size and shrunk toward the camera: it looks the same, and nothing of the
        // level (the steps below the finish view) comes between the camera and the stage.
        stage.Transform.LocalScale = new Vector3(StageScale);
        var back = runtime.CreateObject("Backdrop", stage);
        // The stage's geometry is made once a session: a level swapped in shows (and uploads) nothing new.
        back.AddComponent<MeshFilter>().Mesh = SharedMeshes.Get(new MeshKey("StageBackdrop", 0f), 0,
            static (_, _) => new MeshBuilder().AddBox(new Vector3(0f, 0f, 5.6f), new Vector3(11f, 11f, 0.05f)).Build("StageBackdrop"));
        back.AddComponent<MeshRenderer>().Material = new Material(name + "Backdrop", StageBack) { Unlit = true };
        var floor = runtime.CreateObject("Floor", stage);
        floor.Transform.LocalPosition = spot;
        floor.AddComponent<MeshFilter>().Mesh = SharedMeshes.Get(new MeshKey("StageFloor", spot.Z), 0,
            static (key, _) => new MeshBuilder().AddCylinder(new Vector3(0f, -0.04f, 0f), key.A * 0.24f, 0.08f, 40).Build("StageFloor"));
        floor.AddComponent<MeshRenderer>().Material = new Material(name + "Floor", StageFloor);
        var at = runtime.CreateObject("Spot", stage);
        at.Transform.LocalPosition = spot;
        // Tipped toward the camera a little, so the floor shows as a disc.
        at.Transform.LocalRotation = Euler.FromDegrees(-12f, 0f, 0f);
        floor.Transform.LocalRotation = at.Transform.LocalRotation;
        stage.SetActive(false);
        return stage;
    }
}
