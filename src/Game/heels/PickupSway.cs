using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Heels;

/// <summary>Turns a pickup's display slowly and lets it bob, so it reads as something to collect.</summary>
public sealed class PickupSway : Behaviour
{
    public float degreesPerSecond = 70f;
    public float bobHeight = 0.12f;
    public float bobSeconds = 1.6f;

    private Vector3 restPosition;
    private float time;

    protected override void Awake() => restPosition = Transform.LocalPosition;

    protected override void Update()
    {
        time += Time.DeltaTime;
        var angle = time * degreesPerSecond * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        Transform.LocalPosition = restPosition + new Vector3(0f, bobHeight * 0.5f * (1f - MathF.Cos(MathF.Tau * time / bobSeconds)), 0f);
    }
}
