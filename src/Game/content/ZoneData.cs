namespace RunwayRise.Game.Content;

/// <summary>
/// A movement zone from z over a length, centred on x; rails zones name the rail pairs under them.
/// Over a gap an ice zone or a balance board carries the runner itself.
/// </summary>
public sealed record ZoneData(ZoneKind Kind, float Z, float Length, float Width, IReadOnlyList<RailData> Rails, float X = 0f);
