/*
 * Lets the autoplayer feed the input of a booted game and judges the run by the active scene, the
 * log and the ad activity. One test follows a win into the next level, the other repeated losses.
 */
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The autoplayer goes through the real screens: start, the win screen, the ads, the lose screen.</summary>
public class AutoPlayScreenTests
{
    [Fact]
    public void Autoplay_wins_level_one_takes_the_next_level_and_closes_the_interstitial_over_it()
    {
        var game = new GameHarness().Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        // Subscribed after Boot, so the load that prepared the first interstitial is not in the
        // list and the sequence begins with "shown".
        var seen = new List<RunwayRise.Game.Platform.AdActivity>();
        ((RunwayRise.Game.Platform.DesktopAdNetwork)RunwayRise.Game.Ads.MaxSdk.Sdk).Activity += seen.Add;

        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneName == "Level02", 60 * 120));
        // The player's input being enabled again shows that level 2 has been started.
        Assert.True(game.Run.RunUntil(() => game.Find<PlayerInput>().Enabled, 60 * 10), "the start of level 2 was not tapped");

        var shows = game.Run.Log.Where(l => l.StartsWith("SHOW", StringComparison.Ordinal)).ToList();
        Assert.Equal(["SHOW", "SHOW FINISH"], shows);
        var interstitial = seen.Where(a => a.Format == RunwayRise.Game.Platform.AdFormat.Interstitial).Select(a => a.What).ToList();
        Assert.Equal(["shown", "hidden", "load requested", "loaded"], interstitial);
    }

    [Fact]
    public void Autoplay_that_loses_on_purpose_restarts_and_sees_an_interstitial_every_second_restart()
    {
        // The saved level index makes the game boot into the third level, and losing must not move
        // it on.
        var game = new GameHarness(p => p.SetInt("level_index", 3)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: true);
        const string line = "RESTARTBUTTON: SEEN_Inter_Count - ";
        Assert.True(game.Run.RunUntil(() => game.Run.Log.Count(l => l.StartsWith(line, StringComparison.Ordinal)) >= 3, 60 * 120));

        // The logged count goes 0, 1 and back to 0, so it starts over after every second restart.
        Assert.Equal([line + 0, line + 1, line + 0], game.Run.Log.Where(l => l.StartsWith(line, StringComparison.Ordinal)));
        Assert.Equal("Level03", game.Runtime.Scenes.ActiveSceneName);
    }
}
