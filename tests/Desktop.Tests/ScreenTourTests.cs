using RunwayRise.Engine;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// Every screen of a level in the window, each looked at once: with RUNWAY_RISE_SCREEN_SHOTS set
/// to a folder, each is saved there as a PNG (the README's pictures).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTourTests(WindowFixture window)
{
    [SkippableFact]
    public void Every_screen_of_a_level_draws_in_the_window()
    {
        var host = window.RequireWindow();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt("level_index", 1);
        prefs.SetInt("currentLevel", 7);
        prefs.SetInt("crystal_amount", 240);
        prefs.SetInt("key_amount", 1);
        var runtime = new Runtime(GameScenes.Build(ads: new AdsOption(Fill: 1f, LatencySeconds: 0.2f)),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 5, Prefs = prefs, Log = log });
        var finger = new ScriptedInput();
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = finger;
        var folder = Environment.GetEnvironmentVariable("RUNWAY_RISE_SCREEN_SHOTS");
        var shots = 0;
        void Shot(string name)
        {
            var frame = host.Capture();
            Assert.True(frame.Width > 0);
            shots++;
            if (folder is not null) host.SaveScreenshot(Path.Combine(folder, name + ".png"));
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

        Run(40);
        var ui = runtime.FindObjectOfType<GmeUIController>()!;
        Shot("main-menu");
        Tap(ui.challengeButton!);
        Run(10);
        Shot("challenge-panel");
        Tap(ui.challengeTab!.GetComponentsInChildren<Button>().Find(b => b.Name == "CloseButton")!);

        Tap(ui.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        Run(100);
        runtime.FindObjectOfType<Keys>()!.Add();
        Run(20);
        Shot("run-screen");
        runtime.FindObjectOfType<PauseMenu>()!.Pause();
        Run(5);
        Assert.True(runtime.FindObjectOfType<PauseMenu>()!.IsPaused);
        Shot("pause");
        runtime.FindObjectOfType<PauseMenu>()!.Resume();

        var heels = runtime.FindObjectOfType<Game.Heels.HeelsController>()!;
        heels.ChangeActiveHeelsCount(true, 4);
        for (var i = 0; i < 3; i++) heels.OnPlatformEnter();
        for (var i = 0; i < 6; i++) GameManger.Instance!.Crystal.AddToPlayer();
        runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerWin(4);
        Run(90);
        Assert.True(ui.winTab!.ActiveSelf);
        Shot("win-screen");

        Tap(ui.winTab.GetComponentInChildren<NextLevelButton>()!);
        Run(60);
        Shot("interstitial-ad");
        Run(150);
        var ads = runtime.FindObjectOfType<HouseAdScreen>()!;
        Tap(ads.interstitialClose!);
        Run(10);

        var next = runtime.FindObjectOfType<GmeUIController>()!;
        Tap(next.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        Run(60);
        runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerLoose();
        Run(100);
        Assert.True(next.looseTab!.ActiveSelf);
        Shot("lose-screen");
        Game.Ads.ApplovinMaxImpl.ShowAndroidToastMessage(SkipLevelButton.NO_ADS_TEXT);
        Run(10);
        Assert.Equal(SkipLevelButton.NO_ADS_TEXT, runtime.FindObjectOfType<ToastView>()!.Shown);
        Shot("toast");
        Run(130);
        Assert.Null(runtime.FindObjectOfType<ToastView>()!.Shown);

        Tap(next.looseTab.GetComponentInChildren<SkipLevelButton>()!);
        Run(130);
        Assert.True(ads.network!.Current is { Format: AdFormat.Rewarded });
        Shot("rewarded-ad");
        Run(200);
        Shot("rewarded-ad-earned");
        Assert.Equal(10, shots);
    }
}
