using System.Text.Json;
using System.Text.Json.Serialization;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Content;

/// <summary>
/// Reads the challenge catalogue (assets/catalogues/challenges.json): for each challenge its index
/// (the number in its saved-state key), its card's title and picture, the level it opens at, its
/// cost and the scene it plays. A bad file is refused with one message naming the file, the
/// challenge and the field, like the item catalogues.
/// </summary>
public static partial class ChallengeCatalogue
{
    /// <summary>The selection screen has two state pictures per card, seven apart: seven cards at most.</summary>
    public const int MaxChallenges = ChallengesTab.SecondImageOffset;
    public const int MaxUnlockLevel = 9999;
    public const int MaxIndex = 9999;
    /// <summary>A cost past this is no price a player could save up for (and twice it still fits the wallet).</summary>
    public const int MaxCost = 1_000_000;
    public const int MaxTitleLength = 24;

    public const int FirstScene = ScenePlan.FirstChallenge;
    public const int LastScene = ScenePlan.LastChallenge;

    /// <param name="checkPictures">False only for the tool that draws the pictures the file names.</param>
    public static ChallengesData Parse(string json, string file, bool checkPictures = true)
    {
        var catalogue = JsonFileReader.Read<CatalogueFile>(json, file, "catalogue", m => new CatalogueFileException(m), readOptions);
        CatalogueFileException Fail(string where, string what) => new($"{file}: {where}: {what}");

        var count = catalogue.Challenges.Count;
        if (count is < 1 or > MaxChallenges)
            throw Fail("catalogue", $"field \"challenges\" holds {count} challenges, the selection screen shows 1 to {MaxChallenges}");
        var list = new ChallengesSettings[count];
        for (var k = 0; k < count; k++)
        {
            var where = $"challenges[{k}]";
            var e = catalogue.Challenges[k] ?? throw Fail(where, "must be a JSON object");
            if (string.IsNullOrWhiteSpace(e.Name)) throw Fail(where, "field \"name\" must be a text");
            where = $"challenges[{k}] ({e.Name})";
            if (e.Name.Length > MaxTitleLength) throw Fail(where, $"field \"name\" is {e.Name.Length} characters, the card fits {MaxTitleLength}");
            Range(e.Index, 0, MaxIndex, "index");
            Range(e.UnlockLevel, 1, MaxUnlockLevel, "unlockLevel");
            Range(e.Cost, 1, MaxCost, "cost");
            Range(e.LevelIndex, FirstScene, LastScene, "levelIndex");
            for (var j = 0; j < k; j++)
            {
                if (list[j].index == e.Index) throw Fail(where, $"field \"index\" is {e.Index}, already the index of challenges[{j}]: both would keep their state under one key");
                if (list[j].levelIndex == e.LevelIndex) throw Fail(where, $"field \"levelIndex\" is {e.LevelIndex}, already the scene of challenges[{j}]");
            }
            // Unchecked, the picture is where the file says: the tool that draws it writes it there.
            var picture = new Sprite(Catalogues.PictureUnderAssets(e.Picture, "picture", m => Fail(where, m), mustExist: checkPictures));
            list[k] = new ChallengesSettings
            {
                index = e.Index,
                title = e.Name,
                unlockLevel = e.UnlockLevel,
                cost = e.Cost,
                levelIndex = e.LevelIndex,
                picture = picture,
            };

            void Range(int value, int min, int max, string field)
            {
                if (value < min || value > max) throw Fail(where, $"field \"{field}\" is {value}, outside {min} to {max}");
            }
        }
        return new ChallengesData { challengeSettings = list };
    }

    // The file's shapes made at build time, like the other catalogues'.
    private static readonly JsonSerializerOptions readOptions = JsonFileReader.OptionsWith(ChallengeJson.Default);

    [JsonSerializable(typeof(CatalogueFile))]
    private sealed partial class ChallengeJson : JsonSerializerContext;

    private sealed record CatalogueFile
    {
        public required List<ChallengeFile?> Challenges { get; init; }
    }

    private sealed record ChallengeFile
    {
        public required int Index { get; init; }
        public required string Name { get; init; }
        public required int UnlockLevel { get; init; }
        public required int Cost { get; init; }
        public required int LevelIndex { get; init; }
        public required string Picture { get; init; }
    }
}
