using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Track;

/// <summary>Marks the ice sparks effect, on while the runner is on ice.</summary>
public sealed class IceSparksMarker : Component;
