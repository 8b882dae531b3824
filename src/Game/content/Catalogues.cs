using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Serialization;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Challenges;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Content;

/// <summary>
/// The three item catalogues, the character display models and the challenge catalogue, read from
/// assets/catalogues and bound to a saved store. The game singleton loads them at boot; tests and tools load their own.
/// A bad file is refused with one message naming the file, the record and the field.
/// </summary>
public sealed partial class Catalogues
{
    public const string CharactersFile = "characters.json";
    public const string ShoesFile = "shoes.json";
    public const string AccessoriesFile = "accessories.json";
    public const string ChallengesFile = "challenges.json";

    private Catalogues(CharactersData characters, ShoesData shoes, AccessoriesData accessories, CharacterModelsData models, ChallengesData challenges)
    {
        Challenges = challenges;
        Characters = characters;
        Shoes = shoes;
        Accessories = accessories;
        CharacterModels = models;
    }

    public CharactersData Characters { get; }
    public ShoesData Shoes { get; }
    public AccessoriesData Accessories { get; }
    public CharacterModelsData CharacterModels { get; }
    /// <summary>The challenge levels: where each opens, its cost and its scene.</summary>
    public ChallengesData Challenges { get; }

    public static string Folder => AssetPaths.Get("catalogues");

    /// <summary>Reads the four files (from assets/catalogues unless told) and binds them to the store.</summary>
    public static Catalogues Load(PrefsStore prefs, string? folder = null) => Read(folder).Bind(prefs);

    /// <summary>Reads and checks the four files (from assets/catalogues unless told), not yet bound to a store.</summary>
    public static Catalogues Read(string? folder = null)
    {
        folder ??= Folder;
        var charactersPath = Path.Combine(folder, CharactersFile);
        var shoesPath = Path.Combine(folder, ShoesFile);
        var accessoriesPath = Path.Combine(folder, AccessoriesFile);
        var characters = ParseCharacters(ReadText(charactersPath), charactersPath);
        var shoes = ParseShoes(ReadText(shoesPath), shoesPath);
        var accessories = ParseAccessories(ReadText(accessoriesPath), accessoriesPath);
        CheckKeysApart((charactersPath, characters), (shoesPath, shoes), (accessoriesPath, accessories));
        var challengesPath = Path.Combine(folder, ChallengesFile);
        var challenges = ChallengeCatalogue.Parse(ReadText(challengesPath), challengesPath);

        var models = new CharacterModelsData();
        for (var i = 1; i < characters.charactersSettings.Length; i++) models.characterModels.Add(DisplayModel(i));

        return new Catalogues(characters, shoes, accessories, models, challenges);
    }

    /// <summary>Connects the catalogues and their records to the saved store of the running game.</summary>
    public Catalogues Bind(PrefsStore prefs)
    {
        Characters.Bind(prefs);
        Shoes.Bind(prefs);
        Accessories.Bind(prefs);
        Challenges.Bind(prefs);
        return this;
    }

    /// <summary>The fewest records of each kind the game is built for.</summary>
    public const int MinCharacters = 6;
    public const int MinShoes = 8;
    public const int MinAccessories = 6;

    public static CharactersData ParseCharacters(string json, string file)
    {
        var (catalogue, r) = Read<CharacterItemFile>(json, file);
        r.Size(catalogue.Items.Count, MinCharacters, CharacterFactory.CharacterCount, "characters", $"there are only {CharacterFactory.CharacterCount} character models");
        var list = new CharacterSettings[catalogue.Items.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var item = new CharacterSettings { characterTemplate = CharacterFactory.Template(i) };
            r.Common(catalogue.Items[i], i, item);
            list[i] = item;
        }
        return new CharactersData { PREFS_KEY = r.PrefsKey(catalogue.PrefsKey), charactersSettings = list };
    }

