using System.Globalization;
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content.Shop;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Content.Challenges;

/// <summary>
/// The screens of a challenge scene: the start screen (which challenge, what it pays, the banked
/// diamonds, the start button), the lose screen (keep playing for an ad while the countdown bar
/// runs out, or no thanks) and the win screen (the reward and the claim). The middle of the end
/// screens stays clear, so the runner is seen.
/// </summary>
public static class ChallengeRunScreens
{
    private static readonly Vector2 WideButton = new(700f, 190f);

    /// <param name="balancer">The balance indicator, shown by the screens while the runner is on a board.</param>
    public static ChallengeUIController Build(Runtime runtime, SceneObject balancer)
    {
        var data = GameManger.Instance?.challengesData;
        var position = data?.PositionOfScene(runtime.Scenes.ActiveSceneIndex) ?? 0;
        var challenge = data is not null && position < data.ChallengesSettingsArray.Count ? data.ChallengesSettingsArray[position] : null;

        var canvas = runtime.CreateCanvas("ChallengeUI", sortOrder: 10).SceneObject;
        var ui = canvas.AddComponent<ChallengeUIController>();
        ui.challengesData = data;
        ui.balancer = balancer;

        var main = canvas.CreatePanel("MainScreen").SceneObject;
        var number = "CHALLENGE " + (position + 1).ToString(CultureInfo.InvariantCulture);
        main.CreateText("Number", number, 64f, UiAnchor.Top, new Vector2(0f, -210f), new Vector2(900f, 90f))
            .SceneObject.AddComponent(new Outline { Color = ChallengeArt.Ink, Width = 5f });
        main.CreateText("Title", (challenge?.title ?? "").ToUpperInvariant(), 104f, UiAnchor.Top, new Vector2(0f, -310f), new Vector2(1040f, 140f))
            .SceneObject.AddComponent(new Outline { Color = ChallengeArt.Pink, Width = 8f });
        var prize = main.CreateImage("Prize", UiAnchor.Top, new Vector2(0f, -470f), new Vector2(520f, 110f), Color.White, ShopArt.Ui("pill"));
        prize.SceneObject.CreateText("Caption", "WIN", 50f, UiAnchor.Left, new Vector2(40f, 0f), new Vector2(150f, 90f), ChallengeArt.Ink, TextAlign.Left);
        prize.SceneObject.CreateImage("Diamond", UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f), Color.White, ShopArt.Ui("diamond"));
        var prizeText = prize.SceneObject.CreateText("PrizeText", "0", 62f, UiAnchor.Right, new Vector2(-40f, 0f), new Vector2(200f, 100f), ChallengeArt.Ink, TextAlign.Right);
        prizeText.Value = (challenge?.Reward ?? 0).ToString(CultureInfo.InvariantCulture);
        var start = main.CreateButton("StartButton", "TAP TO START", UiAnchor.Bottom, new Vector2(0f, 330f), new Vector2(760f, 200f), ChallengeArt.Pink, fontSize: 84f);
        start.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 8f });
        start.Clicked += ui.GameStart;
        AddKeys(main, [start], null);

        // The banked diamonds, in the corner of every screen of the challenge.
        var balance = canvas.CreateImage("Balance", UiAnchor.TopRight, new Vector2(-36f, -50f), new Vector2(340f, 110f), Color.White, ShopArt.Ui("pill"));
        balance.SceneObject.CreateImage("Diamond", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(84f, 84f), Color.White, ShopArt.Ui("diamond"));
        ui.diamondText = balance.SceneObject.CreateText("DiamondText", "0", 64f, UiAnchor.Right, new Vector2(-28f, 0f), new Vector2(220f, 100f),
            ChallengeArt.Ink, TextAlign.Right);

        ui.mainScreen = main;
        BuildGameOver(ui, canvas);
        BuildFinish(ui, canvas);
        return ui;
    }

    private static void BuildGameOver(ChallengeUIController ui, SceneObject canvas)
    {
        var lose = canvas.CreatePanel("GameOver", new Color(0.12f, 0.05f, 0.22f, 0.45f)).SceneObject;
        lose.GetComponent<Image>()!.BlocksPointer = true;
        Title(lose, "OUT OF HEELS!", "Keep playing, or the challenge is lost");

        var keep = lose.CreateButton("KeepPlayingButton", "", UiAnchor.Bottom, new Vector2(0f, 470f), WideButton, Color.White, ShopArt.Ui("ad-button"));
        keep.SceneObject.CreateImage("AdIcon", UiAnchor.Left, new Vector2(50f, 8f), new Vector2(110f, 64f), Color.White, ShopArt.Ui("ad-icon"));
        keep.SceneObject.CreateText("Caption", "KEEP PLAYING", 58f, UiAnchor.Center, new Vector2(60f, 8f), new Vector2(500f, 110f));
        // The countdown: a bar under the button that empties in five seconds.
        var bar = lose.CreateImage("Countdown", UiAnchor.Bottom, new Vector2(0f, 400f), new Vector2(WideButton.X, 36f), new Color(1f, 1f, 1f, 0.3f));
        bar.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 4f });
        var fill = bar.SceneObject.CreatePanel("Fill").SceneObject.AddComponent(new Image { Color = ChallengeArt.Gold, FillMethod = FillMethod.Horizontal });

        var noThanks = lose.CreateButton("NoThanksButton", "NO, THANKS", UiAnchor.Bottom, new Vector2(0f, 230f), new Vector2(500f, 120f),
            new Color(1f, 1f, 1f, 0f), fontSize: 52f, labelColor: new Color(1f, 1f, 1f, 0.85f));

        ui.gameOver = lose;
        ui.keepPlayingButton = keep;
        ui.keepPlayingIndicator = fill;
        ui.noThanksButton = noThanks;
        AddKeys(lose, [keep], noThanks);
    }

    private static void BuildFinish(ChallengeUIController ui, SceneObject canvas)
    {
        var win = canvas.CreatePanel("Finish").SceneObject;
        win.CreateImage("TopShade", UiAnchor.Top, Vector2.Zero, new Vector2(1080f, 640f), new Color(0.12f, 0.05f, 0.22f, 0.35f));
        Title(win, "CHALLENGE WON!", "Claim twice what you paid");

        var reward = win.CreateImage("Reward", UiAnchor.Bottom, new Vector2(0f, 560f), new Vector2(460f, 130f), Color.White, ShopArt.Ui("pill"));
        reward.SceneObject.CreateImage("Diamond", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(96f, 96f), Color.White, ShopArt.Ui("diamond"));
        ui.rewardCount = reward.SceneObject.CreateText("RewardCount", "0", 80f, UiAnchor.Right, new Vector2(-50f, 0f), new Vector2(260f, 110f),
            ChallengeArt.Ink, TextAlign.Right);

        var claim = win.CreateButton("ClaimButton", "", UiAnchor.Bottom, new Vector2(0f, 330f), WideButton, Color.White, ShopArt.Ui("draw-ready"));
        claim.SceneObject.CreateImage("AdIcon", UiAnchor.Left, new Vector2(50f, 8f), new Vector2(110f, 64f), Color.White, ShopArt.Ui("ad-icon"));
        claim.SceneObject.CreateText("Caption", "CLAIM", 72f, UiAnchor.Center, new Vector2(50f, 8f), new Vector2(420f, 110f))
            .SceneObject.AddComponent(new Outline { Color = new Color(0.08f, 0.45f, 0.2f, 0.8f), Width = 4f });

        ui.finish = win;
        ui.claimButton = claim;
        AddKeys(win, [claim], null);
    }

    private static void Title(SceneObject screen, string title, string subtitle)
    {
        screen.CreateText("Title", title, 120f, UiAnchor.Top, new Vector2(0f, -240f), new Vector2(1040f, 170f))
            .SceneObject.AddComponent(new Outline { Color = ChallengeArt.Pink, Width = 9f });
        screen.CreateText("Subtitle", subtitle, 48f, UiAnchor.Top, new Vector2(0f, -380f), new Vector2(1000f, 80f))
            .SceneObject.AddComponent(new Outline { Color = ChallengeArt.Ink, Width = 4f });
    }

    private static void AddKeys(SceneObject screen, Button[] main, Button? back)
    {
        var keys = screen.AddComponent<ChallengeKeys>();
        keys.mainButtons = main;
        keys.backButton = back;
    }
}
