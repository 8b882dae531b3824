using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A diamond on the runway: one more diamond for the run, then it shrinks away in a sparkle.</summary>
public sealed class CrystalObject : Obstacle
{
    public const float ShrinkTime = 0.2f;
    /// <summary>The burst is turned on its side, so its cone fans out across the runway.</summary>
    public static readonly Quaternion BurstRotation = Euler.FromDegrees(0f, 0f, 90f);

    public Template? destroyParticle;
    public Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Contact(PlayerController controller)
    {
        // Off first, so a second overlap this frame cannot count it again.
        if (collider is not null) collider.Enabled = false;
        Transform.ScaleTo(Vector3.Zero, ShrinkTime).OnComplete(RemoveSelf);
        if (destroyParticle is not null) Instantiate(destroyParticle, Transform.Position, BurstRotation);
        GameManger.Instance?.Crystal.AddToPlayer();
    }

    public override void HeelContact(HeelsController heelsController) { }

    private void RemoveSelf() => Destroy(SceneObject);
}
