using CsCheck;

namespace RunwayRise.Game.Tests;

/// <summary>A few fixed cases of the level fuzz (tools/LevelFuzz runs thousands of random ones).</summary>
public class LevelFuzzTests
{
    public static TheoryData<int> Cases()
    {
        var data = new TheoryData<int>();
        for (var k = 1; k <= 24; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_level_file_is_refused_or_played_to_an_outcome(int k)
    {
        var folder = Directory.CreateTempSubdirectory("level-fuzz").FullName;
        try
        {
            LevelFuzz.Damages.Sample(d => LevelFuzz.Check(d, folder), seed: LevelFuzz.Seed(k), iter: 1, threads: 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
