using System.Globalization;
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content.Challenges;

/// <summary>
/// The screens of a challenge scene, in the look of the level's screens: the start screen (which
/// challenge, what it pays, the start button), the lose screen (keep playing for an ad while the
/// countdown bar runs out, or no thanks) and the win screen (the reward and the claim), with the
/// banked diamonds in the corner. The middle of the end screens stays clear, so the runner is seen.
/// </summary>
public static class ChallengeRunScreens
{
    private static readonly Vector2 WideButton = new(740f, 210f);

    /// <param name="balancer">The balance indicator, shown by the screens while the runner is on a board.</param>
    public static ChallengeUIController Build(Runtime runtime, SceneObject balancer)
    {
        var data = GameManger.Instance?.challengesData;
        var position = data?.PositionOfScene(runtime.Scenes.ActiveSceneIndex) ?? 0;
        var challenge = data is not null && position < data.ChallengesSettingsArray.Count ? data.ChallengesSettingsArray[position] : null;

        var canvas = Canvas(runtime, "ChallengeUI", sortOrder: 10).SceneObject;
        var ui = canvas.AddComponent<ChallengeUIController>();
        ui.challengesData = data;
        ui.balancer = balancer;

        var mainTab = Tab(canvas, "MainScreen", ScreenTab.ScreensLayer);
        var main = mainTab.SceneObject;
        Label(main, "Number", "CHALLENGE " + (position + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Top, new Vector2(0f, -250f), LabelSize, outline: PurpleDark);
        var name = (challenge?.title ?? "").ToUpperInvariant();
        Title(main, "Title", name, UiAnchor.Top, new Vector2(0f, -370f), MathF.Min(110f, 1500f / Math.Max(1, name.Length)));
        var prize = Card(main, "Prize", UiAnchor.Top, new Vector2(0f, -560f), new Vector2(520f, 130f), Shade, Cyan);
        Label(prize.SceneObject, "Caption", "WIN", UiAnchor.Left, new Vector2(40f, 0f), LabelSize, width: 150f, align: TextAlign.Left);
        Icon(prize.SceneObject, "Diamond", DiamondIcon, UiAnchor.Center, new Vector2(10f, 0f), 90f);
        Label(prize.SceneObject, "PrizeText", (challenge?.Reward ?? 0).ToString(CultureInfo.InvariantCulture), UiAnchor.Right, new Vector2(-40f, 0f), 72f,
            width: 200f, align: TextAlign.Right);
        ui.prizeCard = prize.SceneObject;
        // In the prize's place when the challenge was opened without being paid for.
        var trial = Card(main, "TrialNote", UiAnchor.Top, new Vector2(0f, -560f), new Vector2(720f, 130f), Shade, Gold);
        Label(trial.SceneObject, "Caption", "TRIAL RUN: NO PRIZE", UiAnchor.Center, Vector2.Zero, LabelSize, width: 680f);
        ui.trialNote = trial.SceneObject;
        var start = Button(main, "StartButton", ScreenTab.TapToPlay, UiAnchor.Bottom, new Vector2(0f, 300f), WideButton, PinkButton, 84f);
        DevicePrompt.On(start.GetComponentInChildren<Text>()!, ScreenTab.TapToPlay, ScreenTab.EnterToPlay, ScreenTab.PadToPlay);
        start.Clicked += ui.GameStart;
        mainTab.mainButton = start;
        mainTab.namesItsKeys = true;
        ui.mainScreen = main;

        // The banked diamonds, in the corner of every screen of the challenge.
        var bar = Card(canvas, "DiamondBar", UiAnchor.TopRight, new Vector2(-200f, -110f), new Vector2(330f, 110f), Shade);
        Icon(bar.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(60f, 0f), 90f);
        ui.diamondText = Label(bar.SceneObject, "DiamondText", "0", UiAnchor.Right, new Vector2(-30f, 0f), 64f, width: 220f, align: TextAlign.Right);

        // The run's own screen: its pause button, which Esc presses too.
        var runTab = Tab(canvas, "RunScreen", ScreenTab.ScreensLayer);
        PausePanel.PauseButton(runTab);
        ui.runScreen = runTab.SceneObject;

        BuildGameOver(ui, canvas);
        BuildFinish(ui, canvas);
        PausePanel.Build(canvas).Clicked += ui.RestartRun;
        GameScreens.KeyBadges(canvas, canvas.AddComponent<ScreenShortcuts>());
        return ui;
    }

    private static void BuildGameOver(ChallengeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "GameOver", ScreenTab.ScreensLayer, Backdrop);
        var lose = tab.SceneObject;
        ui.gameOverTitle = Title(lose, "Title", LossTexts.FALL_TITLE, UiAnchor.Top, new Vector2(0f, -300f), 112f);
        ui.gameOverSubtitle = Label(lose, "Subtitle", "Keep playing, or the challenge is lost", UiAnchor.Top, new Vector2(0f, -450f), 50f, outline: PurpleDark);

        var keep = Button(lose, "KeepPlayingButton", "KEEP PLAYING", UiAnchor.Bottom, new Vector2(0f, 470f), WideButton, PurpleButton, 72f);
        AdBadge(keep);
        // The countdown: a bar under the button that empties in five seconds.
        var size = new Vector2(WideButton.X, 40f);
        var bar = lose.CreateImage("Countdown", UiAnchor.Bottom, new Vector2(0f, 400f), size, new Color(1f, 1f, 1f, 0.3f), Block(size));
        bar.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 4f });
        var fill = bar.SceneObject.CreatePanel("Fill").SceneObject.AddComponent(new Image
        {
            Color = ChallengeArt.Countdown,
            Sprite = Block(size),
            FillMethod = FillMethod.Horizontal,
        });

        var noThanks = lose.CreateButton("NoThanksButton", "NO, THANKS", UiAnchor.Bottom, new Vector2(0f, 220f), new Vector2(520f, 120f),
            Color.Clear, fontSize: LabelSize, labelColor: new Color(1f, 1f, 1f, 0.85f));

        tab.mainButton = keep;
        tab.backButton = noThanks;
        ui.gameOver = lose;
        ui.keepPlayingButton = keep;
        ui.keepPlayingIndicator = fill;
        ui.noThanksButton = noThanks;
    }

    private static void BuildFinish(ChallengeUIController ui, SceneObject canvas)
    {
        var tab = Tab(canvas, "Finish", ScreenTab.ScreensLayer);
        var win = tab.SceneObject;
        // A soft shade under the top texts only: the runner below them is seen in full.
        win.CreateImage("TopShade", UiAnchor.Top, Vector2.Zero, new Vector2(1080f, 620f), new Color(0.12f, 0.05f, 0.22f, 0.35f));
        Title(win, "Title", "CHALLENGE WON!", UiAnchor.Top, new Vector2(0f, -230f), 112f);
        ui.finishSubtitle = Label(win, "Subtitle", "Your diamonds and twice the price", UiAnchor.Top, new Vector2(0f, -370f), 50f, outline: PurpleDark);
        var reward = Card(win, "Reward", UiAnchor.Top, new Vector2(0f, -510f), new Vector2(420f, 150f), Shade, Cyan);
        Icon(reward.SceneObject, "Diamond", DiamondIcon, UiAnchor.Left, new Vector2(70f, 0f), 100f);
        ui.rewardCount = Label(reward.SceneObject, "RewardCount", "0", UiAnchor.Right, new Vector2(-40f, 0f), 84f, width: 240f, align: TextAlign.Right);

        var claim = Button(win, "ClaimButton", "CLAIM", UiAnchor.Bottom, new Vector2(0f, 300f), WideButton, GreenButton, 84f);
        AdBadge(claim);
        tab.mainButton = claim;
        ui.finish = win;
        ui.claimButton = claim;
    }
}
