using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Track;

/// <summary>Marks the on-screen balance indicator that follows the runner's tilt.</summary>
public sealed class BalancerMarker : Component;
