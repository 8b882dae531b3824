using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The rewards of a win in the window, gone through by a scripted finger: the chest, the shoes
/// offer, the win screen with its arrow and the character offer. With RUNWAY_RISE_REWARD_SHOTS set
/// to a folder each is saved there as a PNG (the README's pictures).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void A_finger_opens_chests_and_goes_through_the_offers_to_the_win_screen()
    {
        var host = window.RequireWindow();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        var shoesLevel = Enumerable.Range(1, 30).First(n =>
            LevelLoader.Load(Path.Combine(AssetPaths.Levels, $"Level{n:00}.json")).Objects.Any(o => o.Kind == TrackObjectKind.SpecialShoes));
        prefs.SetInt("level_index", shoesLevel);
        prefs.SetInt("key_amount", 2);
        prefs.SetInt("characterUnlockField", 4);
        prefs.SetInt("crystal_amount", 1200);
        var runtime = new Runtime(GameScenes.Build(ads: new AdsOption(Fill: 1f, LatencySeconds: 0f)),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 11, Prefs = prefs, Log = log });
        var finger = new ScriptedInput();
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = finger;
        var folder = Environment.GetEnvironmentVariable("RUNWAY_RISE_REWARD_SHOTS");
        void Shot(string name)
        {
            Assert.True(host.Capture().Width > 0);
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

        Run(10);
        var ui = runtime.FindObjectOfType<GmeUIController>()!;
        Tap(ui.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        Run(60);
        runtime.FindObjectOfType<Keys>()!.Add();
        runtime.FindObjectOfType<Game.Heels.HeelsObjectGetFromReward>()!.HeelContact(runtime.FindObjectOfType<Game.Heels.HeelsController>()!);
        for (var i = 0; i < 30; i++) GameManger.Instance!.Crystal.AddToPlayer();
        runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerWin(3);
        Run(60);

        Assert.True(ui.rewardChestTab!.ActiveSelf, "the chest after the third key");
        var chests = ui.rewardChestTab.GetComponentsInChildren<ChestButton>();
        var chestScreen = ui.rewardChestTab.GetComponent<RewardChestTab>()!;
        Tap(chests[0]);
        Assert.True(chests[0].IsOpen, "the tapped chest opened");
        Assert.True(chests[0].diamond!.ActiveInHierarchy);
        Assert.Equal(1200 + int.Parse(chests[0].rewardText!.Value), prefs.GetInt("crystal_amount"));
        Run(30);
        Tap(chests[4]);
        // The keyboard's frame on the first closed chest, as a player with the arrow keys sees it.
        finger.HoldKey(Key.Right);
        Run(1);
        finger.ReleaseKey(Key.Right);
        Run(49);
        Assert.Same(chests[1].myButton, runtime.FindObjectOfType<ScreenShortcuts>()!.Focused);
        Shot("reward-chest");
        Tap(chests[8]);
        Assert.Equal(0, chestScreen.KeyCount);
        Tap(chestScreen.laterButton!.GetComponent<Button>()!);

        Assert.True(ui.newShoesTab!.ActiveSelf, "the shoes offer after the chest");
        Run(40);
        Shot("new-shoes-offer");
        Tap(ui.newShoesTab.GetComponent<NewShoesTab>()!.loseButton!);
        Assert.True(ui.winTab!.ActiveSelf);
        Run(20);
        Shot("win-bonus");
        Run(50);
        Assert.True(ui.newSkinTab!.ActiveSelf, "the character offer a second after the win screen");
        Run(20);
        Shot("new-character-offer");
        Tap(ui.newSkinTab.GetComponent<NewSkinTab>()!.lostButton!);
        Assert.True(ui.winTab.ActiveSelf);
        Assert.Contains("NEWSHOES TAB: OnClosed", log.Lines);
    }
}
