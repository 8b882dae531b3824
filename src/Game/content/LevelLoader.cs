/*
 * Turns level JSON into a LevelData in two passes. JsonFileReader first fills the private file
 * records, whose initialisers supply the defaults of absent fields; a Checker made for that one
 * parse then walks them and copies the values into the game's own data types. The track has to be
 * checked first, because its summed length bounds the z of zones and objects. Ranges come from the
 * LevelField table in the other half of this partial class, and the first fault ends the load with
 * a LevelFileException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RunwayRise.Game.Content;

/// <summary>
/// Reads level files (JSON) and refuses a bad one with one message naming the file, the object and
/// the field, so a level designer sees at once what to fix. Every field is checked for its kind
/// and its range before a scene is built from it.
/// </summary>
public static partial class LevelLoader
{
    /// <summary>
    /// Shared by the file record's initialiser and the Speed entry of the field table, so the two
    /// can't drift apart.
    /// </summary>
    public const float DefaultSpeed = 8f;
    public const int MinSteps = 10;
    /// <summary>Far above any real level (the longest has 4 pieces, 20 objects, 300 units): a file beyond them is a mistake.</summary>
    public const int MaxPieces = 100;
    /// <summary>
    /// Count refuses only what is above a limit, so 1000 objects pass and 1001 do not.
    /// </summary>
    public const int MaxObjects = 1000;
    public const int MaxZones = 100;
    /// <summary>
    /// Counted per zone, not over the whole level.
    /// </summary>
    public const int MaxRails = 10;
    /// <summary>
    /// Caps the summed gaps and lengths of the pieces. The z and zone length fields also name it as
    /// their maximum, but the checker replaces that with the level's own runway length.
    /// </summary>
    public const float MaxTrackLength = 5000f;
    /// <summary>Shoe indices accepted when no catalogue is at hand.</summary>
    public const int AnyShoes = 100;

    /// <param name="shoes">How many pairs the shoes catalogue holds; a special shoes pickup names one of them.</param>
    public static LevelData Load(string path, int shoes = AnyShoes)
        => Parse(JsonFileReader.ReadText(path, m => new LevelFileException(m)), path, shoes);

    /// <summary>
    /// The text is already in memory here; fileName only labels the messages. Reader failures and
    /// range failures both surface as LevelFileException, so a caller has one type to catch.
    /// </summary>
    public static LevelData Parse(string json, string fileName, int shoes = AnyShoes)
    {
        var file = JsonFileReader.Read<LevelFile>(json, fileName, "level", m => new LevelFileException(m), readOptions);
        return new Checker(fileName, shoes).Level(file);
    }

    // The reader's rules with the level file's shapes made at build time: reading them by reflection
    // cost the first level of a session some 50 ms.
    private static readonly JsonSerializerOptions readOptions = JsonFileReader.OptionsWith(LevelJson.Default);

    [JsonSerializable(typeof(LevelFile))]
    private sealed partial class LevelJson : JsonSerializerContext;

    // The file as written (settable: the generated reader keeps the defaults of absent fields only so). Absent optional fields take the defaults; a null is refused like any other wrong kind.
    private sealed record LevelFile
    {
        public required string Name { get; set; }
        public float Speed { get; set; } = DefaultSpeed;
        public required List<PieceFile?> Track { get; set; }
        public List<ZoneFile?> Zones { get; set; } = [];
        public List<ObjectFile?> Objects { get; set; } = [];
        public required StepsFile Steps { get; set; }
        public FinishFile Finish { get; set; } = new();
    }

    /// <summary>
    /// The initialisers are the defaults that loading really applies; the checker takes only name
    /// and range from the LevelField table. Change a default here and in the table together: width
    /// is 8 in both.
    /// </summary>
    private sealed record PieceFile
    {
        public required float Length { get; set; }
        public float Width { get; set; } = 8f;
        public float Height { get; set; }
        public float Gap { get; set; }
    }

    private sealed record ZoneFile
    {
        public required string Type { get; set; }
        public required float Z { get; set; }
        public required float Length { get; set; }
        public float Width { get; set; } = 8f;
        public float X { get; set; }
        /// <summary>
        /// Stays null when absent, so the checker can tell a missing list from an empty one and
        /// word the refusal accordingly.
        /// </summary>
        public List<RailFile?>? Rails { get; set; }
    }

    private sealed record RailFile
    {
        public float X { get; set; }
        public required float Width { get; set; }
    }

    /// <summary>
    /// One shape for all object types: a field that means nothing for a type still gets its
    /// default, and is range checked all the same.
    /// </summary>
    private sealed record ObjectFile
    {
        public required string Type { get; set; }
        public float X { get; set; }
        public required float Z { get; set; }
        /// <summary>
        /// An int property, so a fraction such as 2.5 already fails in the reader, before any range
        /// check.
        /// </summary>
        public int Cubes { get; set; } = 1;
        public int Height { get; set; } = 1;
        public float Width { get; set; } = 2f;
        public float Step { get; set; } = 4f;
        public float SpeedMove { get; set; } = 2f;
        public float JumpPower { get; set; } = 2.5f;
        public int ShoesIndex { get; set; } = 1;
    }

    private sealed record StepsFile
    {
        public required int Count { get; set; }
        public float Depth { get; set; } = 3f;
        public float Width { get; set; } = 8f;
    }

    private sealed record FinishFile
    {
        public int Onlookers { get; set; } = 4;
    }

    /// <summary>
    /// Lookup is case-sensitive: "heel" is found, "Heel" is refused. The keys also feed ObjectTypes
    /// and the list of names in the refusal message, so a new kind added here shows up in both.
    /// </summary>
    private static readonly Dictionary<string, TrackObjectKind> kinds = new()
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

    private static readonly Dictionary<string, ZoneKind> zoneKinds = new()
    {
        ["ice"] = ZoneKind.Ice,
        ["balance"] = ZoneKind.Balance,
        ["rails"] = ZoneKind.Rails,
    };

    // The ranges of every field, checked in file order so the first fault is the one reported.
    private sealed class Checker(string file, int shoes)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it after ?? and the
        /// compiler sees that the path ends. LevelHud.BuildRefusedNotice strips the leading file
        /// name and ": ", so keep that prefix as it is.
        /// </summary>
        private LevelFileException Fail(string where, string what) => new($"{file}: {where}: {what}");

        public LevelData Level(LevelFile level)
        {
            var name = Text(level.Name, "level", "name");
            var speed = Number(level.Speed, "level", Speed);
            Count(level.Track.Count, "level", "track", MaxPieces);
            if (level.Track.Count == 0) throw Fail("track", "a level needs at least one piece of runway");
            var track = new List<TrackPiece>(level.Track.Count);
            var length = 0f;
            for (var i = 0; i < level.Track.Count; i++)
            {
                var where = $"track[{i}]";
                var p = Element(level.Track[i], where);
                // Arguments are evaluated left to right, so this order also decides which of
                // several faults in a piece is reported.
                track.Add(new TrackPiece(
                    Number(p.Length, where, PieceLength),
                    Number(p.Width, where, PieceWidth),
                    Number(p.Height, where, PieceHeight),
                    Number(p.Gap, where, PieceGap)));
                // Gaps count as runway: pieces of 100 and 50 with a gap of 5 before the second
                // give 155. The running sum is tested at each piece so the message names the one
                // that crosses the limit.
                length += p.Gap + p.Length;
                if (length > MaxTrackLength)
                    throw Fail(where, $"the runway is {Show(length)} long up to here, more than {Show(MaxTrackLength)}");
            }

            Count(level.Zones.Count, "level", "zones", MaxZones);
            var zones = new List<ZoneData>(level.Zones.Count);
            for (var i = 0; i < level.Zones.Count; i++)
            {
                var zone = Element(level.Zones[i], $"zones[{i}]");
                var typeText = Text(zone.Type, $"zones[{i}]", "type");
                if (!zoneKinds.TryGetValue(typeText, out var kind))
                    throw Fail($"zones[{i}]", $"field \"type\" must be \"ice\", \"balance\" or \"rails\", not \"{typeText}\"");
                // From here on messages carry the type too, which is only known to be valid after
                // the lookup.
                var where = $"zones[{i}] ({typeText})";
                var z = Number(zone.Z, where, ZoneZ, length);
                // The zone must end on the runway: with a length of 300 and z at 295, at most 5 is
                // left, and 6 is refused as outside 1 to 5.
                var zoneLength = Number(zone.Length, where, ZoneLength, length - z);
                List<RailFile?> railList = zone.Rails ?? [];
                if (kind == ZoneKind.Rails && zone.Rails is null) throw Fail(where, "field \"rails\" is missing");
                // An empty list on an ice or balance zone is let through; only actual entries are
                // refused.
                if (kind != ZoneKind.Rails && railList.Count > 0) throw Fail(where, "field \"rails\" belongs to rails zones only");
                Count(railList.Count, where, "rails", MaxRails);
                var rails = new List<RailData>(railList.Count);
                for (var k = 0; k < railList.Count; k++)
                {
                    var railWhere = $"{where} rails[{k}]";
                    var rail = Element(railList[k], railWhere);
                    rails.Add(new RailData(Number(rail.X, railWhere, RailX), Number(rail.Width, railWhere, RailWidth)));
                }
                if (kind == ZoneKind.Rails && rails.Count == 0) throw Fail(where, "field \"rails\" must name at least one rail pair");
                zones.Add(new ZoneData(kind, z, zoneLength, Number(zone.Width, where, ZoneWidth), rails, Number(zone.X, where, ZoneX)));
            }

            Count(level.Objects.Count, "level", "objects", MaxObjects);
            var objects = new List<TrackObjectData>(level.Objects.Count);
            int keys = 0, specials = 0;
            for (var i = 0; i < level.Objects.Count; i++)
            {
                var o = Element(level.Objects[i], $"objects[{i}]");
                var typeText = Text(o.Type, $"objects[{i}]", "type");
                if (!kinds.TryGetValue(typeText, out var kind))
                    throw Fail($"objects[{i}]", $"field \"type\" must be one of {string.Join(", ", kinds.Keys.Select(k => $"\"{k}\""))}, not \"{typeText}\"");
                var where = $"objects[{i}] ({typeText})";
                // Every field is checked whatever the kind, so a diamond with 11 cubes is refused
                // although it has no use for them.
                var data = new TrackObjectData(
                    kind,
                    Number(o.X, where, ObjectX),
                    Number(o.Z, where, ObjectZ, length),
                    Cubes: Integer(o.Cubes, where, Cubes),
                    Height: Integer(o.Height, where, WallHeight),
                    Width: Number(o.Width, where, WallWidth),
                    Step: Number(o.Step, where, Step),
                    SpeedMove: Number(o.SpeedMove, where, SpeedMove),
                    JumpPower: Number(o.JumpPower, where, JumpPower),
                    ShoesIndex: Integer(o.ShoesIndex, where, ShoesIndex, shoes - 1));
                // The counter goes up only for a key, since && stops before it otherwise; the
                // second key is the one named in the message.
                if (kind == TrackObjectKind.Key && ++keys > 1) throw Fail(where, "a level holds at most one key");
                if (kind == TrackObjectKind.SpecialShoes && ++specials > 1) throw Fail(where, "a level holds at most one special shoes pickup");
                objects.Add(data);
            }

            var steps = new StepsData(
                Integer(level.Steps.Count, "steps", StepsCount),
                Number(level.Steps.Depth, "steps", StepsDepth),
                Number(level.Steps.Width, "steps", StepsWidth));
            var finish = new FinishData(Integer(level.Finish.Onlookers, "finish", Onlookers));
            return new LevelData(name, speed, track, zones, objects, steps, finish);
        }

        // A list of objects may hold a null where an object belongs.
        private T Element<T>(T? element, string where) where T : class => element ?? throw Fail(where, "must be a JSON object");

        /// <summary>
        /// Runs before the list is walked, so an oversized list is refused without checking its
        /// entries.
        /// </summary>
        private void Count(int count, string where, string field, int max)
        {
            if (count > max) throw Fail(where, $"field \"{field}\" holds {count} entries, more than {max}");
        }

        private string Text(string value, string where, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) throw Fail(where, $"field \"{field}\" must be a text");
            return value;
        }

        // A field's range from the table; a field along the runway ends where the runway does (or what is left of it).
        private float Number(float v, string where, LevelField field, float? max = null) => Number(v, where, field.Name, field.Min, max ?? field.Max);

        /// <summary>
        /// The table stores its bounds as floats; the casts are exact as long as whole fields are
        /// given whole bounds there.
        /// </summary>
        private int Integer(int v, string where, LevelField field, int? max = null) => Integer(v, where, field.Name, (int)field.Min, max ?? (int)field.Max);

        private float Number(float v, string where, string field, float min, float max)
        {
            // Written as a negated "inside" test so that NaN, which fails every comparison, is
            // refused too; v < min || v > max would let it through. Both ends are allowed.
            if (!(v >= min && v <= max)) throw Fail(where, $"field \"{field}\" is {Show(v)}, outside {Show(min)} to {Show(max)}");
            return v;
        }

        private int Integer(int v, string where, string field, int min, int max)
        {
            if (v < min || v > max) throw Fail(where, $"field \"{field}\" is {v}, outside {min} to {max}");
            return v;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point, so a message shows 0.5 as the level file
        /// writes it, whatever the machine's language.
        /// </summary>
        private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
