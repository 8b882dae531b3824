/*
 * Turns a good file into a damaged one and demands that the game either refuse it or play on. A
 * Damage holds plain numbers drawn by Damages; Check gives the case its own folder and picks the
 * checker for its kind. That checker passes the good text through Apply, writes the result, hands
 * it to the reader, and reports Refused or Played, while anything unexpected leaves as an
 * exception. Numbers in a Damage are reduced by remainder to the lists they index, so the same
 * damage on the same content gives the same text. The recording and the save that get damaged are
 * made once and shared between cases.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using TobrelSound;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Damages every kind of file the game reads (levels, item catalogues, the challenges, the
/// settings, the sound key list and table, recordings, saves) the ways files get damaged: a value
/// of the wrong kind or null, a number out of range or on its edge, a field lost, unknown or given
/// twice, a list emptied or grown far too long, a text holding a lone surrogate escape, a broken
/// byte. Each damaged file goes to the game's own reader and then to the game: the reader refuses
/// it with its one-line message, or the game plays with it (a level to the end of its run within
/// the watchdog's time). Never anything else: no exception, no hang. Shared by the tests (a few
/// hundred seeded cases) and tools/FileFuzz (thousands).
/// </summary>
public static class FileFuzz
{
    /// <summary>
    /// Check has an arm for each kind but Save, which takes the default arm: a kind added here
    /// without its own arm would be checked as a save.
    /// </summary>
    public enum Kind { Level, Catalogue, Challenges, Settings, SoundKeys, SoundTable, Recording, Save }

    /// <summary>
    /// Damages draws from the whole enum, so a new shape is used at once, and needs a case in Apply
    /// or the text comes back undamaged. Adding one also changes which damage a fixed seed gives.
    /// </summary>
    public enum Shape { Kind, Number, Edge, Remove, Unknown, Grow, Text, Surrogate, Null, Repeat, Empty }

    /// <summary>One damage: which file of its kind, what shape, which place in the file and what is put there.</summary>
    public sealed record Damage(Kind File, int Which, Shape Shape, int Place, int Pick, double Number)
    {
        /// <summary>
        /// Goes at the head of the failure messages, with all six values, so that a failed case can
        /// be built again by hand.
        /// </summary>
        public override string ToString() => $"{File} {Which} {Shape} place {Place} pick {Pick} number {Number}";
    }

    /// <summary>
    /// Sorted because the file system promises no order, and Which has to mean the same level on
    /// each machine. Adding a level shifts the choice: Which 12 is index 2 of 10 files but index 1
    /// of 11.
    /// </summary>
    public static readonly string[] Levels = Directory.GetFiles(AssetPaths.Levels, "*.json").Order(StringComparer.Ordinal).ToArray();
    private static readonly string[] itemCatalogues = [Catalogues.CharactersFile, Catalogues.ShoesFile, Catalogues.AccessoriesFile];

    /// <summary>
    /// Which, place and pick are drawn without knowing the file's size and cut down later by
    /// remainder. The number comes from one of three ranges: small fractions, large fractions, or
    /// whole numbers from -5 to 5, which the first two would rarely hit.
    /// </summary>
    public static Gen<Damage> Damages(Kind kind) => Gen.Select(
        Gen.Int[0, 10_000],
        Gen.Enum<Shape>(),
        Gen.Int[0, 10_000],
        Gen.Int[0, 10_000],
        Gen.OneOf(Gen.Double[-30, 30], Gen.Double[-3000, 3000], Gen.Int[-5, 5].Select(i => (double)i)),
        (which, shape, place, pick, number) => new Damage(kind, which, shape, place, pick, number));

    /// <summary>The seed of case k of a fixed run, so a test always plays the same cases.</summary>
    public static string Seed(int k) => new PCG(7, (ulong)k).ToString();

    /// <summary>
    /// For sounds and saves Refused means that a problem was reported; the game still has to run
    /// afterwards, on what the reader gave it.
    /// </summary>
    public enum Outcome { Refused, Played }

    /// <summary>Damages a file of the kind and hands it to the game; throws when the game does anything but refuse it or play on.</summary>
    /// <param name="root">A folder for the case's files, each case in a folder of its own inside it.</param>
    public static Outcome Check(Damage d, string root)
    {
        // The new name keeps cases that run side by side apart. FullName makes the path absolute,
        // which matters because the readers' messages are searched for this exact path.
        var folder = Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            return d.File switch
            {
                Kind.Level => CheckLevel(d, folder),
                Kind.Catalogue or Kind.Challenges => CheckCatalogue(d, folder),
                Kind.Settings => CheckSettings(d, folder),
                Kind.SoundKeys or Kind.SoundTable => CheckSounds(d, folder),
                Kind.Recording => CheckRecording(d, folder),
                _ => CheckSave(d, folder),
            };
        }
        finally
        {
            // Runs after a failure too, so the exception has to carry what is needed to repeat the
            // case. Linked sound files lose their link here, not their target.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Outcome CheckLevel(Damage d, string folder)
    {
        var text = Apply(File.ReadAllText(Levels[d.Which % Levels.Length]), d);
        var path = Path.Combine(folder, "Fuzz.json");
        File.WriteAllText(path, text);
        LevelData level;
        try
        {
            // LevelFileException alone counts as a refusal; an exception of another type goes
            // through and fails the case.
            level = LevelLoader.Load(path, shoes: 8);
        }
        catch (LevelFileException e)
        {
            Named(d, path, e.Message);
            return Outcome.Refused;
        }

        var game = new GameHarness(levelFile: path).Boot();
        var player = game.Find<PlayerController>();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        // The allowance is worked out from the damaged level itself, so a level made longer by the
        // damage is judged by its own data.
        var frames = RunWatchdog.Frames(level);
        if (!game.Run.RunUntil(() => player.IsRunOver, frames))
            throw new InvalidOperationException($"{d}: the run has no outcome after {frames / 60} s; the runner is at {player.Transform.Position}\n{text}");
        // Errors the runtime counted without throwing would otherwise pass as a played level.
        if (game.Runtime.ErrorCount > 0) throw new InvalidOperationException($"{d}: {game.Runtime.ErrorCount} errors in play");
        return Outcome.Played;
    }

    private static Outcome CheckCatalogue(Damage d, string folder)
    {
        // Read takes a whole folder, so the undamaged catalogues have to be there beside the
        // damaged one.
        foreach (var file in Directory.GetFiles(Catalogues.Folder, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        // Which chooses among the three item files, so Which 10 gives index 1, the shoes; for the
        // challenges it has no effect.
        var path = Path.Combine(folder, d.File == Kind.Challenges ? Catalogues.ChallengesFile : itemCatalogues[d.Which % itemCatalogues.Length]);
        File.WriteAllText(path, Apply(File.ReadAllText(path), d));
        Catalogues catalogues;
        try
        {
            catalogues = Catalogues.Read(folder);
        }
        catch (CatalogueFileException e)
        {
            Named(d, path, e.Message);
            return Outcome.Refused;
        }
        // The game on the catalogues it took: a level, then the shop.
        var log = new Log { EchoToConsole = false };
        // The store is kept in memory and the seed comes from the damage, so one case leaves
        // nothing behind for the next and repeats the same way.
        var run = new HeadlessRunner(GameScenes.Build(catalogues: catalogues, ads: GameHarness.InstantAds),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = d.Pick, Log = log, Prefs = PrefsStore.InMemory(log) });
        run.Start(0);
        run.RunFrames(30);
        run.Runtime.Scenes.LoadScene(ScenePlan.Shop);
        run.RunFrames(30);
        return Outcome.Played;
    }

    /// <summary>
    /// Has no refusal branch: the settings reader must cope with the damage by itself, so an
    /// exception fails the case and a finished run counts as Played, whatever the reader made of
    /// the file.
    /// </summary>
    private static Outcome CheckSettings(Damage d, string folder)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, Apply(File.ReadAllText(GameSettings.DefaultPath), d));
        var game = new GameHarness(settingsFile: path).Boot();
        new LevelPlay(game).Start();
        game.Run.RunFrames(30);
        return Outcome.Played;
    }

    private static Outcome CheckSounds(Damage d, string folder)
    {
        foreach (var file in Directory.GetFiles(SoundTable.Folder))
        {
            var copy = Path.Combine(folder, Path.GetFileName(file));
            // JSON files are copied because one of them is overwritten below, and writing through
            // a link would change the game's own file. The rest are just linked, which saves
            // copying the sounds.
            if (file.EndsWith(".json", StringComparison.Ordinal)) File.Copy(file, copy, overwrite: true);
            else if (!File.Exists(copy)) File.CreateSymbolicLink(copy, file);
        }
        var path = Path.Combine(folder, d.File == Kind.SoundKeys ? "keys.json" : "table.json");
        File.WriteAllText(path, Apply(File.ReadAllText(path), d));
        var log = new Log { EchoToConsole = false };
        var table = SoundTable.Load(log, folder);
        // No line means the table was taken whole. A single line that holds the quoted path is a
        // proper refusal; a second line, or one without the path, fails the case.
        if (log.Lines.Count > 1 || (log.Lines.Count == 1 && !log.Lines[0].Contains($"\"{path}\"", StringComparison.Ordinal)))
            throw new InvalidOperationException($"{d}: the sound files' message does not name the file in one line: {string.Join(" | ", log.Lines)}");

        // The sound player on the table it took: every key of the game and of the table, every way.
        var playLog = new Log { EchoToConsole = false };
        // The table is set while the scene is being built, so the component has it before the
        // first frame.
        var run = new HeadlessRunner(new Engine.Scenes.SceneList().Add("Sounds", rt => rt.CreateObject("SoundsManager").AddComponent<SoundsManager>()._audioSourceSettings = table),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = d.Pick, Log = playLog, Prefs = PrefsStore.InMemory(playLog) });
        run.Start(0);
        run.RunFrames(1);
        foreach (var key in SoundSceneKeys(table))
        {
            SoundsManager.PlayFirst(key, d.Pick % 2 == 0);
            SoundsManager.PlayRandom(key, true);
            // The index runs from -1 to 2, so it also falls below the list: Pick 4 gives -1 and
            // Pick 7 gives 2.
            SoundsManager.PlayWithIndex(key, d.Pick % 4 - 1, false);
            SoundsManager.PlayRandomBackGround(key);
        }
        run.RunFrames(10);
        // Decided by the load's log, not by the playing above, which has to succeed in both cases.
        return log.Lines.Count == 0 ? Outcome.Played : Outcome.Refused;
    }

    /// <summary>
    /// Joins the game's key names with those of the table, since damage can make the two differ. A
    /// key in several lists is played again for each, and a missing key list counts as empty.
    /// </summary>
    private static IEnumerable<string> SoundSceneKeys(AudioSourceSettings table)
        => Sound.SoundSceneControl.KeyNames.Concat(table.Sounds.Keys).Concat(table.SoundKey?.SoundKey ?? []);

    /// <summary>
    /// Recorded on first use and then shared. Apply works on its own parsed tree or copy, so one
    /// case's damage can't reach the next.
    /// </summary>
    private static readonly Lazy<string> recorded = new(Record);

    /// <summary>A short recorded run of the first level, the autoplayer at the controls.</summary>
    private static string Record()
    {
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt(PrefsKeys.CRYSTAL_AMOUNT, 25);
        var runtime = new Runtime(GameScenes.Build(ads: GameHarness.InstantAds), new RuntimeOptions { Seed = 5, Prefs = prefs, Log = log, EchoLogToConsole = false });
        runtime.Start(0);
        // Holds the same seed and screen size as the runtime above, along with the content hashes
        // that CheckRecording compares before it replays.
        var recording = new Recording { Seed = 5, StartedAt = 1_700_000_000_000, Width = runtime.Screen.Width, Height = runtime.Screen.Height, Content = ContentHashes() };
        // Copied after Start and before the first frame, so the replay begins from the store as
        // the recorded frames found it.
        foreach (var key in prefs.Keys) recording.Store[key] = prefs.GetInt(key);
        // The recorder stands between the autoplayer and the runtime and is given the recording's
        // own step list, so the 150 frames must run before Save.
        runtime.InputSource = new InputRecorder(runtime, new AutoPlayer(runtime), recording.Steps);
        for (var i = 0; i < 150; i++) runtime.RunFrame();
        // Saved to disk and read back so that the text is just what the recording's writer makes.
        var path = Path.Combine(Path.GetTempPath(), $"fuzz-recording-{Guid.NewGuid():N}.json");
        recording.Save(path);
        var text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }

    /// <summary>
    /// Used for both recording and replay, so an undamaged recording finds no differences; the two
    /// sides have to cover the same folders.
    /// </summary>
    private static SortedDictionary<string, string> ContentHashes()
        => Recording.Hashes(Directory.GetFiles(AssetPaths.Levels, "*.json").Concat(Directory.GetFiles(Catalogues.Folder, "*.json")).Concat(Directory.GetFiles(AssetPaths.Root, "*.json")));

    private static Outcome CheckRecording(Damage d, string folder)
    {
        var path = Path.Combine(folder, "run.json");
        File.WriteAllText(path, Apply(recorded.Value, d));
        Recording replay;
        try
        {
            replay = Recording.Load(path);
        }
        catch (InvalidDataException e)
        {
            // Stricter than Named, which checks the line break and the path but not the length.
            if (e.Message.Contains('\n', StringComparison.Ordinal) || e.Message.Length > Recording.MaxMessage)
                throw new InvalidOperationException($"{d}: the refusal is not one short line: {e.Message}");
            Named(d, path, e.Message);
            return Outcome.Refused;
        }
        // The executable's checks before it plays: the same content files, and a level file that loads.
        if (replay.Differences(ContentHashes()).Count > 0 || replay.LevelFile is not null) return Outcome.Refused;

        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        // The replay gets the store from the recording, damaged values included, in place before
        // the runtime is built.
        foreach (var (key, value) in replay.Store) prefs.SetInt(key, value);
        var runtime = new Runtime(GameScenes.Build(ads: replay.Ads ?? GameHarness.InstantAds, debugPanels: replay.Debug),
            new RuntimeOptions { Seed = replay.Seed, Prefs = prefs, Log = log, EchoLogToConsole = false, RethrowExceptions = true });
        (runtime.Screen.Width, runtime.Screen.Height) = (replay.Width, replay.Height);
        runtime.Start(0);
        var input = new ReplayInput(runtime, replay, headless: true);
        runtime.InputSource = input;
        // Damage can leave far more steps than were recorded, so the loop stops at 20,000 frames.
        // Reaching that limit still counts as Played.
        for (var i = 0; input.StepsLeft > 0 && i < 20_000; i++) runtime.RunFrame();
        return Outcome.Played;
    }

    /// <summary>
    /// Written once on first use, like the recording, and each case damages the shared text.
    /// </summary>
    private static readonly Lazy<string> saved = new(Save);

    /// <summary>A save of a player some way into the game, as the store writes it.</summary>
    private static string Save()
    {
        var folder = Directory.CreateTempSubdirectory("fuzz-save").FullName;
        // Goes through the real store, in the format the harness uses, so the text has the form
        // that CheckSave's store expects to read.
        var store = PrefsStore.Open(folder, GameHarness.StoreFormat, new Log { EchoToConsole = false });
        foreach (var (key, value) in new Dictionary<string, int>
        {
            [PrefsKeys.LEVEL_INDEX] = 4,
            [PrefsKeys.CURRENT_LEVEL] = 34,
            [PrefsKeys.CRYSTAL_AMOUNT] = 950,
            [PrefsKeys.KEY_AMOUNT] = 2,
            ["shoes_current"] = 2,
            ["character_current"] = 1,
            ["accessory_current"] = 0,
            ["ChallengeState1"] = 3,
            ["ChallengeState2"] = 2,
            ["Seen_inter_count"] = 1,
            ["IsSoundEnabled"] = 1,
            ["IsMusicEnabled"] = 0,
            ["characterUnlockField"] = 3,
        })
            store.SetInt(key, value);
        store.Save();
        var text = File.ReadAllText(Path.Combine(folder, PrefsStore.FileName));
        Directory.Delete(folder, recursive: true);
        return text;
    }

    private static Outcome CheckSave(Damage d, string folder)
    {
        var text = Apply(saved.Value, d);
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), text);
        var game = new GameHarness(dataFolder: folder);
        // The harness has already opened the store here, before Boot. A damaged save may be
        // refused, but it must not cost the player a store that writes to disk.
        if (game.Prefs.MemoryOnly) throw new InvalidOperationException($"{d}: a damaged save made the store memory only: {game.Prefs.Problem}");
        var outcome = game.Prefs.Problem is null ? Outcome.Played : Outcome.Refused;
        // Exactly one file set aside is expected: none would mean the player's data was lost, and
        // more than one that a single opening kept it twice.
        if (outcome == Outcome.Refused && Directory.GetFiles(folder, PrefsStore.FileName + ".unreadable-*").Length != 1)
            throw new InvalidOperationException($"{d}: a refused save was not kept aside");
        game.Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        game.Run.RunFrames(60);
        // Saving has to work after a refusal as well, once the game has run 60 frames on the
        // store.
        if (!game.Prefs.Save()) throw new InvalidOperationException($"{d}: the store cannot save after a damaged file");
        return outcome;
    }

    /// <summary>
    /// Holds a refusal to its promise: the message gives the damaged file's full path and has no
    /// line feed. It throws instead of returning a result, so callers can return Refused right
    /// after it.
    /// </summary>
    private static void Named(Damage d, string path, string message)
    {
        if (!message.Contains(path, StringComparison.Ordinal) || message.Contains('\n', StringComparison.Ordinal))
            throw new InvalidOperationException($"{d}: the message does not name the file in one line: {message}");
    }

    /// <summary>
    /// Lets files with comments or trailing commas be parsed; neither is there in the text written
    /// back from the tree.
    /// </summary>
    private static readonly JsonDocumentOptions reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };
    /// <summary>
    /// The control characters make it unlikely to match a real name or text. JSON writes them as
    /// escapes, so the replacements look for the serialized form.
    /// </summary>
    private const string Marker = "\u0001fuzz\u0001";

    /// <summary>
    /// Returns the damaged text and leaves its input alone. Some damages find nothing to work on,
    /// such as removing the root, and then the content stays as it was.
    /// </summary>
    public static string Apply(string json, Damage d)
    {
        if (d.Shape == Shape.Text) return DamageText(json, d);
        var root = JsonNode.Parse(json, documentOptions: reading)!;
        var places = new List<JsonNode>();
        Collect(root, places);
        // The root is always collected, so there is at least one place and the remainder can't
        // divide by zero. Place 7 among 5 nodes takes index 2.
        var node = places[d.Place % places.Count];
        string? repeated = null;
        switch (d.Shape)
        {
            case Shape.Kind:
                Replace(node, Kinds[d.Pick % Kinds.Length]());
                break;
            case Shape.Number:
                // Prefers a number in a named field and falls back on the chosen node if there is
                // none. Rounding keeps the text short: 12.3456 becomes 12.35.
                Replace(Numeric(places, d.Place, d.Pick) ?? node, JsonValue.Create(Math.Round(d.Number, 2)));
                break;
            case Shape.Edge:
                Replace(Numeric(places, d.Place, d.Pick) ?? node, JsonValue.Create(Edges[d.Pick % Edges.Length]));
                break;
            case Shape.Remove:
                // The root has no parent, so it is left as it is.
                if (node.Parent is JsonObject parent) parent.Remove(node.GetPropertyName());
                else if (node.Parent is JsonArray list) list.Remove(node);
                break;
            // The field goes into the node if it is an object, else its parent, else an object
            // chosen by Pick. Pick 10 names it extra3.
            case Shape.Unknown:
                (node as JsonObject ?? node.Parent as JsonObject ?? Container(places, d.Pick) as JsonObject)?.Add($"extra{d.Pick % 7}", 1);
                break;
            case Shape.Grow:
                // Container may hand back an object here, which the cast turns into null; that and
                // an empty list leave the file unchanged.
                if ((node as JsonArray ?? node.Parent as JsonArray ?? Container(places, d.Pick, arrays: true) as JsonArray) is not { Count: > 0 } array) break;
                // One pick in three grows the list by 1200, the others by 1 to 40: Pick 9 gives
                // 1200, Pick 41 gives 2.
                var copies = d.Pick % 3 == 0 ? 1200 : 1 + d.Pick % 40;
                var element = array[d.Place % array.Count];
                // Each copy is a fresh clone because a JsonNode can have one parent at most. A
                // null element is added as null.
                for (var i = 0; i < copies; i++) array.Add(element?.DeepClone());
                break;
            case Shape.Null:
                Replace(node, null);
                break;
            case Shape.Empty:
                // Unlike Grow, this accepts an object from Container, so when neither the node nor
                // its parent is a list, an object may be emptied instead.
                switch (node as JsonArray ?? node.Parent as JsonArray ?? Container(places, d.Pick, arrays: true))
                {
                    case JsonArray a: a.Clear(); break;
                    case JsonObject o: o.Clear(); break;
                }
                break;
            case Shape.Repeat:
                // A field given twice: a copy under a marker name, named as the field once written.
                if ((node.Parent as JsonObject ?? Container(places, d.Pick) as JsonObject) is { Count: > 0 } obj)
                {
                    // Pick chooses the field and also what the second copy holds: in an object of
                    // 3 fields, Pick 5 takes index 2 and, being odd, gives the copy the damage's
                    // number. An even pick repeats the value.
                    var (name, value) = obj.ElementAt(d.Pick % obj.Count);
                    obj.Add(Marker, d.Pick % 2 == 0 ? value?.DeepClone() : JsonValue.Create(d.Number));
                    repeated = name;
                }
                break;
            case Shape.Surrogate:
                return Surrogate(root, places, d);
        }
        var text = root.ToJsonString();
        // A JsonObject can't hold one name twice, so the second name appears here, in the finished
        // text. Serializing both names gives them the quotes and escapes they have there.
        return repeated is null ? text : text.Replace(JsonSerializer.Serialize(Marker), JsonSerializer.Serialize(repeated), StringComparison.Ordinal);
    }

    // A lone surrogate escape in a text or in a field's name: a marker in the tree, the escape in the written text.
    private static string Surrogate(JsonNode root, List<JsonNode> places, Damage d)
    {
        // Two sets of targets: texts that can take the escape inside their value, and nodes whose
        // field name can take it.
        var texts = places.Where(n => n is JsonValue v && v.GetValueKind() == JsonValueKind.String).ToList();
        var named = places.Where(n => n.Parent is JsonObject).ToList();
        // One high half and two low halves of a surrogate pair, each without its partner. Pick 4
        // takes the second escape and, being even, aims at a text.
        var escape = (d.Pick % 3) switch { 0 => "\\ud83d", 1 => "\\udc00", _ => "\\udfff" };
        if (d.Pick % 2 == 0 && texts.Count > 0)
        {
            var node = texts[d.Place % texts.Count];
            var value = node.GetValue<string>();
            // The remainder is by length plus one, so the escape can also land after the last
            // character: for a text of 4, Place 9 gives 4, the end.
            var at = value.Length == 0 ? 0 : d.Place % (value.Length + 1);
            Replace(node, JsonValue.Create(value[..at] + Marker + value[at..]));
        }
        else if (named.Count > 0)
        {
            var node = named[d.Place % named.Count];
            var parent = (JsonObject)node.Parent!;
            var name = node.GetPropertyName();
            // Removed before it is added again, since a node that still has a parent can't be
            // given another. The renamed field ends up last in its object.
            parent.Remove(name);
            parent.Add(Marker + name, node);
        }
        // The quotes are cut off the serialized marker because here it sits inside a longer
        // string. The escape goes in as raw text, as the tree's writer would not produce a lone
        // half.
        return root.ToJsonString().Replace(JsonSerializer.Serialize(Marker)[1..^1], escape, StringComparison.Ordinal);
    }

    /// <summary>
    /// With arrays set it offers lists and objects together, otherwise objects alone, so callers
    /// cast the result. Null means the file has none.
    /// </summary>
    private static JsonNode? Container(List<JsonNode> places, int pick, bool arrays = false)
    {
        var containers = places.Where(n => arrays ? n is JsonArray or JsonObject : n is JsonObject).ToList();
        return containers.Count == 0 ? null : containers[pick % containers.Count];
    }

    /// <summary>
    /// Functions rather than nodes, because a node put into one tree can't be used in another. The
    /// numbers include 2147483648, one above the largest int, and 1e40, beyond the range of a
    /// float: Pick 22 takes index 10, the former.
    /// </summary>
    private static readonly Func<JsonNode?>[] Kinds =
    [
        () => null, () => JsonValue.Create(""), () => JsonValue.Create("x"), () => JsonValue.Create(true),
        () => new JsonArray(), () => new JsonObject(), () => JsonValue.Create(0), () => JsonValue.Create(-1),
        () => JsonValue.Create(0.5), () => JsonValue.Create(1e40), () => JsonValue.Create(2147483648L), () => new JsonArray(JsonValue.Create(1)),
    ];

    /// <summary>
    /// Kept as doubles, which hold both int limits exactly. Pick 28 takes index 13, int.MaxValue.
    /// </summary>
    private static readonly double[] Edges = [0, -1, 0.1, 1, 10, 12, 20, 30, 40, 99, 2000, -20, 1e9, int.MaxValue, int.MinValue];

    /// <summary>
    /// Lists a node before its children, so the root is index 0 and the order follows the file.
    /// JSON nulls are null references here and are skipped, so a null can't be chosen as a place.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> places)
    {
        if (node is null) return;
        places.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) Collect(child, places);
        else if (node is JsonArray a) foreach (var child in a) Collect(child, places);
    }

    // A number field picked by its name first, so a field that occurs once in a file (a wall's
    // height) is hit as often as one that occurs a hundred times (an object's z).
    private static JsonNode? Numeric(List<JsonNode> places, int name, int occurrence)
    {
        // Sorted by ordinal so that a name's index doesn't depend on where the field first occurs
        // or on the machine's culture.
        var byName = new SortedDictionary<string, List<JsonNode>>(StringComparer.Ordinal);
        foreach (var node in places)
        {
            // Numbers that are list elements are passed over: they have no name, and
            // GetPropertyName would throw on them.
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || node.Parent is not JsonObject) continue;
            var key = node.GetPropertyName();
            if (!byName.TryGetValue(key, out var list)) byName[key] = list = [];
            list.Add(node);
        }
        if (byName.Count == 0) return null;
        // With 3 names and 5 fields under the chosen one, name 7 takes the second name and
        // occurrence 12 its third field.
        var nodes = byName.Values.ElementAt(name % byName.Count);
        return nodes[occurrence % nodes.Count];
    }

    /// <summary>
    /// Swaps the node through its parent, so the root, having none, stays in place. A null
    /// replacement is written as a JSON null.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = with;
                break;
            case JsonArray list:
                list[node.GetElementIndex()] = with;
                break;
        }
    }

    /// <summary>
    /// Works on the raw text without parsing, so comments and layout survive and the result need
    /// not be JSON. The text must not be empty, as its length is the divisor.
    /// </summary>
    private static string DamageText(string json, Damage d)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var at = d.Place % bytes.Length;
        switch (d.Pick % 4)
        {
            case 0:
                // Keeps between none and all but one of the characters, so the file can come out
                // empty.
                return json[..(d.Place % json.Length)];
            case 1:
                // Flips one bit of one byte. Pick 5 flips the bit worth 32, which turns an ASCII
                // "a" into "A".
                bytes[at] ^= (byte)(1 << (d.Pick % 8));
                return Encoding.UTF8.GetString(bytes);
            case 2:
                // Puts a quoted lone surrogate before the chosen character, so it may land inside
                // another string or between two tokens.
                return json.Insert(d.Place % json.Length, "\"\\ud800\"");
            default:
                // 0xFF can't occur in valid UTF-8, so decoding gives the replacement character
                // U+FFFD at that spot.
                bytes[at] = 0xFF;
                return Encoding.UTF8.GetString(bytes);
        }
    }
}
