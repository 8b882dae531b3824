/*
 * Walks one game through its screens in the order a player could meet them and takes a picture at
 * each stop. Taps move between screens where a button leads on, while pausing, winning, losing and
 * the toast are called directly to avoid playing whole levels. The stops depend on each other: the
 * win leads to the interstitial ad, closing that leads to the next level, and losing there gives
 * the skip button that opens the rewarded ad.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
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
        var game = new WindowGame(host, prefs =>
        {
            prefs.SetInt("level_index", 1);
            prefs.SetInt("currentLevel", 7);
            prefs.SetInt("crystal_amount", 240);
            prefs.SetInt("key_amount", 1);
        }, seed: 5, ads: new AdsOption(Fill: 1f, LatencySeconds: 0.2f), shotsVariable: "RUNWAY_RISE_SCREEN_SHOTS");

        game.Run(40);
        var ui = game.Runtime.FindObjectOfType<GmeUIController>()!;
        game.Shot("main-menu");
        game.Tap(ui.challengeButton!);
        game.Run(10);
        game.Shot("challenge-panel");
        // Found by object name, so renaming the close button in the challenge tab breaks this
        // step.
        game.Tap(ui.challengeTab!.GetComponentsInChildren<Button>().Find(b => b.Name == "CloseButton")!);

        game.Tap(ui.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        game.Run(100);
        game.Runtime.FindObjectOfType<Keys>()!.Add();
        game.Run(20);
        game.Shot("run-screen");
        game.Runtime.FindObjectOfType<PauseMenu>()!.Pause();
        game.Run(5);
        Assert.True(game.Runtime.FindObjectOfType<PauseMenu>()!.IsPaused);
        game.Shot("pause");
        // The pause has to be lifted here, since the steps after it need the run to go on.
        game.Runtime.FindObjectOfType<PauseMenu>()!.Resume();

        var heels = game.Runtime.FindObjectOfType<Game.Heels.HeelsController>()!;
        // Heels, platforms and crystals are put in place before OnPlayerWin, so the win screen has
        // results to show.
        heels.ChangeActiveHeelsCount(true, 4);
        for (var i = 0; i < 3; i++) heels.OnPlatformEnter();
        for (var i = 0; i < 6; i++) GameManger.Instance!.Crystal.AddToPlayer();
        game.Runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerWin(4);
        game.Run(90);
        Assert.True(ui.winTab!.ActiveSelf);
        game.Shot("win-screen");

        game.Tap(ui.winTab.GetComponentInChildren<NextLevelButton>()!);
        game.Run(60);
        game.Shot("interstitial-ad");
        game.Run(150);
        // Looked up once and read again for the rewarded ad further down, so both ads must go
        // through this same object.
        var ads = game.Runtime.FindObjectOfType<HouseAdScreen>()!;
        game.Tap(ads.interstitialClose!);
        game.Run(10);

        // The next level brings its own UI, so the controller is looked up again; the earlier
        // variable belongs to the level that was won.
        var next = game.Runtime.FindObjectOfType<GmeUIController>()!;
        game.Tap(next.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        game.Run(60);
        game.Runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerLoose();
        game.Run(100);
        Assert.True(next.looseTab!.ActiveSelf);
        game.Shot("lose-screen");
        Game.Ads.ApplovinMaxImpl.ShowAndroidToastMessage(SkipLevelButton.NO_ADS_TEXT);
        game.Run(10);
        // The toast is checked 10 frames after the call and must be gone 130 frames later, so its
        // time on screen has to lie between those two points.
        Assert.Equal(SkipLevelButton.NO_ADS_TEXT, game.Runtime.FindObjectOfType<ToastView>()!.Shown);
        game.Shot("toast");
        game.Run(130);
        Assert.Null(game.Runtime.FindObjectOfType<ToastView>()!.Shown);

        game.Tap(next.looseTab.GetComponentInChildren<SkipLevelButton>()!);
        // The ad answers after 0.2 seconds, about 12 frames at sixty a second, so it is showing
        // well before this wait ends.
        game.Run(130);
        Assert.True(ads.network!.Current is { Format: AdFormat.Rewarded });
        game.Shot("rewarded-ad");
        game.Run(200);
        game.Shot("rewarded-ad-earned");
        // One for each Shot call above; a new stop on the tour has to raise this number.
        Assert.Equal(10, game.Shots);
    }
}
