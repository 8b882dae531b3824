using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Damages the bundled level files the ways files get damaged (a value of the wrong kind, a number
/// out of range or on its edge, a field lost, an unknown field, a list grown far too long, a
/// broken text) and checks what the game does with each: it refuses the file with its message, or
/// it plays the level, the autoplayer at the controls, to an outcome within the watchdog's time.
/// Never anything else. Shared by the tests (a few fixed seeds) and tools/LevelFuzz (thousands).
/// </summary>
public static class LevelFuzz
{
    public enum Shape { Kind, Number, Edge, Remove, Unknown, Grow, Text }

    /// <summary>One damage: which level, what shape, which place in the file and what is put there.</summary>
    public sealed record Damage(int Level, Shape Shape, int Place, int Pick, double Number)
    {
        public override string ToString() => $"Level{Level + 1:00} {Shape} place {Place} pick {Pick} number {Number}";
    }

    public static readonly string[] Levels = Directory.GetFiles(AssetPaths.Levels, "Level*.json").Order(StringComparer.Ordinal).ToArray();

    public static readonly Gen<Damage> Damages = Gen.Select(
        Gen.Int[0, Levels.Length - 1],
        Gen.Enum<Shape>(),
        Gen.Int[0, 10_000],
        Gen.Int[0, 10_000],
        Gen.OneOf(Gen.Double[-30, 30], Gen.Double[-3000, 3000], Gen.Int[-5, 5].Select(i => (double)i)),
        (level, shape, place, pick, number) => new Damage(level, shape, place, pick, number));

    /// <summary>The seed of case k of a fixed run, so a test always plays the same cases.</summary>
    public static string Seed(int k) => new PCG(7, (ulong)k).ToString();

    public enum Outcome { Refused, Played }

    /// <summary>Damages the file and plays what loads; throws when the game does anything but refuse or end the run.</summary>
    public static Outcome Check(Damage damage, string folder)
    {
        var text = Apply(File.ReadAllText(Levels[damage.Level]), damage);
        var path = Path.Combine(folder, $"Fuzz{Environment.CurrentManagedThreadId}.json");
        File.WriteAllText(path, text);
        LevelData level;
        try
        {
            level = LevelLoader.Load(path, shoes: 8);
        }
        catch (LevelFileException e)
        {
            if (!e.Message.StartsWith(path + ": ", StringComparison.Ordinal)) throw new InvalidOperationException($"{damage}: the message does not name the file: {e.Message}");
            return Outcome.Refused;
        }

        var game = new GameHarness(levelFile: path).Boot();
        var player = game.Find<PlayerController>();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var frames = RunWatchdog.Frames(level);
        if (!game.Run.RunUntil(() => player.IsRunOver, frames))
            throw new InvalidOperationException($"{damage}: the run has no outcome after {frames / 60} s; the runner is at {player.Transform.Position}\n{text}");
        if (game.Runtime.ErrorCount > 0) throw new InvalidOperationException($"{damage}: {game.Runtime.ErrorCount} errors in play");
        return Outcome.Played;
    }

    public static string Apply(string json, Damage d)
    {
        if (d.Shape == Shape.Text) return DamageText(json, d);
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var places = new List<JsonNode>();
        Collect(root, places);
        var node = places[d.Place % places.Count];
        switch (d.Shape)
        {
            case Shape.Kind:
                Replace(node, Kinds[d.Pick % Kinds.Length]());
                break;
            case Shape.Number:
                Replace(Numeric(places, d.Place, d.Pick) ?? node, JsonValue.Create(Math.Round(d.Number, 2)));
                break;
            case Shape.Edge:
                Replace(Numeric(places, d.Place, d.Pick) ?? node, JsonValue.Create(Edges[d.Pick % Edges.Length]));
                break;
            case Shape.Remove:
                if (node.Parent is JsonObject parent) parent.Remove(node.GetPropertyName());
                else if (node.Parent is JsonArray list) list.Remove(node);
                break;
            case Shape.Unknown:
                (node as JsonObject ?? node.Parent as JsonObject ?? root.AsObject())[$"extra{d.Pick % 7}"] = 1;
                break;
            case Shape.Grow:
                var array = node as JsonArray ?? node.Parent as JsonArray ?? (JsonArray)root["objects"]!;
                if (array.Count == 0) break;
                var copies = d.Pick % 3 == 0 ? 1200 : 1 + d.Pick % 40;
                var element = array[d.Place % array.Count];
                for (var i = 0; i < copies; i++) array.Add(element?.DeepClone());
                break;
        }
        return root.ToJsonString();
    }

    private static readonly Func<JsonNode?>[] Kinds =
    [
        () => null, () => JsonValue.Create(""), () => JsonValue.Create("x"), () => JsonValue.Create(true),
        () => new JsonArray(), () => new JsonObject(), () => JsonValue.Create(0), () => JsonValue.Create(-1),
        () => JsonValue.Create(0.5), () => JsonValue.Create(1e40), () => JsonValue.Create(2147483648L), () => new JsonArray(JsonValue.Create(1)),
    ];

    private static readonly double[] Edges = [0, -1, 0.1, 1, 10, 12, 20, 30, 40, 99, 2000, -20, 1e9];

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
        var byName = new SortedDictionary<string, List<JsonNode>>(StringComparer.Ordinal);
        foreach (var node in places)
        {
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || node.Parent is not JsonObject) continue;
            var key = node.GetPropertyName();
            if (!byName.TryGetValue(key, out var list)) byName[key] = list = [];
            list.Add(node);
        }
        if (byName.Count == 0) return null;
        var nodes = byName.Values.ElementAt(name % byName.Count);
        return nodes[occurrence % nodes.Count];
    }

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

    private static string DamageText(string json, Damage d)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var at = d.Place % bytes.Length;
        switch (d.Pick % 4)
        {
            case 0:
                return json[..(d.Place % json.Length)];
            case 1:
                bytes[at] ^= (byte)(1 << (d.Pick % 8));
                return Encoding.UTF8.GetString(bytes);
            case 2:
                return json.Insert(d.Place % json.Length, "\"\\ud800\"");
            default:
                bytes[at] = 0xFF;
                return Encoding.UTF8.GetString(bytes);
        }
    }
}
