using RunwayRise.Engine.Objects;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A stretch of runway that changes the steering while the runner is inside it.</summary>
public abstract class MovementZone : Behaviour
{
    public abstract void Enter(PlayerController playerController);
    public abstract void Exit(PlayerController playerController);
}
