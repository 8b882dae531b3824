using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>The autoplayer goes on by itself; that it wins every level is the pacing test's.</summary>
public class AutoPlayTests
{
    [Fact]
    public void After_a_win_autoplay_taps_on_to_the_next_level()
    {
        const string file = "Level01.json";
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var won = false;
        player.PlayerWin += () => won = true;

        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, file));
        Assert.True(game.Run.RunUntil(() => player.IsRunOver, RunWatchdog.Frames(level)), $"{file}: no outcome within {RunWatchdog.Seconds(level):0} s");
        Assert.True(game.Run.RunUntil(() => won || game.Find<GmeUIController>().looseTab is { ActiveInHierarchy: true }, 60 * 15));
        Assert.True(won, $"{file}: autoplay fell at {player.Transform.Position}");
        var scene = game.Runtime.Scenes.ActiveSceneIndex;
        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex != scene, 60 * 5), "autoplay did not tap on to the next level");
    }
}

/// <summary>The autoplayer goes through the real screens: start, the win screen, the ads, the lose screen.</summary>
public class AutoPlayScreenTests
{
    [Fact]
    public void Autoplay_wins_level_one_takes_the_next_level_and_closes_the_interstitial_over_it()
    {
        var game = new GameHarness().Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var seen = new List<RunwayRise.Game.Platform.AdActivity>();
        ((RunwayRise.Game.Platform.DesktopAdNetwork)RunwayRise.Game.Ads.MaxSdk.Sdk).Activity += seen.Add;

        Assert.True(game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneName == "Level02", 60 * 120));
        Assert.True(game.Run.RunUntil(() => game.Find<PlayerInput>().Enabled, 60 * 10), "the start of level 2 was not tapped");

        var shows = game.Run.Log.Where(l => l.StartsWith("SHOW", StringComparison.Ordinal)).ToList();
        Assert.Equal(["SHOW", "SHOW FINISH"], shows);
        var interstitial = seen.Where(a => a.Format == RunwayRise.Game.Platform.AdFormat.Interstitial).Select(a => a.What).ToList();
        Assert.Equal(["shown", "hidden", "load requested", "loaded"], interstitial);
    }

    [Fact]
    public void Autoplay_that_loses_on_purpose_restarts_and_sees_an_interstitial_every_second_restart()
    {
        var game = new GameHarness(p => p.SetInt("level_index", 3)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: true);
        const string line = "RESTARTBUTTON: SEEN_Inter_Count - ";
        Assert.True(game.Run.RunUntil(() => game.Run.Log.Count(l => l.StartsWith(line, StringComparison.Ordinal)) >= 3, 60 * 120));

        Assert.Equal([line + 0, line + 1, line + 0], game.Run.Log.Where(l => l.StartsWith(line, StringComparison.Ordinal)));
        Assert.Equal("Level03", game.Runtime.Scenes.ActiveSceneName);
    }
}

/// <summary>Ten levels of autoplay with every ad filled: the rewards of the wins come in their turns.</summary>
public class AutoPlayRewardTests
{
    [Fact]
    public void Ten_levels_of_autoplay_open_a_chest_meet_the_character_offer_after_the_fifth_win_and_claim_bonuses()
    {
        var game = new GameHarness();
        var report = new RunReport(game.Runtime);
        game.Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        // Ten levels won (the autoplayer also plays the challenges it can pay for, which have
        // screens of their own), and the level after the tenth opened: its finish screens are done.
        static bool Regular(RunReport.Run r) => r.Outcome == "win" && r.Scene.StartsWith("Level", StringComparison.Ordinal);
        Assert.True(game.Run.RunUntil(() => report.Runs.Count(Regular) >= 10 && report.Runs[^1].Outcome == "none", 60 * 60 * 20), "ten levels won");
        var wins = report.Runs.Where(Regular).Take(10).ToList();

        // A chest after the win that completed the third key, its diamonds banked.
        var chest = wins.First(r => r.Chests.Count > 0);
        Assert.True(chest.Chests.Count >= 3);
        Assert.All(chest.Chests, d => Assert.True(d == 0 || (d >= 15 && d <= 55 && d % 5 == 0), $"chest held {d}"));
        // Every third win claims the bonus: the run's diamonds times a band of the scale.
        var claimed = wins.Where(r => r.Bonus > 0).ToList();
        Assert.NotEmpty(claimed);
        Assert.All(claimed, r => Assert.True(r.Bonus % r.Diamonds == 0 && r.Bonus / r.Diamonds is >= 2 and <= 5, $"{r.Scene}: {r.Diamonds} became {r.Bonus}"));

        // The finish sequence of each level won, in order; the fifth brings the new character.
        var sequences = new List<List<string>>();
        foreach (var line in game.Run.Log)
        {
            if (line == "SHOW" && (sequences.Count == 0 || sequences[^1].Contains("SHOW FINISH"))) sequences.Add(new List<string>());
            if (line.StartsWith("SHOW", StringComparison.Ordinal) || line.StartsWith("NEWSHOES", StringComparison.Ordinal)) sequences[^1].Add(line);
        }
        Assert.Contains("SHOW CHARACTER", sequences[4]);
        Assert.DoesNotContain(sequences.Take(4), s => s.Contains("SHOW CHARACTER"));
        Assert.Contains(sequences, s => s.SequenceEqual(["SHOW", "SHOW CHESTS", "SHOW", "SHOW FINISH"])
            || s.SequenceEqual(["SHOW", "SHOW CHESTS", "SHOW", "SHOW CHARACTER", "SHOW", "SHOW FINISH"]));
        Assert.All(sequences.Take(10), s => Assert.Equal("SHOW FINISH", s[^1]));
    }
}
