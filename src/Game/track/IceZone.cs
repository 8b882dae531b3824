using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Ice: the runner slides and speeds up.</summary>
public sealed class IceZone : MovementZone
{
    public override MovementMode Mode => MovementMode.Ice;
}
