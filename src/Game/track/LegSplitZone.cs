using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Zone 2, rails: the runner crosses in a leg split.</summary>
public sealed class LegSplitZone : MovementZone
{
    public Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Enter(PlayerController playerController) => playerController.OnMovementZoneEnter(2);

    public override void Exit(PlayerController playerController) { }
}
