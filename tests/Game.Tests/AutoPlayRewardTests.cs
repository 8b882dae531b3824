using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;

namespace RunwayRise.Game.Tests;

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
