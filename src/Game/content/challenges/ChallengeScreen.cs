using System.Globalization;
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content.Shop;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Content.Challenges;

/// <summary>
/// The challenge selection screen, opened from the main menu: the title and the close button, a
/// row of challenge cards swiped sideways (each a picture of its runway with a state badge and a
/// veil over it), the reward panel, and the one action button the selected card allows. The
/// screen is built hidden and sets itself up when it is first shown.
/// </summary>
public static class ChallengeScreen
{
    public const float CardWidth = 700f;
    public const float CardHeight = 980f;
    public const float CardSpacing = 780f;
    public const float PictureWidth = 640f;
    public const float PictureHeight = 720f;
    private static readonly Vector2 ListAt = new(0f, 200f);
    private static readonly Vector2 ActionAt = new(0f, 190f);
    private static readonly Vector2 ActionSize = new(610f, 170f);

    public static ChallengesTab Build(SceneObject parent, ChallengesData? data)
    {
        var screen = parent.CreatePanel("ChallengeTab", ChallengeArt.Shade);
        screen.SceneObject.GetComponent<Image>()!.BlocksPointer = true;
        // Hidden until the challenge button opens it: the screen wakes, and sets itself up, then.
        screen.SceneObject.SetActive(false);
        var root = screen.SceneObject;

        var title = root.CreateText("Title", "CHALLENGES", 100f, UiAnchor.Top, new Vector2(0f, -110f), new Vector2(800f, 140f));
        title.SceneObject.AddComponent(new Outline { Color = ChallengeArt.Pink, Width = 8f });
        var exit = root.CreateButton("ExitButton", "X", UiAnchor.TopLeft, new Vector2(40f, -45f), new Vector2(130f, 130f), Color.White,
            ShopArt.Ui("round-button"), fontSize: 70f, labelColor: ChallengeArt.Pink);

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

        var reward = root.CreateImage("RewardTab", UiAnchor.Bottom, new Vector2(0f, 400f), new Vector2(560f, 120f), Color.White, ShopArt.Ui("pill"));
        reward.SceneObject.CreateText("Caption", "WIN", 52f, UiAnchor.Left, new Vector2(40f, 0f), new Vector2(150f, 90f), ChallengeArt.Ink, TextAlign.Left);
        reward.SceneObject.CreateImage("Diamond", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(86f, 86f), Color.White, ShopArt.Ui("diamond"));
        var rewardText = reward.SceneObject.CreateText("RewardText", "0", 68f, UiAnchor.Right, new Vector2(-40f, 0f), new Vector2(200f, 100f),
            ChallengeArt.Ink, TextAlign.Right);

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
        var popUpBox = root.CreateImage("UnlockPopUp", UiAnchor.Center, new Vector2(0f, 200f), new Vector2(720f, 300f), ChallengeArt.PopUp);
        popUpBox.SceneObject.AddComponent(new Outline { Color = ChallengeArt.Pink, Width = 7f });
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
        keys.mainButtons = [play, replay, unlock];
        keys.backButton = exit;
        previous.Clicked += () => keys.Step(-1);
        next.Clicked += () => keys.Step(1);
        return tab;
    }

    private static (Image Badge, Image Veil) BuildCard(SceneObject list, int k, ChallengesSettings challenge)
    {
        var card = list.CreateImage(k.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Color.White);
        card.SceneObject.AddComponent(new Outline { Color = ChallengeArt.CardEdge, Width = 10f });
        var picture = card.SceneObject.CreateImage("Picture", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(PictureWidth, PictureHeight), Color.White, challenge.picture);
        var veil = picture.SceneObject.CreatePanel("Veil").SceneObject.AddComponent(new Image { Color = Color.White });
        var badge = card.SceneObject.CreateImage("Badge", UiAnchor.TopRight, new Vector2(30f, 30f), new Vector2(180f, 180f), Color.White);
        card.SceneObject.CreateText("Number", "CHALLENGE " + (k + 1).ToString(CultureInfo.InvariantCulture), 44f, UiAnchor.Bottom,
            new Vector2(0f, 150f), new Vector2(CardWidth - 40f, 60f), ChallengeArt.Pink);
        card.SceneObject.CreateText("Title", challenge.title.ToUpperInvariant(), 76f, UiAnchor.Bottom, new Vector2(0f, 55f), new Vector2(CardWidth - 40f, 100f),
            ChallengeArt.Ink);
        return (badge, veil);
    }

    private static Button ArrowButton(SceneObject root, string name, string label, int side)
    {
        var button = root.CreateButton(name, label, UiAnchor.Center, new Vector2(side * 470f, ListAt.Y), new Vector2(110f, 110f), Color.White,
            ShopArt.Ui("round-button"), fontSize: 64f, labelColor: ChallengeArt.Pink);
        return button;
    }
}
