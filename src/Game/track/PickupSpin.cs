using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Track;

/// <summary>Turns a pickup's look slowly about the vertical axis and bobs it, so it catches the eye.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 120f;
    private float bobHeight = 0.12f;
    public float bobSpeed = 3f;

    private float baseY;
    private float phase;

    protected override void Awake()
    {
        baseY = Transform.LocalPosition.Y;
        // Pickups side by side should not bob in step.
        phase = Transform.Position.Z * 0.7f + Transform.Position.X;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * dt * (MathF.PI / 180f)) * Transform.LocalRotation;
        phase += bobSpeed * dt;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, baseY + MathF.Sin(phase) * bobHeight, p.Z);
    }
}
