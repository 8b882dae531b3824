using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>
/// The floor of the void under the catwalk: a runner who drops through a gap in normal steering
/// is neither tilted nor tested for ground, so the fall itself has to end the run. Where she
/// dropped tells the lose screen what happened: over a gap between two pieces, or off the side.
/// </summary>
public sealed class FallCatcher : Behaviour
{
    /// <summary>How far under the ground she last stood a runner has dropped, not only stepped down.</summary>
    public const float DropDepth = 0.3f;

    public float killHeight = -10f;
    private PlayerController? player;
    private CharacterController? mover;
    private LevelInfo? track;
    private float groundHeight = float.PositiveInfinity;
    private float dropZ = float.NaN;

    protected override void Awake()
    {
        player = FindObjectOfType<PlayerController>();
        mover = player?.GetComponent<CharacterController>();
        track = FindObjectOfType<LevelInfo>();
    }

    protected override void Update()
    {
        if (player is null || player.IsRunOver) return;
        var at = player.Transform.Position;
        if (mover is { Enabled: true, IsGrounded: true })
        {
            groundHeight = at.Y;
            dropZ = float.NaN;
        }
        else if (float.IsNaN(dropZ) && at.Y < groundHeight - DropDepth)
        {
            dropZ = at.Z;
        }
        if (at.Y < killHeight) player.OnPlayerLoose(Cause(float.IsNaN(dropZ) ? at.Z : dropZ));
    }

    private LossCause Cause(float z) => track is not null && track.IsOverGap(z) ? LossCause.GapFall : LossCause.SideFall;
}
