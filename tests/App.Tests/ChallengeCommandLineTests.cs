/*
 * Starts the game as its own process on a prepared save, lets the autoplay go through a paid
 * challenge, and checks the JSON report for the scenes visited and the values stored at the end.
 */
using System.Text.Json;

namespace RunwayRise.App.Tests;

/// <summary>The challenges through the real executable, headless.</summary>
public sealed class ChallengeCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-challenge-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void From_level_8_with_500_diamonds_a_seeded_autoplay_pays_for_the_first_challenge_wins_it_claims_and_is_back_on_level_8()
    {
        var save = Path.Combine(folder, "save");
        Directory.CreateDirectory(save);
        // The save has to exist before the start: it puts the player on level 8 with enough
        // diamonds to pay for the challenge.
        File.WriteAllText(Path.Combine(save, "progress.json"),
            """{ "format": "runway-rise-progress", "version": 1, "values": { "level_index": 8, "currentLevel": 8, "crystal_amount": 500 } }""");
        var report = Path.Combine(folder, "report.json");
        // Long enough for the challenge and the way back, short of the level's own run after it.
        var run = CommandLineTests.RunGame("--headless", "--autoplay", "--seed", "7", "--frames", "4000", "--data-dir", save, "--report", report);
        Assert.Equal(0, run.Code);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var runs = json.RootElement.GetProperty("runs").EnumerateArray().ToList();
        var scenes = runs.Select(r => r.GetProperty("scene").GetString()).ToList();
        Assert.Equal(["Level08", "Challenge1", "Level08"], scenes);
        var challenge = runs[1];
        Assert.Equal("win", challenge.GetProperty("outcome").GetString());
        var store = json.RootElement.GetProperty("store");
        // A won and claimed challenge stores 3; a lost one stores 2.
        Assert.Equal(3, store.GetProperty("ChallengeState1").GetInt32());
        // 50 is the price, 100 the reward for winning, and the diamonds collected in the run come
        // on top: 12 collected would leave 562.
        Assert.Equal(500 - 50 + 100 + challenge.GetProperty("diamonds").GetInt32(), store.GetProperty("crystal_amount").GetInt32());
    }
}
