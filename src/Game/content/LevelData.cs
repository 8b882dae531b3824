namespace RunwayRise.Game.Content;

/// <summary>
/// One level as its file describes it. The runway runs along +z from z = 0, centred on x = 0;
/// the multiplier steps follow its end, then the finish line.
/// </summary>
public sealed record LevelData(
    string Name,
    float Speed,
    IReadOnlyList<TrackPiece> Track,
    IReadOnlyList<ZoneData> Zones,
    IReadOnlyList<TrackObjectData> Objects,
    StepsData Steps,
    FinishData Finish)
{
    /// <summary>Where the runway ends and the steps begin.</summary>
    public float TrackLength
    {
        get
        {
            var z = 0f;
            for (var i = 0; i < Track.Count; i++) z += Track[i].Gap + Track[i].Length;
            return z;
        }
    }

    /// <summary>The piece under a z position, or null over a gap or beyond the runway.</summary>
    public TrackPiece? PieceAt(float z)
    {
        // Indexed, not foreach: this runs every frame for the autoplayer, and an interface
        // enumerator would allocate.
        var start = 0f;
        for (var i = 0; i < Track.Count; i++)
        {
            var piece = Track[i];
            start += piece.Gap;
            if (z >= start && z < start + piece.Length) return piece;
            start += piece.Length;
        }
        return null;
    }
}

/// <summary>A stretch of runway after an optional gap: its length, width and surface height.</summary>
public sealed record TrackPiece(float Length, float Width, float Height, float Gap);

public enum ZoneKind { Ice, Balance, Rails }

/// <summary>
/// A movement zone from z over a length, centred on x; rails zones name the rail pairs under them.
/// Over a gap an ice zone or a balance board carries the runner itself.
/// </summary>
public sealed record ZoneData(ZoneKind Kind, float Z, float Length, float Width, IReadOnlyList<RailData> Rails, float X = 0f);

/// <summary>A rail pair: its centre x and the span between its outer edges.</summary>
public sealed record RailData(float X, float Width);

public enum TrackObjectKind
{
    Heel,
    SpecialShoes,
    BarricadeColumn,
    StaticBarricade,
    MovingBarricade,
    JumpPad,
    Diamond,
    Key,
}

/// <summary>
/// One object on the runway. Only the fields of its kind mean anything: Cubes (barricade columns,
/// moving barricades), Height and Width (static barricades), Step and SpeedMove (moving barricades),
/// JumpPower (jump pads), ShoesIndex (the special shoes).
/// </summary>
public sealed record TrackObjectData(
    TrackObjectKind Kind,
    float X,
    float Z,
    int Cubes = 1,
    int Height = 1,
    float Width = 2,
    float Step = 4,
    float SpeedMove = 2,
    float JumpPower = 2.5f,
    int ShoesIndex = 1);

/// <summary>The row of multiplier steps after the runway: each step is one unit higher than the last.</summary>
public sealed record StepsData(int Count, float Depth, float Width);

/// <summary>The finish line after the steps, with its clapping onlookers.</summary>
public sealed record FinishData(int Onlookers);
