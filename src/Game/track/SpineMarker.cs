using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Track;

/// <summary>Marks a spine bone (nothing looks it up).</summary>
public sealed class SpineMarker : Component;
