namespace RunwayRise.Game.Content;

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