    public static ShoesData ParseShoes(string json, string file)
    {
        var (catalogue, r) = Read<ShoeItemFile>(json, file);
        r.Size(catalogue.Items.Count, MinShoes, int.MaxValue, "shoes", "");
        var list = new ShoeSettings[catalogue.Items.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var record = catalogue.Items[i];
            var item = new ShoeSettings();
            var where = r.Common(record, i, item);
            var heelWhere = $"{where} heel";
            var look = new ShoeLook(
                r.Choice(record.Style, where, "style", ShoeLook.Styles),
                r.Colors(record.Colors, where, "colors", min: 2),
                r.Choice(record.Heel.Shape, heelWhere, "shape", ShoeLook.HeelShapes),
                r.Colors(record.Heel.Colors, heelWhere, "colors", min: 2));
            item.itemMesh = ItemArt.Shoe(item.itemName, look);
            item.materials = ItemArt.Materials(item.itemName, look.Colors);
            item.customMesh = ItemArt.HeelBlock($"{item.itemName} heel", look);
            item.customMaterials = ItemArt.HeelMaterials($"{item.itemName} heel", look.HeelColors);
            list[i] = item;
        }
        return new ShoesData { PREFS_KEY = r.PrefsKey(catalogue.PrefsKey), shoesSettings = list };
    }

    public static AccessoriesData ParseAccessories(string json, string file)
    {
        var (catalogue, r) = Read<AccessoryItemFile>(json, file);
        r.Size(catalogue.Items.Count, MinAccessories, int.MaxValue, "accessories", "");
        var list = new AccessoriesSettings[catalogue.Items.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var record = catalogue.Items[i];
            var item = new AccessoriesSettings();
            var where = r.Common(record, i, item);
            var look = new AccessoryLook(
                r.Choice(record.Kind, where, "kind", AccessoryLook.Kinds),
                r.Choice(record.Slot, where, "slot", AccessoryLook.Slots),
                r.Colors(record.Colors, where, "colors", min: 2));
            item.slotName = look.Slot;
            item.customMesh = ItemArt.Accessory(item.itemName, look);
            item.customMaterials = ItemArt.Materials(item.itemName, look.Colors);
            list[i] = item;
        }
        return new AccessoriesData { PREFS_KEY = r.PrefsKey(catalogue.PrefsKey), accessoriesSettings = list };
    }

    private static (CatalogueFile<T> Catalogue, Checker Checker) Read<T>(string json, string file) where T : ItemFile
        => (JsonFileReader.Read<CatalogueFile<T>>(json, file, "catalogue", m => new CatalogueFileException(m), readOptions), new Checker(file));

    // The reader's rules with the files' shapes made at build time: read by reflection, the first
    // catalogue of a session took some 30 ms before the window could open.
    private static readonly JsonSerializerOptions readOptions = JsonFileReader.OptionsWith(CatalogueJson.Default);

    [JsonSerializable(typeof(CatalogueFile<CharacterItemFile>))]
    [JsonSerializable(typeof(CatalogueFile<ShoeItemFile>))]
    [JsonSerializable(typeof(CatalogueFile<AccessoryItemFile>))]
    private sealed partial class CatalogueJson : JsonSerializerContext;

    // The offer screen shows the character as it is: a display model never swaps itself for the
    // worn character and never takes over the runner.
    private static Template DisplayModel(int characterIndex) => new($"CharacterDisplay{characterIndex}", rt =>
    {
        var root = CharacterFactory.Build(rt, characterIndex);
        if (root.GetComponent<PlayerItemsController>() is { } outfit) outfit.displayOnly = true;
        return root;
    });

    private static string ReadText(string path) => JsonFileReader.ReadText(path, m => new CatalogueFileException(m));

