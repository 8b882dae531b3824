using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A balance board: the runner tips over unless balanced.</summary>
public sealed class BalanceBoardZone : MovementZone
{
    public override MovementMode Mode => MovementMode.Balance;
}
