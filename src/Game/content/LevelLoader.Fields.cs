namespace RunwayRise.Game.Content;

// The level file's number fields and their ranges, written once: the loader checks them and the
// level editor keeps its values within them.
public static partial class LevelLoader
{
    public static readonly LevelField Speed = new("speed", 1f, 40f, DefaultSpeed);

    public static readonly LevelField PieceLength = new("length", 1f, 2000f, null);
    public static readonly LevelField PieceWidth = new("width", 2f, 40f, 8f);
    public static readonly LevelField PieceHeight = new("height", -20f, 20f, 0f);
    public static readonly LevelField PieceGap = new("gap", 0f, 50f, 0f);

    public static readonly LevelField ZoneZ = new("z", 0f, MaxTrackLength, null, AlongRunway: true);
    public static readonly LevelField ZoneLength = new("length", 1f, MaxTrackLength, null, AlongRunway: true);
    public static readonly LevelField ZoneWidth = new("width", 2f, 40f, 8f);
    public static readonly LevelField ZoneX = new("x", -20f, 20f, 0f);
    public static readonly LevelField RailX = new("x", -20f, 20f, 0f);
    public static readonly LevelField RailWidth = new("width", 1f, 30f, null);

    public static readonly LevelField ObjectX = new("x", -20f, 20f, 0f);
    public static readonly LevelField ObjectZ = new("z", 0f, MaxTrackLength, null, AlongRunway: true);
    public static readonly LevelField Cubes = new("cubes", 1f, 10f, 1f, Whole: true);
    public static readonly LevelField WallHeight = new("height", 0f, 10f, 1f, Whole: true);
    public static readonly LevelField WallWidth = new("width", 0.5f, 40f, 2f);
    public static readonly LevelField Step = new("step", -20f, 20f, 4f);
    public static readonly LevelField SpeedMove = new("speedMove", 0.1f, 30f, 2f);
    public static readonly LevelField JumpPower = new("jumpPower", 0.1f, 20f, 2.5f);
    public static readonly LevelField ShoesIndex = new("shoesIndex", 0f, AnyShoes - 1, 1f, Whole: true, ShoesPair: true);

    public static readonly LevelField StepsCount = new("count", MinSteps, 30f, null, Whole: true);
    public static readonly LevelField StepsDepth = new("depth", 1f, 10f, 3f);
    public static readonly LevelField StepsWidth = new("width", 2f, 40f, 8f);

    public static readonly LevelField Onlookers = new("onlookers", 0f, 12f, 4f, Whole: true);

    /// <summary>The number fields of the level itself, of a track piece, a zone, a rail pair, the steps and the finish, in the shipped files' order.</summary>
    public static readonly IReadOnlyList<LevelField> LevelFields = [Speed];
    public static readonly IReadOnlyList<LevelField> PieceFields = [PieceGap, PieceLength, PieceWidth, PieceHeight];
    public static readonly IReadOnlyList<LevelField> ZoneFields = [ZoneX, ZoneZ, ZoneLength, ZoneWidth];
    public static readonly IReadOnlyList<LevelField> RailFields = [RailX, RailWidth];
    public static readonly IReadOnlyList<LevelField> StepsFields = [StepsCount, StepsDepth, StepsWidth];
    public static readonly IReadOnlyList<LevelField> FinishFields = [Onlookers];
    /// <summary>Every field an object may carry (all kinds read them all).</summary>
    public static readonly IReadOnlyList<LevelField> ObjectFields = [ObjectX, ObjectZ, Cubes, WallWidth, WallHeight, Step, SpeedMove, JumpPower, ShoesIndex];

    /// <summary>The object types a level file names, in the order of <see cref="TrackObjectKind"/>.</summary>
    public static IReadOnlyCollection<string> ObjectTypes => kinds.Keys;
    public static IReadOnlyCollection<string> ZoneTypes => zoneKinds.Keys;

    /// <summary>The fields that mean something for an object of this kind (the others are read and left unused).</summary>
    public static IReadOnlyList<LevelField> FieldsOf(TrackObjectKind kind) => kind switch
    {
        TrackObjectKind.BarricadeColumn => [ObjectX, ObjectZ, Cubes],
        TrackObjectKind.StaticBarricade => [ObjectX, ObjectZ, WallWidth, WallHeight],
        TrackObjectKind.MovingBarricade => [ObjectX, ObjectZ, Cubes, Step, SpeedMove],
        TrackObjectKind.JumpPad => [ObjectX, ObjectZ, JumpPower],
        TrackObjectKind.SpecialShoes => [ObjectX, ObjectZ, ShoesIndex],
        _ => [ObjectX, ObjectZ],
    };

    /// <summary>The kind a level file's object type names, or null.</summary>
    public static TrackObjectKind? KindOf(string type) => kinds.TryGetValue(type, out var kind) ? kind : null;
}
