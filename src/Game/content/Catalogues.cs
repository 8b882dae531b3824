using System.Text.Json;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Content;

/// <summary>
/// The three item catalogues and the character display models, read from assets/catalogues and
/// bound to a saved store. The game singleton loads them at boot; tests and tools load their own.
/// A bad file is refused with one message naming the file, the record and the field.
/// </summary>
public sealed class Catalogues
{
    public const string CharactersFile = "characters.json";
    public const string ShoesFile = "shoes.json";
    public const string AccessoriesFile = "accessories.json";

    private Catalogues(CharactersData characters, ShoesData shoes, AccessoriesData accessories, CharacterModelsData models)
    {
        Characters = characters;
        Shoes = shoes;
        Accessories = accessories;
        CharacterModels = models;
    }

    public CharactersData Characters { get; }
    public ShoesData Shoes { get; }
    public AccessoriesData Accessories { get; }
    public CharacterModelsData CharacterModels { get; }

    public static string Folder => AssetPaths.Get("catalogues");

    /// <summary>Reads the three files (from assets/catalogues unless told) and binds them to the store.</summary>
    public static Catalogues Load(PrefsStore prefs, string? folder = null) => Read(folder).Bind(prefs);

    /// <summary>Reads and checks the three files (from assets/catalogues unless told), not yet bound to a store.</summary>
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

        var models = new CharacterModelsData();
        for (var i = 1; i < characters.charactersSettings.Length; i++) models.characterModels.Add(DisplayModel(i));

