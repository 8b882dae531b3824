/*
 * Checks that a win saves the keys and raises the chest event before any end screen shows.
 */
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

public class WinOrderTests
{
    [Fact]
    public void The_key_save_runs_before_the_screen_reacts_to_a_win_so_the_chest_comes_first()
    {
        // Two saved keys plus one added bring the chest, and the saved count returns to 0.
        var game = new GameHarness(p => p.SetInt("key_amount", 2)).Boot();
        var keys = game.Find<Keys>();
        var ui = game.Find<RunwayRise.Game.Screens.GmeUIController>();
        // Stays null if the event never comes, which fails the assertion too.
        bool? finishShownWhenChestCame = null;
        keys.GetCaseEvent += () => finishShownWhenChestCame = ui.winTab!.ActiveSelf || ui.rewardChestTab!.ActiveSelf;
        keys.Add();

        game.Find<PlayerController>().OnPlayerWin(2);

        Assert.False(finishShownWhenChestCame);
        Assert.True(ui.rewardChestTab!.ActiveSelf);
        Assert.False(ui.winTab!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("key_amount"));
    }
}
