using System.Globalization;
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content.Shop;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Content.Challenges;

/// <summary>
/// The challenge selection screen, opened from the main menu: the title and the close button, a
/// row of challenge cards swiped sideways (each a picture of its runway with a state badge and a
/// veil over it), the reward panel, and the one action button the selected card allows. The
/// screen is built hidden and sets itself up when it is first shown.
/// </summary>
public static class ChallengeScreen
{
    /// <summary>
    /// Spacing is measured from centre to centre, so cards 700 wide at 780 apart leave a gap of 80.
    /// Widening a card means raising the spacing as well.
    /// </summary>
    public const float CardWidth = 700f;
    public const float CardHeight = 980f;
    public const float CardSpacing = 780f;
    public const float PictureWidth = 640f;
    public const float PictureHeight = 720f;
    /// <summary>
    /// The height of the list is also used by the arrows and the pop-up, so they move with it.
    /// </summary>
    private static readonly Vector2 ListAt = new(0f, 130f);
    /// <summary>
    /// The play, replay and unlock buttons share this place and size, so they cover one another
    /// unless just one is shown.
    /// </summary>
    private static readonly Vector2 ActionAt = new(0f, 190f);
    private static readonly Vector2 ActionSize = new(610f, 170f);

    public static ChallengesTab Build(SceneObject parent, ChallengesData? data)
    {
        // Nearly opaque: the main menu's buttons must not show through between the cards.
        var screen = ScreenStyle.Tab(parent, "ChallengeTab", ScreenTab.PanelLayer, ChallengeArt.Backdrop);
        var root = screen.SceneObject;
        // Hidden until the challenge button opens it: the screen wakes, and sets itself up, then.
        root.SetActive(false);

        ScreenStyle.Title(root, "Title", "CHALLENGES", UiAnchor.Top, new Vector2(0f, -150f), ScreenStyle.HeadingSize);
        var exit = ScreenStyle.CloseButton(root, UiAnchor.TopRight, new Vector2(-90f, -150f));
        screen.backButton = exit;

        var challenges = data?.ChallengesSettingsArray ?? [];
        var list = root.CreateUiObject("ChallengeList");
        list.Place(UiAnchor.Center, ListAt, new Vector2(1080f, CardHeight + 40f));
        var scroll = list.SceneObject.AddComponent<ScrollSnapList>();
        scroll.Spacing = CardSpacing;
        var images = new Image[2 * ChallengesTab.SecondImageOffset];
        for (var k = 0; k < challenges.Count; k++)
        {
            var (badge, veil) = BuildCard(list.SceneObject, k, challenges[k]);
            images[k] = badge;
            images[k + ChallengesTab.SecondImageOffset] = veil;
        }
        // Positions no challenge holds still get pictures, so the screen never reads past its array.
        for (var i = 0; i < images.Length; i++) images[i] ??= new Image();

        var previous = ArrowButton(root, "PreviousButton", "<", -1);
        var next = ArrowButton(root, "NextButton", ">", 1);

        var reward = ScreenStyle.Card(root, "RewardTab", UiAnchor.Bottom, new Vector2(0f, 400f), new Vector2(520f, 130f), ScreenStyle.Shade, ScreenStyle.Cyan);
        ScreenStyle.Label(reward.SceneObject, "Caption", "WIN", UiAnchor.Left, new Vector2(40f, 0f), ScreenStyle.LabelSize, width: 150f, align: TextAlign.Left);
        ScreenStyle.Icon(reward.SceneObject, "Diamond", ScreenStyle.DiamondIcon, UiAnchor.Center, new Vector2(10f, 0f), 90f);
        var rewardText = ScreenStyle.Label(reward.SceneObject, "RewardText", "0", UiAnchor.Right, new Vector2(-40f, 0f), 72f, width: 200f, align: TextAlign.Right);

        var play = root.CreateButton("PlayButton", "", UiAnchor.Bottom, ActionAt, ActionSize, Color.White, ShopArt.Ui("draw-ready"));
        play.DisabledTint = new Color(0.72f, 0.72f, 0.76f);
        play.SceneObject.CreateText("Caption", "PLAY", 64f, UiAnchor.Left, new Vector2(60f, 8f), new Vector2(220f, 110f), Color.White, TextAlign.Left)
            .SceneObject.AddComponent(new Outline { Color = new Color(0.08f, 0.45f, 0.2f, 0.8f), Width = 4f });
        play.SceneObject.CreateImage("Diamond", UiAnchor.Center, new Vector2(60f, 8f), new Vector2(80f, 80f), Color.White, ShopArt.Ui("diamond"));
        var costText = play.SceneObject.CreateText("CostText", "0", 64f, UiAnchor.Right, new Vector2(-50f, 8f), new Vector2(180f, 110f), Color.White, TextAlign.Right);
        costText.SceneObject.AddComponent(new Outline { Color = new Color(0.08f, 0.45f, 0.2f, 0.8f), Width = 4f });

        var replay = root.CreateButton("ReplayButton", "", UiAnchor.Bottom, ActionAt, ActionSize, Color.White, ShopArt.Ui("ad-button"));
        replay.SceneObject.CreateImage("AdIcon", UiAnchor.Left, new Vector2(50f, 8f), new Vector2(110f, 64f), Color.White, ShopArt.Ui("ad-icon"));
        replay.SceneObject.CreateText("Caption", "REPLAY", 64f, UiAnchor.Center, new Vector2(60f, 8f), new Vector2(380f, 110f));

        var unlock = root.CreateButton("UnlockAtButton", "", UiAnchor.Bottom, ActionAt, ActionSize, Color.White, ShopArt.Ui("draw-off"));
        unlock.SceneObject.CreateImage("Lock", UiAnchor.Left, new Vector2(40f, 8f), new Vector2(100f, 100f), Color.White, ShopArt.Ui("lock"));
        unlock.SceneObject.CreateText("UnlockText", ChallengesTab.UNLOCK_TEXT + 1, 46f, UiAnchor.Center, new Vector2(50f, 8f), new Vector2(420f, 130f));

        // The pop-up is one object, its box and its text, so hiding the text's object hides the box.
        var popUpSize = new Vector2(720f, 300f);
        var popUpBox = root.CreateImage("UnlockPopUp", UiAnchor.Center, new Vector2(0f, ListAt.Y), popUpSize, ChallengeArt.PopUp, ScreenStyle.Block(popUpSize));
        popUpBox.SceneObject.AddComponent(new Outline { Color = ScreenStyle.Pink, Width = 7f });
        var popUp = popUpBox.SceneObject.AddComponent(new Text { Value = "", FontSize = 96f, Color = Color.White });

        var tab = root.AddComponent<ChallengesTab>();
        tab.challengesData = data;
        tab.replayButton = replay.SceneObject;
        tab.playButton = play.SceneObject;
        tab.unlockAtButton = unlock.SceneObject;
        tab.rewardText = rewardText;
        tab.costText = costText;
        tab.rewardTab = reward.SceneObject;
        tab.unlockAtLevelPopUp = popUp;
        tab.exitButton = exit;
        tab.stateChallengeImages = images;
        tab.buttonImages = ChallengeArt.PlayLooks();
        tab.stateSprites = ChallengeArt.StateSprites();

        var keys = root.AddComponent<ChallengeKeys>();
        keys.list = scroll;
        keys.screen = screen;
        keys.mainButtons = [play, replay, unlock];
        keys.previousButton = previous;
        keys.nextButton = next;
        previous.Clicked += () => keys.Step(-1);
        next.Clicked += () => keys.Step(1);
        return tab;
    }

