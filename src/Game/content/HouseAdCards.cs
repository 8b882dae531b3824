using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Items;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content;

/// <summary>
/// What the desktop's house-ad network puts on the screen, above every screen of the game: the
/// interstitial card, the rewarded card with its countdown, the banner strip, and the toast; and
/// the template of the floating "no ads" label. All of it lives for the whole session.
/// </summary>
public static class HouseAdCards
{
    private const int AdLayer = ScreenTab.AdLayer;
    /// <summary>
    /// Above the house ads' canvas at 100 and the no-ads label's at 150, so a toast stays readable
    /// over an open ad.
    /// </summary>
    public const int ToastSortOrder = 200;
    public const string NoAdsText = "No ads right now";

    /// <summary>What a house ad promotes; a picture in its own colours has no tint.</summary>
    private readonly record struct Promotion(string Title, string Line, Sprite Icon, Color Color, bool Tinted = true);

    /// <summary>
    /// The fixed promotions, in the order both cards hold them. Each picture is tinted with its
    /// promotion's colour, since Tinted is left at its default.
    /// </summary>
    private static readonly Promotion[] Promotions =
    [
        new("NEW CHALLENGES", "Win a challenge, take double diamonds!", FlagIcon, Purple),
        new("THE SHOP IS OPEN", "New shoes, new looks, new heels", BagIcon, Pink),
        new("COLLECT 3 KEYS", "and the reward chest is yours", KeyIcon, GoldDark),
    ];

    /// <summary>The no-ads label reward buttons leave behind when no rewarded ad is ready.</summary>
    public static readonly Template NoAdsLabel = new("NoAdsLabel", BuildNoAdsLabel);

    /// <param name="characters">The characters' catalogue: one earned by watching ads gets a promotion of her own.</param>
    public static HouseAdScreen Build(Runtime runtime, DesktopAdNetwork network, CharactersData? characters = null)
    {
        // A copy, so that adding a character below never changes the shared array and a second
        // call starts again from the same three.
        var promoted = new List<Promotion>(Promotions);
        // With no catalogue the loop runs over an empty list and the fixed promotions stand alone.
        // The break stops at the first reward character who has a picture, so she adds one entry
        // at most: three become four.
        foreach (var character in characters?.Items ?? [])
            if (character is { typeOfGetting: TypeOfGetting.Reward, itemImage: { } picture })
            {
                promoted.Add(new Promotion("MEET " + character.ItemName.ToUpperInvariant(), "She is waiting for you in the shop", picture, Pink, Tinted: false));
                break;
            }
        // One canvas carries the banner and both cards, and it must survive scene loads because
        // the screen component on it keeps references to objects beneath it.
        var canvas = Canvas(runtime, "HouseAds", sortOrder: 100).SceneObject;
        runtime.Scenes.KeepAcrossLoads(canvas);
        var screen = canvas.AddComponent<HouseAdScreen>();
        screen.network = network;
        var promotions = new List<Button>();
        BuildBanner(screen, canvas);
        BuildInterstitial(screen, canvas, promoted, promotions);
        BuildRewarded(screen, canvas, promoted, promotions);
        // Holds the buttons of both cards, the interstitial's first: with four promotions, 0 to 3
        // are the interstitial's and 4 to 7 the rewarded card's, in the same promotion order.
        screen.promotionButtons = promotions.ToArray();
        return screen;
    }

    public static ToastView BuildToast(Runtime runtime)
    {
        var canvas = Canvas(runtime, "Toast", ToastSortOrder).SceneObject;
        runtime.Scenes.KeepAcrossLoads(canvas);
        var view = canvas.AddComponent<ToastView>();
        // Under the top row of counters, over the screens' titles: a toast never covers a button.
        var panel = Card(canvas, "ToastPanel", UiAnchor.Top, new Vector2(0f, -250f), new Vector2(900f, 120f), new Color(0.1f, 0.06f, 0.16f, 0.9f), Dim);
        view.panel = panel.SceneObject;
        view.text = Label(panel.SceneObject, "ToastText", "", UiAnchor.Center, Vector2.Zero, 50f, width: 840f);
        return view;
    }

