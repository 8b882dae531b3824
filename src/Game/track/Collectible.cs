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
        Transform.ScaleTo(Vector3.Zero, ShrinkTime).OnComplete(RemoveSelf);
        if (destroyParticle is not null) Instantiate(destroyParticle, Transform.Position, BurstRotation);
    }

    private void RemoveSelf() => Destroy(SceneObject);
}