    private static (Image Badge, Image Veil) BuildCard(SceneObject list, int k, ChallengesSettings challenge)
    {
        var card = ScreenStyle.Card(list, k.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight),
            ScreenStyle.Mist, ScreenStyle.Pink);
        // Set in from the card's edges far enough that its square corners stay inside the rounded ones.
        var picture = card.SceneObject.CreateImage("Picture", UiAnchor.Top, new Vector2(0f, -52f), new Vector2(PictureWidth, PictureHeight) * 0.88f, Color.White, challenge.picture);
        picture.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 6f });
        var veil = picture.SceneObject.CreatePanel("Veil").SceneObject.AddComponent(new Image { Color = Color.White });
        var badge = card.SceneObject.CreateImage("Badge", UiAnchor.TopRight, new Vector2(30f, 30f), new Vector2(180f, 180f), Color.White);
        ScreenStyle.Label(card.SceneObject, "Number", "CHALLENGE " + (k + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Bottom,
            new Vector2(0f, 150f), ScreenStyle.SmallSize, ScreenStyle.Pink, CardWidth - 130f);
        // A long name is set smaller, so that the longest the catalogue allows still fits the card.
        var size = MathF.Min(76f, 1000f / Math.Max(1, challenge.title.Length));
        ScreenStyle.Label(card.SceneObject, "Title", challenge.title.ToUpperInvariant(), UiAnchor.Bottom, new Vector2(0f, 60f), size, ScreenStyle.Ink, CardWidth - 130f);
        return (badge, veil);
    }

    /// <summary>
    /// The side is -1 for left and 1 for right. At 478 from the centre and 110 wide, an arrow ends
    /// at 533, just inside the list's half width of 540.
    /// </summary>
    private static Button ArrowButton(SceneObject root, string name, string label, int side)
        => ScreenStyle.Button(root, name, label, UiAnchor.Center, new Vector2(side * 478f, ListAt.Y), new Vector2(110f, 130f), ScreenStyle.WhiteButton, 64f);
}
