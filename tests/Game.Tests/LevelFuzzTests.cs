using CsCheck;

namespace RunwayRise.Game.Tests;

/// <summary>A few fixed cases of the level fuzz (tools/LevelFuzz runs thousands of random ones).</summary>
public class LevelFuzzTests
{
    // Cases the tool found once, kept (a seed replays its case only while LevelFuzz.Damages stays
    // as it is): a wall of height 0 that stopped the runner in Level08.
    private static readonly string[] Found = ["e04ih1B-LaE2"];

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        for (var k = 1; k <= 24; k++) data.Add(LevelFuzz.Seed(k));
        foreach (var seed in Found) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_level_file_is_refused_or_played_to_an_outcome(string seed)
    {
        var folder = Directory.CreateTempSubdirectory("level-fuzz").FullName;
        try
        {
            LevelFuzz.Damages.Sample(d => LevelFuzz.Check(d, folder), seed: seed, iter: 1, threads: 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
