using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Zone 0, ice: the runner slides and speeds up.</summary>
public sealed class IceZone : MovementZone
{
    public Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Enter(PlayerController playerController) => playerController.OnMovementZoneEnter(0);

    public override void Exit(PlayerController playerController) { }
}
