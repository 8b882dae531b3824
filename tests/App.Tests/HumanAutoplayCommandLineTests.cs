/*
 * Checks the human autoplayer's option at two depths: the parser is called directly for accepted
 * and refused skills, then the real executable plays level 6 headless and writes JSON reports.
 * Runs strips the clock times from each report, so that two reports can be compared as text to
 * tell whether play was the same.
 */
using System.Text.Json.Nodes;

namespace RunwayRise.App.Tests;

/// <summary>--autoplay human[=SKILL]: the model player through the real executable, headless.</summary>
public sealed class HumanAutoplayCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-human-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    [Theory]
    [InlineData("human", 0.5f)]
    [InlineData("human=0.3", 0.3f)]
    [InlineData("human=1", 1f)]
    [InlineData("human=0", 0f)]
    public void A_skill_is_read_from_the_option(string value, float skill)
    {
        var options = CommandLine.Parse(["--autoplay", value], out var error);
        Assert.Null(error);
        Assert.True(options!.AutoPlay);
        Assert.False(options.AutoPlayLoses);
        Assert.Equal(skill, options.AutoPlaySkill);
    }

    /// <summary>
    /// Two values lie beyond the ends of the range, two are no number, and the last only begins
    /// with the word human. Parse must return null for them and put the reason in error.
    /// </summary>
    [Theory]
    [InlineData("human=1.5")]
    [InlineData("human=-0.1")]
    [InlineData("human=much")]
    [InlineData("human=")]
    [InlineData("humane")]
    public void A_skill_out_of_range_or_not_a_number_is_refused(string value)
    {
        Assert.Null(CommandLine.Parse(["--autoplay", value], out var error));
        Assert.Contains("--autoplay human wants a skill from 0 to 1", error);
    }

    /// <summary>The runs of a report without its wall-clock moments.</summary>
    private JsonArray Runs(string report)
    {
        var runs = JsonNode.Parse(File.ReadAllText(report))!["runs"]!.AsArray();
        foreach (var run in runs)
        {
            run!.AsObject().Remove("openedAt");
            foreach (var pickup in run["pickups"]!.AsArray()) pickup!.AsObject().Remove("at");
        }
        return runs;
    }

    [Fact]
    public void The_same_seed_plays_the_same_runs_and_a_person_plays_unlike_the_autoplayer()
    {
        // Each run gets its own data folder, so progress saved by one cannot alter the next; seed
        // and skill are the only settings of play that differ.
        string[] Play(string how, string seed, string name)
            => ["--headless", "--autoplay", how, "--seed", seed, "--level", "6", "--frames", "3600", "--data-dir", In(name), "--report", In(name + ".json")];
        Assert.Equal(0, CommandLineTests.RunGame(Play("human=0.3", "11", "first")).Code);
        Assert.Equal(0, CommandLineTests.RunGame(Play("human=0.3", "11", "again")).Code);
        Assert.Equal(0, CommandLineTests.RunGame(Play("human=0.3", "12", "other")).Code);
        Assert.Equal(0, CommandLineTests.RunGame(Play("human=1", "11", "skilled")).Code);

        var first = Runs(In("first.json"));
        // Two empty lists would compare equal, so there must be a run before equality means
        // anything.
        Assert.NotEmpty(first);
        Assert.Equal(first.ToJsonString(), Runs(In("again.json")).ToJsonString());
        // Another seed, or another skill, is another person's way through the same level.
        Assert.NotEqual(first.ToJsonString(), Runs(In("other.json")).ToJsonString());
        Assert.NotEqual(first.ToJsonString(), Runs(In("skilled.json")).ToJsonString());
    }
}
