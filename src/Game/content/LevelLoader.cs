using System.Globalization;
using System.Text.Json;

namespace RunwayRise.Game.Content;

/// <summary>
/// Reads level files (JSON) and refuses a bad one with one message naming the file, the object and
/// the field, so a level designer sees at once what to fix.
/// </summary>
public static class LevelLoader
{
    public const float DefaultSpeed = 8f;
    public const int MinSteps = 10;

    public static LevelData Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static LevelData Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{fileName}: not valid JSON ({e.Message})");
        }
        using (doc)
        {
            var r = new Reader(fileName);
            return r.Level(doc.RootElement);
        }
    }

    private sealed class Reader(string file)
    {
        private LevelFileException Fail(string where, string what) => new($"{file}: {where}: {what}");

        public LevelData Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("level", "the file must hold one JSON object");
            var name = String(root, "level", "name");
            var speed = Number(root, "level", "speed", DefaultSpeed, 1f, 40f);

            var track = new List<TrackPiece>();
            var trackArray = Array(root, "level", "track", required: true);
            for (var i = 0; i < trackArray.Count; i++)
            {
                var where = $"track[{i}]";
                var e = Object(trackArray[i], where);
                track.Add(new TrackPiece(
                    Number(e, where, "length", null, 1f, 2000f),
                    Number(e, where, "width", 8f, 2f, 40f),
                    Number(e, where, "height", 0f, -20f, 20f),
                    Number(e, where, "gap", 0f, 0f, 50f)));
            }
            if (track.Count == 0) throw Fail("track", "a level needs at least one piece of runway");
            var partial = new LevelData(name, speed, track, [], [], new StepsData(MinSteps, 3, 8), new FinishData(0));
            var length = partial.TrackLength;

            var zones = new List<ZoneData>();
            var zoneArray = Array(root, "level", "zones", required: false);
            for (var i = 0; i < zoneArray.Count; i++)
            {
                var e = Object(zoneArray[i], $"zones[{i}]");
                var kindText = String(e, $"zones[{i}]", "type");
                var kind = kindText switch
                {
                    "ice" => ZoneKind.Ice,
                    "balance" => ZoneKind.Balance,
                    "rails" => ZoneKind.Rails,
                    _ => throw Fail($"zones[{i}]", $"field \"type\" must be \"ice\", \"balance\" or \"rails\", not \"{kindText}\""),
                };
                var where = $"zones[{i}] ({kindText})";
                var z = Number(e, where, "z", null, 0f, length);
                var zoneLength = Number(e, where, "length", null, 1f, length - z);
                var rails = new List<RailData>();
                var railArray = Array(e, where, "rails", required: kind == ZoneKind.Rails);
                if (kind != ZoneKind.Rails && railArray.Count > 0) throw Fail(where, "field \"rails\" belongs to rails zones only");
                for (var k = 0; k < railArray.Count; k++)
                {
                    var railWhere = $"{where} rails[{k}]";
                    var rail = Object(railArray[k], railWhere);
                    rails.Add(new RailData(Number(rail, railWhere, "x", 0f, -20f, 20f), Number(rail, railWhere, "width", null, 1f, 30f)));
                }
                if (kind == ZoneKind.Rails && rails.Count == 0) throw Fail(where, "field \"rails\" must name at least one rail pair");
                zones.Add(new ZoneData(kind, z, zoneLength, Number(e, where, "width", 8f, 2f, 40f), rails, Number(e, where, "x", 0f, -20f, 20f)));
            }

            var objects = new List<TrackObjectData>();
            var objectArray = Array(root, "level", "objects", required: false);
            int keys = 0, specials = 0;
            for (var i = 0; i < objectArray.Count; i++)
            {
                var e = Object(objectArray[i], $"objects[{i}]");
                var kindText = String(e, $"objects[{i}]", "type");
                if (!Kinds.TryGetValue(kindText, out var kind))
                    throw Fail($"objects[{i}]", $"field \"type\" must be one of {string.Join(", ", Kinds.Keys.Select(k => $"\"{k}\""))}, not \"{kindText}\"");
                var where = $"objects[{i}] ({kindText})";
                var data = new TrackObjectData(
                    kind,
                    Number(e, where, "x", 0f, -20f, 20f),
                    Number(e, where, "z", null, 0f, length),
                    Cubes: Integer(e, where, "cubes", 1, 1, 10),
                    Height: Integer(e, where, "height", 1, 0, 10),
                    Width: Number(e, where, "width", 2f, 0.5f, 40f),
                    Step: Number(e, where, "step", 4f, -20f, 20f),
                    SpeedMove: Number(e, where, "speedMove", 2f, 0.1f, 30f),
                    JumpPower: Number(e, where, "jumpPower", 2.5f, 0.1f, 20f),
                    ShoesIndex: Integer(e, where, "shoesIndex", 1, 0, 99));
                if (kind == TrackObjectKind.Key && ++keys > 1) throw Fail(where, "a level holds at most one key");
                if (kind == TrackObjectKind.SpecialShoes && ++specials > 1) throw Fail(where, "a level holds at most one special shoes pickup");
                objects.Add(data);
            }

            var steps = Object(root, "level", "steps");
            var stepsData = new StepsData(
                Integer(steps, "steps", "count", null, MinSteps, 30),
                Number(steps, "steps", "depth", 3f, 1f, 10f),
                Number(steps, "steps", "width", 8f, 2f, 40f));
            var finish = Optional(root, "finish");
            var finishData = new FinishData(finish is { } f ? Integer(f, "finish", "onlookers", 4, 0, 12) : 4);

            return partial with { Zones = zones, Objects = objects, Steps = stepsData, Finish = finishData };
        }

        private static readonly Dictionary<string, TrackObjectKind> Kinds = new()
        {
            ["heel"] = TrackObjectKind.Heel,
            ["specialShoes"] = TrackObjectKind.SpecialShoes,
            ["barricadeColumn"] = TrackObjectKind.BarricadeColumn,
            ["staticBarricade"] = TrackObjectKind.StaticBarricade,
            ["movingBarricade"] = TrackObjectKind.MovingBarricade,
            ["jumpPad"] = TrackObjectKind.JumpPad,
            ["diamond"] = TrackObjectKind.Diamond,
            ["key"] = TrackObjectKind.Key,
        };

        private JsonElement Object(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be a JSON object");
            return e;
        }

        private JsonElement Object(JsonElement parent, string where, string field)
        {
            if (!parent.TryGetProperty(field, out var e)) throw Fail(where, $"field \"{field}\" is missing");
            return Object(e, field);
        }

        private static JsonElement? Optional(JsonElement parent, string field) => parent.TryGetProperty(field, out var e) ? e : null;

        private List<JsonElement> Array(JsonElement parent, string where, string field, bool required)
        {
            if (!parent.TryGetProperty(field, out var e))
            {
                if (required) throw Fail(where, $"field \"{field}\" is missing");
                return [];
            }
            if (e.ValueKind != JsonValueKind.Array) throw Fail(where, $"field \"{field}\" must be a list");
            return e.EnumerateArray().ToList();
        }

        private string String(JsonElement parent, string where, string field)
        {
            if (!parent.TryGetProperty(field, out var e)) throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString())) throw Fail(where, $"field \"{field}\" must be a text");
            return e.GetString()!;
        }

        private float Number(JsonElement parent, string where, string field, float? fallback, float min, float max)
        {
            if (!parent.TryGetProperty(field, out var e))
                return fallback ?? throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || double.IsNaN(v))
                throw Fail(where, $"field \"{field}\" must be a number");
            if (v < min || v > max)
                throw Fail(where, $"field \"{field}\" is {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return (float)v;
        }

        private int Integer(JsonElement parent, string where, string field, int? fallback, int min, int max)
        {
            if (!parent.TryGetProperty(field, out var e))
                return fallback ?? throw Fail(where, $"field \"{field}\" is missing");
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
                throw Fail(where, $"field \"{field}\" must be a whole number");
            if (v < min || v > max) throw Fail(where, $"field \"{field}\" is {v}, outside {min} to {max}");
            return v;
        }
    }
}
