using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The challenges in the window, gone through by a scripted finger and the keys: the selection
/// screen from level 8's main menu, a locked card's pop-up, a paid challenge's start, lose and win
/// screens. With RUNWAY_RISE_CHALLENGE_SHOTS set to a folder each is saved there (the README's pictures).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ChallengeWindowTests(WindowFixture window)
{
    private static readonly EngineColor PopUp = new(0.16f, 0.07f, 0.26f);
    // The green of the affordable play button.
    private static readonly EngineColor PlayGreen = EngineColor.FromHex("#3BCB6A");

    [SkippableFact]
    public void The_selection_screen_and_a_challenge_run_draw_in_the_window()
    {
        var host = window.RequireWindow();
        var game = new WindowGame(host, prefs =>
        {
            prefs.SetInt("level_index", 8);
            prefs.SetInt("currentLevel", 8);
            prefs.SetInt("crystal_amount", 500);
        }, seed: 5, ads: new AdsOption(Fill: 0f), shotsVariable: "RUNWAY_RISE_CHALLENGE_SHOTS");
        void Press(Key key)
        {
            game.Finger.HoldKey(key);
            game.Run(1);
            game.Finger.ReleaseKey(key);
            game.Run(20);
        }

        game.Run(40);
        var ui = game.Runtime.FindObjectOfType<GmeUIController>()!;
        game.Tap(ui.challengeButton!);
        game.Run(20);
        var tab = ui.challengeTab!.GetComponent<ChallengesTab>()!;
        var select = game.Shot("challenge-select");
        var play = tab.playButton!.GetComponent<RectTransform>()!.ScreenRect;
        var green = select.CountNear(PlayGreen, 60, (int)play.X, (int)play.Y, (int)(play.X + play.Width), (int)(play.Y + play.Height));
        Assert.True(green > play.Width * play.Height * 0.3f, $"{green} green pixels on the play button");

        // The fourth card is locked until level 11: its pop-up.
        for (var i = 0; i < 3; i++) Press(Key.Right);
        game.Tap(tab.unlockAtButton!.GetComponent<Button>()!);
        game.Run(10);
        var popUp = game.Shot("challenge-unlock");
        var box = tab.unlockAtLevelPopUp!.GetComponent<RectTransform>()!.ScreenRect;
        var dark = popUp.CountNear(PopUp, 30, (int)box.X, (int)box.Y, (int)(box.X + box.Width), (int)(box.Y + box.Height));
        Assert.True(dark > box.Width * box.Height * 0.3f, $"{dark} pixels of the pop-up's box");
        game.Run(130);
        Assert.False(tab.unlockAtLevelPopUp.SceneObject.ActiveSelf);

        // Back to the first card, paid for with the Enter key.
        for (var i = 0; i < 3; i++) Press(Key.Left);
        Press(Key.Enter);
        game.Run(30);
        Assert.Equal(31, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(450, game.Prefs.GetInt("crystal_amount"));
        game.Shot("challenge-start");

        var run = game.Runtime.FindObjectOfType<ChallengeUIController>()!;
        game.Tap(run.mainScreen!.GetComponentInChildren<Button>()!);
        game.Run(120);
        game.Shot("challenge-running");
        game.Runtime.FindObjectOfType<PlayerController>()!.OnPlayerLoose();
        game.Run(100);
        Assert.True(run.gameOver!.ActiveSelf);
        game.Shot("challenge-lose");
        game.Tap(run.noThanksButton!);
        game.Run(20);
        Assert.Equal(8, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(2, game.Prefs.GetInt("ChallengeState1"));

        // The lost challenge's card, then a run of it to the win (the replay's ad skipped: no ads fill).
        ui = game.Runtime.FindObjectOfType<GmeUIController>()!;
        game.Tap(ui.challengeButton!);
        game.Run(20);
        game.Shot("challenge-lost-card");
        // As the replay's watched ad does: the challenge is entered, then its scene opened.
        GameManger.Instance!.challengesData!.ChallengesSettingsArray[0].Enter();
        game.Runtime.FindObjectOfType<LevelController>()!.LoadChallenge(31);
        game.Run(20);
        run = game.Runtime.FindObjectOfType<ChallengeUIController>()!;
        game.Tap(run.mainScreen!.GetComponentInChildren<Button>()!);
        game.Run(60);
        for (var i = 0; i < 12; i++) GameManger.Instance!.Crystal.AddToPlayer();
        game.Runtime.FindObjectOfType<PlayerController>()!.OnPlayerWin(3);
        game.Run(90);
        Assert.True(run.finish!.ActiveSelf);
        game.Shot("challenge-win");
        game.Tap(run.claimButton!);
        game.Run(20);
        Assert.Equal(8, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(3, game.Prefs.GetInt("ChallengeState1"));
        Assert.Equal(450 + 36 + 100, game.Prefs.GetInt("crystal_amount"));
    }
}
