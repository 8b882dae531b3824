using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A pad on folded springs: stepped on, the springs shoot open, the pad tips up and the runner is thrown up.</summary>
public sealed class JumpPlatform : Obstacle
{
    public const float SpringTime = 0.2f;
    public static readonly Vector3 RaisedAngles = new(0f, 90f, 10f);

    public float jumpPower = 2.5f;
    public Transform? springsParent;
    public Transform? jumpPlatform;
    private Collider? colider;
    // Made with the pad: the frame it springs makes nothing.
    private TweenPool<ScaleAxisTween>? springOpen;
    private TweenPool<LocalAxisTween>? padRise;
    private TweenPool<RotationTween>? padTip;

    // Made as the level is built, so neither waking it nor a jump makes them.
    protected override void OnBuilt()
    {
        if (springsParent is { } springs)
            springOpen = new TweenPool<ScaleAxisTween>(Runtime.Tweens, () => new ScaleAxisTween(springs, Axis.Y, 1f, SpringTime), ready: 1);
        if (jumpPlatform is { } pad)
        {
            padRise = new TweenPool<LocalAxisTween>(Runtime.Tweens, () => new LocalAxisTween(pad, Axis.Y, 1f, SpringTime), ready: 1);
            padTip = new TweenPool<RotationTween>(Runtime.Tweens, () => new RotationTween(pad, Euler.FromDegrees(RaisedAngles), true, SpringTime), ready: 1);
        }
    }

    protected override void Awake()
    {
        colider = GetComponent<Collider>();
        if (colider is not null) colider.IsTrigger = true;
        if (springsParent is { } springs) springs.LocalScale = new Vector3(1f, 0f, 1f);
    }

    public override void Contact(PlayerController controller)
    {
        springOpen?.Start(SpringTime);
        padRise?.Start(SpringTime);
        padTip?.Start(SpringTime);
        controller.Jump(jumpPower);
    }

    public override void HeelContact(HeelsController heelsController) { }
}