    private static void BuildBanner(HouseAdScreen screen, SceneObject canvas)
    {
        // Flush with the bottom edge, as a phone's banner sits.
        var banner = canvas.CreateImage("Banner", UiAnchor.Bottom, Vector2.Zero, new Vector2(1080f, 170f), Color.White);
        screen.banner = banner.SceneObject;
        Icon(banner.SceneObject, "Mark", DiamondIcon, UiAnchor.Left, new Vector2(100f, 0f), 120f);
        Label(banner.SceneObject, "Line", "RUNWAY RISE", UiAnchor.Center, new Vector2(30f, 28f), 54f, Pink, 760f);
        Label(banner.SceneObject, "Small", "New shoes in the shop every week", UiAnchor.Center, new Vector2(30f, -34f), 36f, Ink, 760f);
        AdTag(banner.SceneObject, UiAnchor.TopRight, new Vector2(-60f, -36f), 0.7f);
    }

    private static void BuildInterstitial(HouseAdScreen screen, SceneObject canvas, List<Promotion> promoted, List<Button> promotions)
    {
        var tab = Tab(canvas, "InterstitialAd", AdLayer, Ink);
        var card = tab.SceneObject;
        screen.interstitialCard = card;
        screen.interstitialPromotions = BuildPromotions(card, promoted, promotions);
        AdMark(card);
        var close = CloseButton(card, UiAnchor.TopRight, new Vector2(-100f, -110f));
        screen.interstitialClose = close;
        card.CreateImage("Wait", UiAnchor.TopRight, new Vector2(-100f, -110f), new Vector2(110f), Dim, Round);
        screen.interstitialWait = Label(card, "WaitText", "3", UiAnchor.TopRight, new Vector2(-100f, -110f), 64f, width: 120f);
        tab.mainButton = close;
        tab.backButton = close;
        screen.interstitialTapGuard = TapGuard(card);
    }

    private static void BuildRewarded(HouseAdScreen screen, SceneObject canvas, List<Promotion> promoted, List<Button> promotions)
    {
        var tab = Tab(canvas, "RewardedAd", AdLayer, Ink);
        var card = tab.SceneObject;
        screen.rewardedCard = card;
        screen.rewardedPromotions = BuildPromotions(card, promoted, promotions);
        AdMark(card);

        var countdown = card.CreateUiObject("Countdown").Stretch();
        var clock = countdown.SceneObject;
        clock.CreateImage("Back", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(170f), new Color(1f, 1f, 1f, 0.2f), Round);
        screen.countdownRing = clock.CreateImage("Ring", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(170f), Gold, Round);
        screen.countdownRing.FillMethod = FillMethod.Radial360;
        clock.CreateImage("Hole", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(134f), Ink, Round);
        screen.countdownText = Label(clock, "Seconds", "5", UiAnchor.Top, new Vector2(0f, -150f), 80f, width: 170f);
        Label(clock, "Line", "Watch to the end for your reward", UiAnchor.Top, new Vector2(0f, -290f), 44f, Dim);
        screen.countdown = clock;

        var skip = CloseButton(card, UiAnchor.TopRight, new Vector2(-100f, -110f), 110f);
        skip.SceneObject.Name = "SkipButton";
        screen.rewardedSkip = skip;

        // Narrow enough to keep clear of the x in the corner, which stays up after the reward, and
        // low enough to leave the sponsor's line above it and the card below it uncovered.
        var earned = Card(card, "RewardEarned", UiAnchor.Top, new Vector2(0f, -238f), new Vector2(600f, 132f), Green, Color.White);
        Label(earned.SceneObject, "Text", "REWARD EARNED!", UiAnchor.Center, Vector2.Zero, 60f, width: 560f, outline: GreenDark);
        screen.rewardEarnedBadge = earned.SceneObject;
        var go = Button(card, "ContinueButton", "CONTINUE", UiAnchor.Bottom, new Vector2(0f, 220f), new Vector2(700f, 200f), GreenButton);
        screen.rewardedContinue = go;
        tab.mainButton = go;
        tab.backButton = skip;
        screen.rewardedTapGuard = TapGuard(card);
    }