        return new Catalogues(characters, shoes, accessories, models);
    }

    /// <summary>Connects the catalogues and their records to the saved store of the running game.</summary>
    public Catalogues Bind(PrefsStore prefs)
    {
        Characters.Bind(prefs);
        Shoes.Bind(prefs);
        Accessories.Bind(prefs);
        return this;
    }

    public static CharactersData ParseCharacters(string json, string file)
    {
        var r = new Reader(file);
        using var doc = r.Open(json);
        var items = r.Items(doc.RootElement);
        if (items.Count > CharacterFactory.CharacterCount)
            throw r.Fail("items", $"there are {items.Count} characters but only {CharacterFactory.CharacterCount} character models");
        var list = new CharacterSettings[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = new CharacterSettings { characterTemplate = CharacterFactory.Template(i) };
            r.Common(items[i], i, item);
            list[i] = item;
        }
        return new CharactersData { PREFS_KEY = r.PrefsKey(doc.RootElement), charactersSettings = list };
    }

    public static ShoesData ParseShoes(string json, string file)
    {
        var r = new Reader(file);
        using var doc = r.Open(json);
        var items = r.Items(doc.RootElement);
        if (items.Count <= ShoeSettings.TwoToneIndex)
            throw r.Fail("items", $"there are {items.Count} shoes; the two-tone pair, item {ShoeSettings.TwoToneIndex}, is missing");
        var list = new ShoeSettings[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = new ShoeSettings();
            var where = r.Common(items[i], i, item);
            var style = r.Choice(items[i], where, "style", ShoeLook.Styles);
            var colors = r.Colors(items[i], where, "colors", min: 2);
            var heel = r.Object(items[i], where, "heel");
            var heelWhere = $"{where} heel";
            var look = new ShoeLook(style, colors, r.Choice(heel, heelWhere, "shape", ShoeLook.HeelShapes), r.Colors(heel, heelWhere, "colors", min: 2));
            item.itemMesh = ItemArt.Shoe(item.itemName, look);
            item.materials = ItemArt.Materials(item.itemName, look.Colors);
            item.customMesh = ItemArt.HeelBlock($"{item.itemName} heel", look);
            item.customMaterials = ItemArt.Materials($"{item.itemName} heel", look.HeelColors);
            list[i] = item;
        }
        if (list[ShoeSettings.TwoToneIndex].materials.Length < 2)
            throw r.Fail($"items[{ShoeSettings.TwoToneIndex}]", "the two-tone pair needs at least two colours");
        return new ShoesData { PREFS_KEY = r.PrefsKey(doc.RootElement), shoesSettings = list };
    }

    public static AccessoriesData ParseAccessories(string json, string file)
    {
        var r = new Reader(file);
        using var doc = r.Open(json);
        var items = r.Items(doc.RootElement);
        var list = new AccessoriesSettings[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = new AccessoriesSettings();
            var where = r.Common(items[i], i, item);
            var look = new AccessoryLook(
                r.Choice(items[i], where, "kind", AccessoryLook.Kinds),
                r.Choice(items[i], where, "slot", AccessoryLook.Slots),
                r.Colors(items[i], where, "colors", min: 2));
            item.slotName = look.Slot;
            item.customMesh = ItemArt.Accessory(item.itemName, look);
            item.customMaterials = ItemArt.Materials(item.itemName, look.Colors);
            list[i] = item;
        }
        return new AccessoriesData { PREFS_KEY = r.PrefsKey(doc.RootElement), accessoriesSettings = list };
    }

    // The offer screen shows the character as it is: a display model never swaps itself for the
    // worn character and never takes over the runner.
    private static Template DisplayModel(int characterIndex) => new($"CharacterDisplay{characterIndex}", rt =>
    {
        var root = CharacterFactory.Build(rt, characterIndex);
        if (root.GetComponent<PlayerItemsController>() is { } outfit) outfit.displayOnly = true;
        return root;
    });

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueFileException($"{path}: cannot be read ({e.Message})");
        }
    }

    // Item names and the worn-item keys all live side by side in the saved store.
    private static void CheckKeysApart(params (string File, ItemsData Data)[] catalogues)
    {
        var fixedKeys = new HashSet<string>(StringComparer.Ordinal)
        {
            PrefsKeys.LEVEL_INDEX, PrefsKeys.CURRENT_LEVEL_INDEX_OVERRIDE, PrefsKeys.CURRENT_LEVEL, PrefsKeys.CRYSTAL_AMOUNT,
            PrefsKeys.KEY_AMOUNT, PrefsKeys.CHARACTER_UNLOCK_FIELD, PrefsKeys.SEEN_INTER_COUNT, PrefsKeys.IS_SOUND_ENABLED,
            PrefsKeys.IS_MUSIC_ENABLED,
        };
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, data) in catalogues)
        {
            if (fixedKeys.Contains(data.PREFS_KEY) || !owners.TryAdd(data.PREFS_KEY, file))
                throw new CatalogueFileException($"{file}: field \"prefsKey\": \"{data.PREFS_KEY}\" is already a key of the saved progress");
        }
        foreach (var (file, data) in catalogues)
        {
            for (var i = 0; i < data.Items.Count; i++)
            {
                var name = data.Items[i].ItemName;
                if (fixedKeys.Contains(name)) throw new CatalogueFileException($"{file}: items[{i}]: field \"name\": \"{name}\" is a key of the saved progress");
                if (!owners.TryAdd(name, file))
                    throw new CatalogueFileException($"{file}: items[{i}]: field \"name\": \"{name}\" is already used in {Path.GetFileName(owners[name])}");
            }
        }
    }

    private sealed class Reader(string file)
    {
        public CatalogueFileException Fail(string where, string what) => new($"{file}: {where}: {what}");

        public JsonDocument Open(string json)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                throw new CatalogueFileException($"{file}: not valid JSON ({e.Message})");
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw Fail("catalogue", "the file must hold one JSON object");
            }
            return doc;
        }

        public string PrefsKey(JsonElement root) => Text(root, "catalogue", "prefsKey");

        public List<JsonElement> Items(JsonElement root)
        {
            if (!root.TryGetProperty("items", out var e)) throw Fail("catalogue", "field \"items\" is missing");
            if (e.ValueKind != JsonValueKind.Array) throw Fail("catalogue", "field \"items\" must be a list");
            var list = e.EnumerateArray().ToList();
            if (list.Count == 0) throw Fail("catalogue", "field \"items\" must name at least the starting item");
            return list;
        }

        /// <summary>The fields every record has; returns the record's place for later messages.</summary>
        public string Common(JsonElement e, int position, ItemSettings item)
        {
            var where = $"items[{position}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be a JSON object");
            item.itemName = Text(e, where, "name");
            where = $"items[{position}] ({item.itemName})";
            item.index = Integer(e, where, "index", 0, int.MaxValue, null);
            if (item.index != position) throw Fail(where, $"field \"index\" is {item.index} but the record is at position {position}");
            item.typeOfGetting = Choice(e, where, "way", ["Random", "Reward"]) == "Reward" ? TypeOfGetting.Reward : TypeOfGetting.Random;
            item.rewardToUnlock = item.typeOfGetting == TypeOfGetting.Reward
                ? Integer(e, where, "rewardToUnlock", 1, 99, null)
                : Integer(e, where, "rewardToUnlock", 0, 0, 0);
            var icon = Text(e, where, "icon");
            if (icon.StartsWith('#')) item.itemColor = ParseColor(icon, where, "icon");
            else if (icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) item.itemImage = new Sprite(AssetPaths.Get(icon));
            else throw Fail(where, $"field \"icon\" must be a colour (#RRGGBB) or a picture under assets (.png), not \"{icon}\"");
            return where;
        }

        public JsonElement Object(JsonElement parent, string where, string field)
        {
            if (!parent.TryGetProperty(field, out var e)) throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, $"field \"{field}\" must be a JSON object");
            return e;
        }

        public string Choice(JsonElement parent, string where, string field, string[] allowed)
        {
            var value = Text(parent, where, field);
            if (Array.IndexOf(allowed, value) < 0)
                throw Fail(where, $"field \"{field}\" must be one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}, not \"{value}\"");
            return value;
        }

        public Color[] Colors(JsonElement parent, string where, string field, int min)
        {
            if (!parent.TryGetProperty(field, out var e)) throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.Array) throw Fail(where, $"field \"{field}\" must be a list of colours");
            var list = new List<Color>();
            foreach (var c in e.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.String) throw Fail(where, $"field \"{field}\" must be a list of colours (#RRGGBB)");
                list.Add(ParseColor(c.GetString()!, where, field));
            }
            if (list.Count < min) throw Fail(where, $"field \"{field}\" has {list.Count} colours, at least {min} are needed");
            return list.ToArray();
        }

        private Color ParseColor(string text, string where, string field)
        {
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                throw Fail(where, $"field \"{field}\": \"{text}\" is not a colour of the form #RRGGBB");
            }
        }

        private string Text(JsonElement parent, string where, string field)
        {
            if (!parent.TryGetProperty(field, out var e)) throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString())) throw Fail(where, $"field \"{field}\" must be a text");
            return e.GetString()!;
        }

        private int Integer(JsonElement parent, string where, string field, int min, int max, int? fallback)
        {
            if (!parent.TryGetProperty(field, out var e))
                return fallback ?? throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw Fail(where, $"field \"{field}\" must be a whole number");
            if (v < min || v > max)
                throw Fail(where, min == max ? $"field \"{field}\" belongs to items got by \"Reward\" only" : $"field \"{field}\" is {v}, outside {min} to {max}");
            return v;
        }
    }
}
