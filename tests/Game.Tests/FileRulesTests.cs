using RunwayRise.Engine.Logging;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Every data file the game reads is held to the same rules: a text that is not valid Unicode (a
/// lone surrogate escape, which the JSON parser takes but no string can hold) or a field given
/// twice is a bad value like any other. The game's own files are damaged one way each and read by
/// the game's own readers: each says so in one line naming the file and the field, then does what
/// it does with any bad value (a level or a catalogue is refused, a setting is left out, the game
/// plays without sound).
/// </summary>
public sealed class FileRulesTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("file-rules").FullName;

    public FileRulesTests()
    {
        foreach (var folder in (string[])["levels", "catalogues", "sounds"])
            foreach (var file in Directory.GetFiles(AssetPaths.Get(folder)))
            {
                Directory.CreateDirectory(Path.Combine(assets, folder));
                File.Copy(file, Path.Combine(assets, folder, Path.GetFileName(file)));
            }
        File.Copy(AssetPaths.Get("settings.json"), Path.Combine(assets, "settings.json"));
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    public static TheoryData<string, string, string, string> Damages => new()
    {
        // file, text in it, what it becomes, what the message says after the file's name
        { "levels/Level01.json", "\"name\": \"", "\"name\": \"\\ud83d", "level: field \"name\" holds text that is not valid Unicode" },
        { "levels/Level01.json", "\"type\": \"heel\"", "\"type\": \"he\\udc00el\"", "objects[0]: field \"type\" holds text that is not valid Unicode" },
        { "levels/Level01.json", "\"type\": \"heel\"", "\"\\ud83d\": 1, \"type\": \"heel\"", "objects[0] (heel): has a field whose name holds text that is not valid Unicode" },
        { "levels/Level01.json", "\"steps\": {", "\"steps\": { \"count\": 12, ", "steps: field \"count\" is given twice" },
        { "catalogues/shoes.json", "\"name\": \"", "\"name\": \"\\ud83d", "items[0]: field \"name\" holds text that is not valid Unicode" },
        { "catalogues/characters.json", "\"prefsKey\": \"", "\"prefsKey\": \"x\", \"prefsKey\": \"", "catalogue: field \"prefsKey\" is given twice" },
        { "catalogues/challenges.json", "\"picture\": \"", "\"picture\": \"\\udfff", "challenges[0] (Ice Gauntlet): field \"picture\" holds text that is not valid Unicode" },
        { "settings.json", "\"sdkKey\": \"", "\"sdkKey\": \"\\ud83d", "field \"sdkKey\" holds text that is not valid Unicode (a lone surrogate escape); ads are off" },
        { "settings.json", "\"adUnitIdBanner\": \"", "\"adUnitIdBanner\": \"0\", \"adUnitIdBanner\": \"", "field \"adUnitIdBanner\" is given twice; ads are off" },
        { "settings.json", "\"fill\": 0.9", "\"fill\": 0.9, \"fill\": 0.1", "houseAds: field \"fill\" is given twice; the house ads keep their defaults" },
        { "settings.json", "\"houseAds\": {", "\"houseAds\": \"x\", \"unused\": {", "houseAds must be a JSON object; the house ads keep their defaults" },
        { "sounds/keys.json", "\"finish\"", "\"fin\\ud83dish\"", "element 1 holds text that is not valid Unicode" },
        { "sounds/keys.json", "\"heel_up\"", "\"finish\"", "position 2: \"finish\" is already at position 1; each key is listed once" },
        { "sounds/keys.json", "\"music_main\", \"finish\"", "\"finish\", \"music_main\"", "position 0: the game plays \"music_main\" there, not \"finish\"" },
        { "sounds/keys.json", ", \"lose_sting\"", "", "it ends at position 11, where the game plays \"lose_sting\"" },
        { "sounds/table.json", "\"file\": \"", "\"file\": \"\\ud83d", "music_main[0]: field \"file\" holds text that is not valid Unicode" },
        { "sounds/table.json", "\"finish\": [", "\"finish\": [], \"finish\": [", "field \"finish\" is given twice" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_breaks_the_rules_is_named_with_its_field_and_treated_as_any_bad_value(string file, string find, string replace, string said)
    {
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        var log = new Log { EchoToConsole = false };

        switch (file.Split('/')[0])
        {
            case "levels":
                Assert.StartsWith($"{path}: {said}", Assert.Throws<LevelFileException>(() => LevelLoader.Load(path, shoes: 8)).Message);
                break;
            case "catalogues":
                Assert.StartsWith($"{path}: {said}", Assert.Throws<CatalogueFileException>(() => Catalogues.Read(Path.Combine(assets, "catalogues"))).Message);
                break;
            case "settings.json":
                var settings = GameSettings.Load(path, log);
                Assert.Equal($"Settings: {path}: {said}.", log.Lines[0]);
                if (said.EndsWith("ads are off", StringComparison.Ordinal)) Assert.NotEmpty(settings.Ads.Problems());
                else Assert.Equal(new Game.Platform.AdNetworkOptions(), settings.HouseAds);
                break;
            default:
                var table = SoundTable.Load(log, Path.Combine(assets, "sounds"));
                var line = Assert.Single(log.Lines);
                Assert.Contains($"\"{path}\"", line);
                Assert.Contains(said, line);
                Assert.EndsWith("The game plays without sounds.", line);
                Assert.Empty(table.Sounds);
                break;
        }
    }
}