    // Clear, over the whole card and last among its children, so it is hit before any of its buttons.
    private static SceneObject TapGuard(SceneObject card)
    {
        var guard = card.CreatePanel("TapGuard");
        guard.SceneObject.AddComponent(new Image { Color = Color.Clear, BlocksPointer = true });
        return guard.SceneObject;
    }

    /// <summary>
    /// Makes one large button per promotion, all at the same place and size, so they cover one
    /// another unless just one is shown. Entry i of the result belongs to promoted[i] on either
    /// card, while the buttons are appended to the caller's list, which already holds the
    /// interstitial's when the rewarded card is built.
    /// </summary>
    private static SceneObject[] BuildPromotions(SceneObject card, List<Promotion> promoted, List<Button> buttons)
    {
        var result = new SceneObject[promoted.Count];
        for (var i = 0; i < promoted.Count; i++)
        {
            var (title, line, icon, color, tinted) = promoted[i];
            var promo = Button(card, "Promotion" + i, "", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(900f, 1100f), new ButtonColors(Mist, color, Ink));
            buttons.Add(promo);
            // The art and texts go on the button's "Face" child, which the Button helper has to
            // provide under exactly that name.
            var face = promo.SceneObject.FindChild("Face")!;
            // White leaves a picture in its own colours, and such a picture is drawn larger, 520
            // against 440.
            Icon(face, "Art", icon, UiAnchor.Center, new Vector2(0f, 110f), tinted ? 440f : 520f, tinted ? color : Color.White);
            Title(face, "Title", title, UiAnchor.Top, new Vector2(0f, -120f), 84f, color);
            Label(face, "Line", line, UiAnchor.Bottom, new Vector2(0f, 280f), 44f, Ink, 860f);
            var play = Button(face, "PlayNow", "PLAY NOW", UiAnchor.Bottom, new Vector2(0f, 120f), new Vector2(520f, 140f), new ButtonColors(color, Ink, Color.White), 60f);
            // Part of the promotion's picture: a tap anywhere on the card is the click.
            play.Interactable = false;
            // Without a white tint the button would take on its disabled look, though it is meant
            // to look ready to press.
            play.DisabledTint = Color.White;
            result[i] = promo.SceneObject;
        }
        return result;
    }

    /// <summary>The "AD" mark every ad carries.</summary>
    private static void AdTag(SceneObject parent, Vector2 anchor, Vector2 position, float scale)
    {
        // Size, letters and text width all follow the scale: the banner's 0.7 gives a tag of 77 by
        // 44.8 with letters of 30.8.
        var tag = Card(parent, "AdTag", anchor, position, new Vector2(110f, 64f) * scale, Gold, Color.White);
        Label(tag.SceneObject, "Ad", "AD", UiAnchor.Center, Vector2.Zero, 44f * scale, Ink, 110f * scale);
    }

    private static void AdMark(SceneObject card)
    {
        AdTag(card, UiAnchor.TopLeft, new Vector2(100f, -100f), 1f);
        Label(card, "Sponsor", "Runway Rise", UiAnchor.TopLeft, new Vector2(330f, -100f), 40f, Dim, 300f, Engine.Rendering.TextAlign.Left);
    }

    /// <summary>
    /// Builder behind the NoAdsLabel template. Its canvas at 150 lies over the ads and under the
    /// toast, and the component gets both text and outline, so it can change them together.
    /// </summary>
    private static SceneObject BuildNoAdsLabel(Runtime runtime)
    {
        var canvas = runtime.CreateCanvas("NoAdsLabel", sortOrder: 150).SceneObject;
        var text = canvas.CreateText("Label", NoAdsText, 60f, UiAnchor.Center, Vector2.Zero, new Vector2(800f, 100f), Color.White);
        var outline = text.SceneObject.AddComponent(new Outline { Color = PinkDark, Width = 7f });
        var label = text.SceneObject.AddComponent<AdsAreNotLoaded>();
        label.text = text;
        label.outline = outline;
        return canvas;
    }
}
