using RunwayRise.Engine.Objects;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>
/// Anything on the runway the runner touches that is not a movement zone. The player controller
/// tells <see cref="Contact"/>, the heel count tells <see cref="HeelContact"/>; each obstacle acts in one.
/// </summary>
public abstract class Obstacle : Behaviour
{
    public abstract void Contact(PlayerController controller);
    public abstract void HeelContact(HeelsController heelsController);
}
