/*
 * Checks the item and challenge catalogues, both as shipped and with one fault put in. The first
 * tests load the shipped files over an empty in-memory store and check their contents, and how
 * owned items, chosen items and watched ads are kept in that store under item names and prefix
 * keys. The long theory copies the JSON files to a temporary folder, changes one piece of text and
 * expects Catalogues.Load to refuse the result with a message that points at the fault. Item
 * objects read and write through the store they were loaded with, so each test makes its own.
 */
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Tests;

public class CatalogueTests
{
    /// <summary>
    /// A new store for each call, held in memory, so that no ownership or count passes from one
    /// test to another.
    /// </summary>
    private static PrefsStore FreshStore() => PrefsStore.InMemory(new Log { EchoToConsole = false });

    /// <summary>
    /// The order counts: the test of the shipped files compares the three store keys in the order
    /// characters, shoes, accessories.
    /// </summary>
    private static ItemsData[] All(Catalogues c) => [c.Characters, c.Shoes, c.Accessories];

    [Fact]
    public void The_shipped_catalogues_hold_the_promised_items()
    {
        var c = Catalogues.Load(FreshStore());
        // These are lower limits, so items can be added to the files without touching the test.
        Assert.True(c.Characters.CharactersSettingsArray.Length >= 6);
        Assert.True(c.Shoes.ShoesSettingsArray.Length >= 8);
        Assert.True(c.Accessories.AccessoriesSettingsArray.Length >= 6);
        Assert.Equal(["character_current", "shoes_current", "accessory_current"], All(c).Select(d => d.PREFS_KEY));

        // Names are compared across all three catalogues together, because an item's name is its
        // key in the store: two items of one name would share one owned state.
        var names = All(c).SelectMany(d => d.Items).Select(i => i.ItemName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // An index has to equal the position in the list, because callers use the indices from
        // GetElementsOfReceivingState directly as array positions.
        foreach (var data in All(c))
            for (var i = 0; i < data.Items.Count; i++) Assert.Equal(i, data.Items[i].Index);

        // Characters are left out here: they need only one reward item, which is checked after the
        // loop.
        foreach (var data in new ItemsData[] { c.Shoes, c.Accessories })
        {
            var reward = data.Items.Where(i => i.TypeOfGettingItem == TypeOfGetting.Reward).ToList();
            Assert.True(reward.Count >= 2, $"{data.PREFS_KEY}: {reward.Count} reward items");
            Assert.All(reward, i => Assert.InRange(i.RewardToUnlock, 2, 4));
            // Random items have to outnumber the reward items strictly; an equal number fails.
            Assert.True(data.Items.Count(i => i.TypeOfGettingItem == TypeOfGetting.Random) > reward.Count);
        }
        Assert.Contains(c.Characters.Items, i => i.TypeOfGettingItem == TypeOfGetting.Reward);
        Assert.True(c.Shoes.ShoesSettingsArray[6].Materials.Length >= 2);

        // Every pair looks like itself: its own shoe, its own colours, its own heel block.
        var shoes = c.Shoes.ShoesSettingsArray;
        Assert.All(shoes, s => Assert.True(s.ItemMesh is not null && s.CustomMesh is not null && s.CustomMaterials.Length >= 2));
        // The first two materials are compared as a pair, so two shoes may share one colour as
        // long as the other differs.
        Assert.Equal(shoes.Length, shoes.Select(s => (s.Materials[0].Color, s.Materials[1].Color)).Distinct().Count());
        // Vertex count and first colour are folded into one number, so two pairs may share either
        // of them but not both.
        Assert.Equal(shoes.Length, shoes.Select(s => s.ItemMesh!.VertexCount * 31 + s.Materials[0].Color.GetHashCode()).Distinct().Count());

        // The model list is one shorter than the character list; a character added without a
        // model, or a model without a character, fails here.
        Assert.Equal(c.Characters.Items.Count - 1, c.CharacterModels.CharacterModels.Count);
        Assert.All(c.Accessories.AccessoriesSettingsArray, a => Assert.Contains(a.SlotName, new[] { "HeadSlot", "FaceSlot" }));
    }

    [Fact]
    public void On_a_fresh_store_only_the_starting_items_are_owned_and_one_query_writes_every_state()
    {
        var prefs = FreshStore();
        var c = Catalogues.Load(prefs);
        foreach (var data in All(c))
        {
            Assert.Equal(0, data.CurrentItemIndex);
            // Has to come before the query below: it shows that loading the catalogue and reading
            // the current index leave the item keys unwritten.
            Assert.All(data.Items, i => Assert.False(prefs.HasKey(i.ItemName)));
            // Asks only for locked random items, yet the query passes over every item and so
            // stores a state for reward items and owned ones too.
            data.GetElementsOfReceivingState(0, TypeOfGetting.Random);
            // Checked before any ReceivingItemState is read, so that the keys can only come from
            // the query.
            Assert.All(data.Items, i => Assert.True(prefs.HasKey(i.ItemName), i.ItemName));
            // Item 0 is the starting item and is stored as owned, 1; the others are stored as
            // locked, 0.
            Assert.Equal(1, prefs.GetInt(data.Items[0].ItemName));
            Assert.All(data.Items.Skip(1), i => Assert.Equal(0, i.ReceivingItemState));
        }
    }

    [Fact]
    public void The_locked_random_list_never_holds_a_reward_item_nor_an_owned_one()
    {
        var prefs = FreshStore();
        var shoes = Catalogues.Load(prefs).Shoes;
        var all = shoes.ShoesSettingsArray;
        // Index 0 is left out because the starting item is owned already. The list stays in
        // catalogue order, and the comparison below depends on that order.
        var expected = all.Where(s => s.Index > 0 && s.TypeOfGettingItem == TypeOfGetting.Random).Select(s => s.Index).ToList();
        Assert.Equal(expected, shoes.GetElementsOfReceivingState(0, TypeOfGetting.Random));

        // Owning the first locked item has to take just that one off the list, which is why the
        // next line expects the same list with its first entry skipped.
        all[expected[0]].ReceivingItemState = 1;
        Assert.Equal(expected.Skip(1), shoes.GetElementsOfReceivingState(0, TypeOfGetting.Random));
        var rewards = shoes.GetElementsOfReceivingState(0, TypeOfGetting.Reward);
        Assert.NotEmpty(rewards);
        Assert.All(rewards, i => Assert.Equal(TypeOfGetting.Reward, all[i].TypeOfGettingItem));
        // A catalogue without items, and with no store loaded into it, gives an empty list and
        // does not throw.
        Assert.Empty(new ShoesData { PREFS_KEY = "x" }.GetElementsOfReceivingState(0, TypeOfGetting.Random));
    }

    [Fact]
    public void Watched_ads_count_under_the_prefix_and_the_name_and_a_cleared_store_starts_over()
    {
        var prefs = FreshStore();
        var accessories = Catalogues.Load(prefs).Accessories;
        var tiara = accessories.AccessoriesSettingsArray.First(a => a.TypeOfGettingItem == TypeOfGetting.Reward);
        Assert.Equal(0, tiara.ViewedRewardCount);
        // The key is there with a count of 0 although the test has set nothing yet.
        Assert.True(prefs.HasKey("viewedRevard" + tiara.ItemName));
        tiara.ViewedRewardCount = 2;
        Assert.Equal(2, prefs.GetInt("viewedRevard" + tiara.ItemName));

        tiara.ReceivingItemState = 1;
        accessories.CurrentItemIndex = tiara.Index;
        // The item objects stay alive while the store is emptied. The asserts below then read the
        // starting values through the same objects, so neither state nor choice may be cached in
        // them: the accessory is locked again, item 0 is owned and is the current one.
        prefs.DeleteAll();
        Assert.Equal(0, tiara.ReceivingItemState);
        Assert.Equal(1, accessories.AccessoriesSettingsArray[0].ReceivingItemState);
        Assert.Equal(0, accessories.CurrentItemIndex);
    }

    /// <summary>
    /// Each row gives the file to spoil, the exact text to find, its replacement and a part of the
    /// expected message. Spaces in the text to find count, so realigning a shipped file can break a
    /// row. Entries are named by position, followed by the name in brackets once that name has been
    /// accepted: a wrong index gives "items[3] (Lime Kicks)", while a duplicate name gives only
    /// "items[1]". Some rows clash with another file or with keys the game uses for other things,
    /// since all of them share one store.
    /// </summary>
    [Theory]
    [InlineData(Catalogues.ShoesFile, "\"index\": 3", "\"index\": 4", "items[3] (Lime Kicks): field \"index\"")]
    [InlineData(Catalogues.AccessoriesFile, "\"Star Shades\"", "\"Velvet Pumps\"", "items[1]: field \"name\": \"Velvet Pumps\" is already the name of items[0] in shoes.json")]
    [InlineData(Catalogues.CharactersFile, "\"name\": \"Jade\",", "\"name\": \"Ruby\",", "items[1]: field \"name\": \"Ruby\" is already the name of items[0] in characters.json")]
    [InlineData(Catalogues.CharactersFile, "\"name\": \"Jade\",", "\"name\": \"ChallengeState3\",", "items[1]: field \"name\": \"ChallengeState3\" is a key of the challenges")]
    [InlineData(Catalogues.ShoesFile, "\"name\": \"Lime Kicks\",", "\"name\": \"viewedRevardRuby\",", "items[3]: field \"name\": \"viewedRevardRuby\" starts like the keys of watched ads")]
    [InlineData(Catalogues.AccessoriesFile, "\"prefsKey\": \"accessory_current\"", "\"prefsKey\": \"ChallengeState1\"", "catalogue: field \"prefsKey\": \"ChallengeState1\" is a key of the challenges")]
    [InlineData(Catalogues.CharactersFile, "{ \"name\": \"Coco\",   \"index\": 5, \"way\": \"Random\", \"icon\": \"icons/characters/coco.png\" }", "", "catalogue: field \"items\" holds 5 characters, the game needs at least 6")]
    [InlineData(Catalogues.CharactersFile, "\"icon\": \"icons/characters/jade.png\"", "\"icon\": \"icons/none.png\"", "items[1] (Jade): field \"icon\": \"icons/none.png\" does not exist under assets")]
    [InlineData(Catalogues.CharactersFile, "\"icon\": \"icons/characters/jade.png\"", "\"icon\": \"../../../../../etc/hostname.png\"", "items[1] (Jade): field \"icon\": \"../../../../../etc/hostname.png\" must name a picture inside assets")]
    [InlineData(Catalogues.CharactersFile, "\"icon\": \"icons/characters/jade.png\"", "\"icon\": \"icons/characters/jade.png\", \"colour\": 1", "items[1] (Jade): field \"colour\" is not a field of this object")]
    [InlineData(Catalogues.CharactersFile, "\"icon\": \"icons/characters/jade.png\"", "\"icon\": \"icons/a\\u0000.png\"", "items[1] (Jade): field \"icon\"")]
    [InlineData(Catalogues.CharactersFile, "\"index\": 1,", "\"index\": \"1\",", "items[1] (Jade): field \"index\" must be a whole number")]
    [InlineData(Catalogues.CharactersFile, "{ \"name\": \"Coco\",   \"index\": 5, \"way\": \"Random\", \"icon\": \"icons/characters/coco.png\" }", "null", "items[5]: must be a JSON object")]
    [InlineData(Catalogues.CharactersFile, "\"prefsKey\": \"character_current\",", "", "catalogue: field \"prefsKey\" is missing")]
    [InlineData(Catalogues.ShoesFile, "\"heel\": { \"shape\": \"block\",   \"colors\": [\"#E0245E\", \"#FFD6E0\"] }", "\"heel\": null", "items[0] (Velvet Pumps): field \"heel\" must be a JSON object")]
    [InlineData(Catalogues.AccessoriesFile, "\"colors\": [\"#F4F1E8\", \"#FFD166\"]", "\"colors\": [null, \"#FFD166\"]", "items[0] (Pearl Earrings): field \"colors\" must be a list of colours")]
    [InlineData(Catalogues.ShoesFile, "[\"#3DDCC8\", \"#FF5DA2\", \"#FFFFFF\"]", "[\"#3DDCC8\"]", "items[6] (Candy Twins): field \"colors\"")]
    [InlineData(Catalogues.ShoesFile, "\"style\": \"boot\"", "\"style\": \"clog\"", "items[2] (Cobalt Boots): field \"style\"")]
    [InlineData(Catalogues.ShoesFile, "\"shape\": \"round\", \"colors\": [\"#1F5CFF\"", "\"shape\": \"round\", \"colors\": [\"#1F5CZZ\"", "items[2] (Cobalt Boots) heel: field \"colors\"")]
    [InlineData(Catalogues.CharactersFile, "\"way\": \"Reward\"", "\"way\": \"Ads\"", "items[3] (Skye): field \"way\"")]
    [InlineData(Catalogues.CharactersFile, "\"rewardToUnlock\": 3", "\"rewardToUnlock\": 0", "items[3] (Skye): field \"rewardToUnlock\"")]
    [InlineData(Catalogues.AccessoriesFile, "\"slot\": \"FaceSlot\"", "\"slot\": \"Nose\"", "items[1] (Star Shades): field \"slot\"")]
    [InlineData(Catalogues.ShoesFile, "\"prefsKey\": \"shoes_current\"", "\"prefsKey\": \"character_current\"", "field \"prefsKey\": \"character_current\" is already")]
    [InlineData(Catalogues.CharactersFile, "\"name\": \"Jade\",", "\"name\": \"level_index\",", "items[1]: field \"name\": \"level_index\"")]
    [InlineData(Catalogues.ShoesFile, "\"items\": [", "\"items\": [,", "not valid JSON")]
    [InlineData(Catalogues.ChallengesFile, "\"cost\": 100,", "\"cost\": 0,  ", "challenges[2] (Rail Maze): field \"cost\" is 0, outside 1 to 1000000")]
    [InlineData(Catalogues.ChallengesFile, "\"levelIndex\": 34", "\"levelIndex\": 38", "challenges[3] (Column Slalom): field \"levelIndex\" is 38, outside 31 to 37")]
    [InlineData(Catalogues.ChallengesFile, "\"levelIndex\": 34", "\"levelIndex\": 33", "challenges[3] (Column Slalom): field \"levelIndex\" is 33, already the scene of challenges[2]")]
    [InlineData(Catalogues.ChallengesFile, "\"index\": 2,", "\"index\": 1,", "challenges[1] (Board Bridge): field \"index\" is 1, already the index of challenges[0]")]
    [InlineData(Catalogues.ChallengesFile, "\"unlockLevel\": 3,", "\"unlockLevel\": -3,", "challenges[0] (Ice Gauntlet): field \"unlockLevel\" is -3, outside 1 to 9999")]
    [InlineData(Catalogues.ChallengesFile, "\"unlockLevel\": 3,", "\"unlock\": 3,", "challenges[0] (Ice Gauntlet): field \"unlock\" is not a field of this object")]
    [InlineData(Catalogues.ChallengesFile, "\"cost\": 50,", "", "challenges[0] (Ice Gauntlet): field \"cost\" is missing")]
    [InlineData(Catalogues.ChallengesFile, "\"cost\": 75,", "\"cost\": \"75\",", "challenges[1] (Board Bridge): field \"cost\" must be a whole number")]
    [InlineData(Catalogues.ChallengesFile, "\"challenges/challenge5.png\"", "\"challenges/none.png\"", "challenges[4] (Wall of Walls): field \"picture\": \"challenges/none.png\" does not exist under assets")]
    [InlineData(Catalogues.ChallengesFile, "\"challenges/challenge5.png\"", "\"../../../../../etc/hostname.png\"", "challenges[4] (Wall of Walls): field \"picture\": \"../../../../../etc/hostname.png\" must name a picture inside assets")]
    [InlineData(Catalogues.ChallengesFile, "\"name\": \"Grand Finale\",", "\"name\": \"\",", "challenges[6]: field \"name\" must be a text")]
    [InlineData(Catalogues.ChallengesFile, "{ \"index\": 7, \"name\": \"Grand Finale\",  \"unlockLevel\": 22, \"cost\": 300, \"levelIndex\": 37, \"picture\": \"challenges/challenge7.png\" }", "null", "challenges[6]: must be a JSON object")]
    [InlineData(Catalogues.ChallengesFile, "\"challenges\": [", "\"challenges\": [ { \"index\": 8, \"name\": \"Extra\", \"unlockLevel\": 30, \"cost\": 400, \"levelIndex\": 31, \"picture\": \"challenges/challenge1.png\" },",
        "catalogue: field \"challenges\" holds 8 challenges, the selection screen shows 1 to 7")]
    public void A_bad_catalogue_is_refused_naming_the_file_and_the_field(string file, string find, string replace, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("catalogues").FullName;
        try
        {
            // All four files are written, not just the spoiled one, because names and store keys
            // are compared across files: "Velvet Pumps" among the accessories is only wrong
            // because shoes.json has it too. The pictures are not copied, as they are looked up
            // under assets.
            foreach (var name in new[] { Catalogues.CharactersFile, Catalogues.ShoesFile, Catalogues.AccessoriesFile, Catalogues.ChallengesFile })
            {
                var text = File.ReadAllText(Path.Combine(Catalogues.Folder, name));
                if (name == file)
                {
                    // Fails clearly when a shipped file no longer holds the text; otherwise
                    // Replace would change nothing and the row would test an intact catalogue.
                    Assert.Contains(find, text);
                    // Replaces every occurrence, so where the text appears in several items the
                    // expected message names the one that is reported.
                    text = text.Replace(find, replace);
                }
                File.WriteAllText(Path.Combine(folder, name), text);
            }
            var e = Assert.Throws<CatalogueFileException>(() => Catalogues.Load(FreshStore(), folder));
            // The message has to open with the path of the spoiled file, also when the fault is a
            // clash with an entry of another file.
            Assert.StartsWith(Path.Combine(folder, file) + ":", e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            // Runs after a failed assert as well, so that no row leaves its folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
