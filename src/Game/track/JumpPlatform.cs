using System.Numerics;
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

    protected override void Awake()
    {
        colider = GetComponent<Collider>();
        if (colider is not null) colider.IsTrigger = true;
        if (springsParent is not null) springsParent.LocalScale = new Vector3(1f, 0f, 1f);
    }

    public override void Contact(PlayerController controller)
    {
        springsParent?.ScaleTo(Axis.Y, 1f, SpringTime);
        jumpPlatform?.MoveLocalTo(Axis.Y, 1f, SpringTime);
        jumpPlatform?.RotateLocalTo(RaisedAngles, SpringTime);
        controller.Jump(jumpPower);
    }

    public override void HeelContact(HeelsController heelsController) { }
}
