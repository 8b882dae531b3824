using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A chest key on the runway: one more key on the level's counter, then it shrinks away.</summary>
public sealed class KeyObject : Obstacle
{
    public Template? destroyParticle;
    public Collider? collider;
    public Keys? keys;

    protected override void Awake()
    {
        keys = FindObjectOfType<Keys>();
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Contact(PlayerController controller)
    {
        if (collider is not null) collider.Enabled = false;
        Transform.ScaleTo(Vector3.Zero, CrystalObject.ShrinkTime).OnComplete(RemoveSelf);
        if (destroyParticle is not null) Instantiate(destroyParticle, Transform.Position, CrystalObject.BurstRotation);
        keys?.Add();
    }

    public override void HeelContact(HeelsController heelsController) { }

    private void RemoveSelf() => Destroy(SceneObject);
}
