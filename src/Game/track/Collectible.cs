using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Heels;

namespace RunwayRise.Game.Track;

/// <summary>
/// Something the runner picks up on touching it (a diamond, a key): the pickup counts, then it
/// shrinks away in a burst of sparkle.
/// </summary>
public abstract class Collectible : Obstacle
{
    public const float ShrinkTime = 0.2f;
    /// <summary>The burst is turned on its side, so its cone fans out across the runway.</summary>
    public static readonly Quaternion BurstRotation = Euler.FromDegrees(0f, 0f, 90f);

    public Template? destroyParticle;
    private Collider? collider;
    // Made with the level, so the frame of the pickup makes nothing.
    private ScaleTween? shrink;
    private SceneObject? burst;

    // Its shrink and its burst are made with the level, so neither taking it nor waking it makes anything.
    protected override void OnBuilt()
    {
        shrink = new ScaleTween(Transform, Vector3.Zero, ShrinkTime);
        shrink.OnComplete(RemoveSelf);
        if (destroyParticle is null) return;
        burst = Instantiate(destroyParticle);
        burst.SetActive(false);
    }

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }


    public override void HeelContact(HeelsController heelsController) { }

    /// <summary>Switches the pickup off at once (a second overlap this frame cannot count it again), shrinks it away and bursts.</summary>
    protected void ShrinkAndBurst()
    {
        if (collider is not null) collider.Enabled = false;
        Runtime.Tweens.Add(shrink!);
        if (burst is null) return;
        burst.Transform.SetPositionAndRotation(Transform.Position, BurstRotation);
        burst.SetActive(true);
    }

    private void RemoveSelf() => Destroy(SceneObject);
}
