using RunwayRise.Engine.Objects;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>Keeps the ice sparks at the runner's feet while they are on.</summary>
public sealed class IceSparksFollower : Behaviour
{
    private Transform? feet;

    protected override void Awake() => feet = FindObjectOfType<PlayerController>(includeInactive: true)?.Transform;

    protected override void LateUpdate()
    {
        if (feet is not null) Transform.Position = feet.Position;
    }
}