    // Item names, the keys composed from them and the worn-item keys all live side by side in the saved store.
    private static void CheckKeysApart(params (string File, ItemsData Data)[] catalogues)
    {
        var fixedKeys = new HashSet<string>(StringComparer.Ordinal)
        {
            PrefsKeys.LEVEL_INDEX, PrefsKeys.CURRENT_LEVEL_INDEX_OVERRIDE, PrefsKeys.CURRENT_LEVEL, PrefsKeys.CRYSTAL_AMOUNT,
            PrefsKeys.KEY_AMOUNT, PrefsKeys.CHARACTER_UNLOCK_FIELD, PrefsKeys.CHARACTER_UNLOCK_TARGET, PrefsKeys.SEEN_INTER_COUNT, PrefsKeys.IS_SOUND_ENABLED,
            PrefsKeys.IS_MUSIC_ENABLED,
        };
        // Each key the catalogues own, with the record that owns it, to name both sides of a clash.
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, data) in catalogues)
        {
            var where = $"{file}: catalogue: field \"prefsKey\": \"{data.PREFS_KEY}\"";
            if (Clash(data.PREFS_KEY, fixedKeys) is { } why) throw new CatalogueFileException($"{where} {why}");
            if (owners.TryGetValue(data.PREFS_KEY, out var owner)) throw new CatalogueFileException($"{where} is already {owner}");
            owners.Add(data.PREFS_KEY, $"the prefsKey of {Path.GetFileName(file)}");
        }
        foreach (var (file, data) in catalogues)
        {
            for (var i = 0; i < data.Items.Count; i++)
            {
                var name = data.Items[i].ItemName;
                var where = $"{file}: items[{i}]: field \"name\": \"{name}\"";
                if (Clash(name, fixedKeys) is { } why) throw new CatalogueFileException($"{where} {why}");
                if (owners.TryGetValue(name, out var owner)) throw new CatalogueFileException($"{where} is already {owner}");
                owners.Add(name, $"the name of items[{i}] in {Path.GetFileName(file)}");
            }
        }
    }

    // A key of the game's own, or one of the shapes the game composes keys in.
    private static string? Clash(string key, HashSet<string> fixedKeys)
    {
        if (fixedKeys.Contains(key)) return "is a key of the saved progress";
        if (key.StartsWith(PrefsKeys.VIEWED_REWARD_PREFIX, StringComparison.Ordinal))
            return $"starts like the keys of watched ads (\"{PrefsKeys.VIEWED_REWARD_PREFIX}\" and a name)";
        if (key.StartsWith(PrefsKeys.CHALLENGE_STATE_PREFIX, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(PrefsKeys.CHALLENGE_STATE_PREFIX.Length), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
            return $"is a key of the challenges (\"{PrefsKeys.CHALLENGE_STATE_PREFIX}\" and a number)";
        return null;
    }

    /// <summary>
    /// The full path of a picture named in a data file: relative to assets/, inside it, and there.
    /// A name that leaves assets (or carries a NUL or a backslash) is refused like a missing one.
    /// </summary>
    internal static string PictureUnderAssets(string name, string field, Func<string, Exception> fail, bool mustExist = true)
    {
        var root = Path.GetFullPath(AssetPaths.Root);
        var path = name.IndexOfAny(['\0', '\\']) < 0 ? Path.GetFullPath(Path.Combine(root, name)) : "";
        if (Path.IsPathRooted(name) || !path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw fail($"field \"{field}\": \"{name}\" must name a picture inside assets");
        if (mustExist && !File.Exists(path)) throw fail($"field \"{field}\": \"{name}\" does not exist under assets");
        return path;
    }

    // The files as written; absent optional fields take the defaults, a null is refused like any other wrong kind.
    private sealed record CatalogueFile<T>
    {
        public required string PrefsKey { get; init; }
        public required List<T?> Items { get; init; }
    }

    private abstract record ItemFile
    {
        public required string Name { get; init; }
        public required int Index { get; init; }
        public required string Way { get; init; }
        public int? RewardToUnlock { get; init; }
        public required string Icon { get; init; }
    }

    private sealed record CharacterItemFile : ItemFile;

    private sealed record ShoeItemFile : ItemFile
    {
        public required string Style { get; init; }
        public required List<string?> Colors { get; init; }
        public required HeelFile Heel { get; init; }
    }

    private sealed record HeelFile
    {
        public required string Shape { get; init; }
        public required List<string?> Colors { get; init; }
    }

    private sealed record AccessoryItemFile : ItemFile
    {
        public required string Kind { get; init; }
        public required string Slot { get; init; }
        public required List<string?> Colors { get; init; }
    }

    // The ranges of every field, checked in file order so the first fault is the one reported.
    private sealed class Checker(string file)
    {
        public CatalogueFileException Fail(string where, string what) => new($"{file}: {where}: {what}");

        public string PrefsKey(string value) => Text(value, "catalogue", "prefsKey");

        public void Size(int count, int min, int max, string what, string why)
        {
            if (count < min) throw Fail("catalogue", $"field \"items\" holds {count} {what}, the game needs at least {min}");
            if (count > max) throw Fail("catalogue", $"field \"items\" holds {count} {what}, but {why}");
        }

        /// <summary>The fields every record has; returns the record's place for later messages.</summary>
        public string Common([System.Diagnostics.CodeAnalysis.NotNull] ItemFile? e, int position, ItemSettings item)
        {
            var where = $"items[{position}]";
            if (e is null) throw Fail(where, "must be a JSON object");
            item.itemName = Text(e.Name, where, "name");
            where = $"items[{position}] ({item.itemName})";
            item.index = e.Index;
            if (item.index != position) throw Fail(where, $"field \"index\" is {item.index} but the record is at position {position}");
            item.typeOfGetting = Choice(e.Way, where, "way", ["Random", "Reward"]) == "Reward" ? TypeOfGetting.Reward : TypeOfGetting.Random;
            if (item.typeOfGetting == TypeOfGetting.Reward)
            {
                item.rewardToUnlock = e.RewardToUnlock ?? throw Fail(where, "field \"rewardToUnlock\" is missing");
                if (item.rewardToUnlock is < 1 or > 99) throw Fail(where, $"field \"rewardToUnlock\" is {item.rewardToUnlock}, outside 1 to 99");
            }
            else if (e.RewardToUnlock is { } count && count != 0)
            {
                throw Fail(where, "field \"rewardToUnlock\" belongs to items got by \"Reward\" only");
            }
            var icon = Text(e.Icon, where, "icon");
            if (icon.StartsWith('#')) item.itemColor = ParseColor(icon, where, "icon");
            else if (icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) item.itemImage = new Sprite(Picture(icon, where));
            else throw Fail(where, $"field \"icon\" must be a colour (#RRGGBB) or a picture under assets (.png), not \"{icon}\"");
            return where;
        }

        private string Picture(string icon, string where) => PictureUnderAssets(icon, "icon", m => Fail(where, m));

        public string Choice(string value, string where, string field, ImmutableArray<string> allowed)
        {
            Text(value, where, field);
            if (allowed.IndexOf(value) < 0)
                throw Fail(where, $"field \"{field}\" must be one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}, not \"{value}\"");
            return value;
        }

        public Color[] Colors(List<string?> texts, string where, string field, int min)
        {
            var list = new Color[texts.Count];
            for (var i = 0; i < list.Length; i++) list[i] = ParseColor(texts[i], where, field);
            if (list.Length < min) throw Fail(where, $"field \"{field}\" has {list.Length} colours, at least {min} are needed");
            return list;
        }

        private Color ParseColor(string? text, string where, string field)
        {
            if (text is null) throw Fail(where, $"field \"{field}\" must be a list of colours (#RRGGBB)");
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                throw Fail(where, $"field \"{field}\": \"{text}\" is not a colour of the form #RRGGBB");
            }
        }

        private string Text(string value, string where, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) throw Fail(where, $"field \"{field}\" must be a text");
            return value;
        }
    }
}
