using RunwayRise.Engine.Objects;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>
/// The floor of the void under the catwalk: a runner who drops through a gap in normal steering
/// is neither tilted nor tested for ground, so the fall itself has to end the run.
/// </summary>
public sealed class FallCatcher : Behaviour
{
    public float killHeight = -10f;
    private PlayerController? player;

    protected override void Awake() => player = FindObjectOfType<PlayerController>();

    protected override void Update()
    {
        if (player is null || player.IsRunOver) return;
        if (player.Transform.Position.Y < killHeight) player.OnPlayerLoose();
    }
}
