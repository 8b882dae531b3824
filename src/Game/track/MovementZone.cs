using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>
/// A stretch of runway that changes the steering while the runner is inside it: a trigger volume
/// whose kind says the movement mode in force there.
/// </summary>
public abstract class MovementZone : Behaviour
{
    private Collider? collider;

    /// <summary>The movement mode this zone puts the runner in.</summary>
    public abstract MovementMode Mode { get; }

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public void Enter(PlayerController playerController) => playerController.OnMovementZoneEnter(Mode);
}
