using CsCheck;

namespace RunwayRise.Game.Tests;

/// <summary>A smoke run of the file fuzz, a few seeded cases of every kind of file (tools/FileFuzz runs thousands of random ones).</summary>
public sealed class FileFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("file-fuzz").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<FileFuzz.Kind, int> Kinds => new()
    {
        { FileFuzz.Kind.Level, 24 },
        { FileFuzz.Kind.Catalogue, 40 },
        { FileFuzz.Kind.Challenges, 30 },
        { FileFuzz.Kind.Settings, 30 },
        { FileFuzz.Kind.SoundKeys, 30 },
        { FileFuzz.Kind.SoundTable, 30 },
        { FileFuzz.Kind.Recording, 30 },
        { FileFuzz.Kind.Save, 40 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_file_of_every_kind_is_refused_or_played_never_a_crash_or_a_hang(FileFuzz.Kind kind, int cases)
        => FileFuzz.Damages(kind).Sample(d => FileFuzz.Check(d, folder), seed: FileFuzz.Seed((int)kind + 1), iter: cases);
}
