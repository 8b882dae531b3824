/*
 * Drives a whole game through the rewards that follow a win, checking which tab is open after each
 * tap. Saved values are planted first so that one short run earns the chest, the shoes offer and
 * the character offer. The run itself is not played out: the third key, the shoes, the crystals
 * and the win are called on the game's objects directly. From there the finger goes through the
 * tabs in order, each one opened by leaving the one before, or by time in the case of the
 * character offer.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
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
        // Takes the first of levels 1 to 30 whose file holds special shoes, so the test follows
        // the level data instead of a fixed number. First throws if no level has them.
        var shoesLevel = Enumerable.Range(1, 30).First(n =>
            LevelLoader.Load(Path.Combine(AssetPaths.Levels, $"Level{n:00}.json")).Objects.Any(o => o.Kind == TrackObjectKind.SpecialShoes));
        var game = new WindowGame(host, prefs =>
        {
            prefs.SetInt("level_index", shoesLevel);
            // Two keys are saved already, so the single Add during the run makes the third, which
            // brings up the chest tab.
            prefs.SetInt("key_amount", 2);
            prefs.SetInt("characterUnlockField", 4);
            prefs.SetInt("crystal_amount", 1200);
        }, seed: 11, ads: new AdsOption(Fill: 1f, LatencySeconds: 0f), shotsVariable: "RUNWAY_RISE_REWARD_SHOTS");

        game.Run(10);
        var ui = game.Runtime.FindObjectOfType<GmeUIController>()!;
        game.Tap(ui.mainTab!.GetComponentInChildren<StartLGameButton>()!);
        game.Run(60);
        game.Runtime.FindObjectOfType<Keys>()!.Add();
        game.Runtime.FindObjectOfType<Game.Heels.HeelsObjectGetFromReward>()!.HeelContact(game.Runtime.FindObjectOfType<Game.Heels.HeelsController>()!);
        for (var i = 0; i < 30; i++) GameManger.Instance!.Crystal.AddToPlayer();
        game.Runtime.FindObjectOfType<Game.Runner.PlayerController>()!.OnPlayerWin(3);
        game.Run(60);

        Assert.True(ui.rewardChestTab!.ActiveSelf, "the chest after the third key");
        var chests = ui.rewardChestTab.GetComponentsInChildren<ChestButton>();
        var chestScreen = ui.rewardChestTab.GetComponent<RewardChestTab>()!;
        game.Tap(chests[0]);
        Assert.True(chests[0].IsOpen, "the tapped chest opened");
        Assert.True(chests[0].diamond!.ActiveInHierarchy);
        // The expected amount is the planted 1200 plus this chest's reward alone; the thirty
        // crystals collected in the run are not in the saved amount at this point.
        Assert.Equal(1200 + int.Parse(chests[0].rewardText!.Value), game.Prefs.GetInt("crystal_amount"));
        game.Run(30);
        game.Tap(chests[4]);
        // The keyboard's frame on the first closed chest, as a player with the arrow keys sees it.
        game.Finger.HoldKey(Key.Right);
        // The key is held across one frame so that the game sees it down before it is let go.
        game.Run(1);
        game.Finger.ReleaseKey(Key.Right);
        game.Run(49);
        // Chests 0 and 4 are open by now, which makes index 1 the first closed one.
        Assert.Same(chests[1].myButton, game.Runtime.FindObjectOfType<ScreenShortcuts>()!.Focused);
        game.Shot("reward-chest");
        game.Tap(chests[8]);
        // Three keys have paid for chests 0, 4 and 8.
        Assert.Equal(0, chestScreen.KeyCount);
        game.Tap(chestScreen.laterButton!.GetComponent<Button>()!);

        Assert.True(ui.newShoesTab!.ActiveSelf, "the shoes offer after the chest");
        game.Run(40);
        game.Shot("new-shoes-offer");
        game.Tap(ui.newShoesTab.GetComponent<NewShoesTab>()!.loseButton!);
        Assert.True(ui.winTab!.ActiveSelf);
        game.Run(20);
        game.Shot("win-bonus");
        // With the 20 frames before the picture this makes 70, a little over a second at sixty
        // frames a second, which covers the delay of the character offer.
        game.Run(50);
        Assert.True(ui.newSkinTab!.ActiveSelf, "the character offer a second after the win screen");
        game.Run(20);
        game.Shot("new-character-offer");
        game.Tap(ui.newSkinTab.GetComponent<NewSkinTab>()!.lostButton!);
        // Turning down the character offer has to leave the player on the win screen, not on an
        // empty one.
        Assert.True(ui.winTab.ActiveSelf);
        Assert.Contains("NEWSHOES TAB: OnClosed", game.Log.Lines);
    }
}
