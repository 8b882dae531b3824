using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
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
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt("level_index", 8);
        prefs.SetInt("currentLevel", 8);
        prefs.SetInt("crystal_amount", 500);
        var runtime = new Runtime(GameScenes.Build(ads: new AdsOption(Fill: 0f)),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 5, Prefs = prefs, Log = log });
        var finger = new ScriptedInput();
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = finger;
        var folder = Environment.GetEnvironmentVariable("RUNWAY_RISE_CHALLENGE_SHOTS");
        FrameCapture Shot(string name)
        {
            var frame = host.Capture();
            if (folder is not null) host.SaveScreenshot(Path.Combine(folder, name + ".png"));
            return frame;
        }
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Assert.True(host.RunFrame());
        }
        void Tap(Component button)
        {
            finger.Press(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            Run(3);
            finger.Release();
            Run(3);
        }
        void Press(Key key)
        {
            finger.HoldKey(key);
            Run(1);
            finger.ReleaseKey(key);
            Run(20);
        }

        Run(40);
        var ui = runtime.FindObjectOfType<GmeUIController>()!;
        Tap(ui.challengeButton!);
        Run(20);
        var tab = ui.challengeTab!.GetComponent<ChallengesTab>()!;
        var select = Shot("challenge-select");
        var play = tab.playButton!.GetComponent<RectTransform>()!.ScreenRect;
        var green = select.CountNear(PlayGreen, 60, (int)play.X, (int)play.Y, (int)(play.X + play.Width), (int)(play.Y + play.Height));
        Assert.True(green > play.Width * play.Height * 0.3f, $"{green} green pixels on the play button");

        // The fourth card is locked until level 11: its pop-up.
        for (var i = 0; i < 3; i++) Press(Key.Right);
        Tap(tab.unlockAtButton!.GetComponent<Button>()!);
        Run(10);
        var popUp = Shot("challenge-unlock");
        var box = tab.unlockAtLevelPopUp!.GetComponent<RectTransform>()!.ScreenRect;
        var dark = popUp.CountNear(PopUp, 30, (int)box.X, (int)box.Y, (int)(box.X + box.Width), (int)(box.Y + box.Height));
        Assert.True(dark > box.Width * box.Height * 0.3f, $"{dark} pixels of the pop-up's box");
        Run(130);
        Assert.False(tab.unlockAtLevelPopUp.SceneObject.ActiveSelf);

        // Back to the first card, paid for with the Enter key.
        for (var i = 0; i < 3; i++) Press(Key.Left);
        Press(Key.Enter);
        Run(30);
        Assert.Equal(31, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(450, prefs.GetInt("crystal_amount"));
        Shot("challenge-start");

        var run = runtime.FindObjectOfType<ChallengeUIController>()!;
        Tap(run.mainScreen!.GetComponentInChildren<Button>()!);
        Run(120);
        Shot("challenge-running");
        runtime.FindObjectOfType<PlayerController>()!.OnPlayerLoose();
        Run(100);
        Assert.True(run.gameOver!.ActiveSelf);
        Shot("challenge-lose");
        Tap(run.noThanksButton!);
        Run(20);
        Assert.Equal(8, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(2, prefs.GetInt("ChallengeState1"));

        // The lost challenge's card, then a run of it to the win (the replay's ad skipped: no ads fill).
        ui = runtime.FindObjectOfType<GmeUIController>()!;
        Tap(ui.challengeButton!);
        Run(20);
        Shot("challenge-lost-card");
        runtime.FindObjectOfType<LevelController>()!.LoadChallenge(31);
        Run(20);
        run = runtime.FindObjectOfType<ChallengeUIController>()!;
        Tap(run.mainScreen!.GetComponentInChildren<Button>()!);
        Run(60);
        for (var i = 0; i < 12; i++) GameManger.Instance!.Crystal.AddToPlayer();
        runtime.FindObjectOfType<PlayerController>()!.OnPlayerWin(3);
        Run(90);
        Assert.True(run.finish!.ActiveSelf);
        Shot("challenge-win");
        Tap(run.claimButton!);
        Run(20);
        Assert.Equal(8, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(3, prefs.GetInt("ChallengeState1"));
        Assert.Equal(450 + 36 + 100, prefs.GetInt("crystal_amount"));
    }
}
