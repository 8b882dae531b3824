using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Rails: the runner crosses in a leg split.</summary>
public sealed class LegSplitZone : MovementZone
{
    public override MovementMode Mode => MovementMode.Rails;
}
