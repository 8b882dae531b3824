using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Zone 1, balance board: the runner tips over unless balanced.</summary>
public sealed class BalanceBoardZone : MovementZone
{
    public Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Enter(PlayerController playerController) => playerController.OnMovementZoneEnter(1);

    public override void Exit(PlayerController playerController) { }
}
