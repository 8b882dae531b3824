using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Game.Items;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Heels;

/// <summary>
/// A pair of shoes on the runway the runner walks into (the heel pickup, the special shoes): it
/// shows a pair from the shoes catalogue and, once touched, shrinks away.
/// </summary>
public abstract class ShoePickup : Obstacle
{
    public const float ShrinkSeconds = 0.5f;

    public MeshFilter[] meshFilter = [];
    internal Collider? collider;

    // Made with the level, so the frame of the pickup makes nothing.
    private ScaleTween? shrink;

    protected override void OnBuilt()
    {
        shrink = new ScaleTween(Transform, Vector3.Zero, ShrinkSeconds);
        shrink.OnComplete(RemoveSelf);
    }

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    /// <summary>Puts the pair's shoe mesh and colours on every shoe of the pickup (the two-tone pair takes its first two colours).</summary>
    protected void ShowShoes(ShoeSettings item)
    {
        foreach (var filter in meshFilter)
        {
            filter.Mesh = item.ItemMesh;
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.Materials.Clear();
            if (item.TwoTone)
            {
                renderer.Materials.Add(item.Materials[0]);
                renderer.Materials.Add(item.Materials[1]);
            }
            else
            {
                renderer.Materials.AddRange(item.Materials);
            }
        }
    }

    /// <summary>Switches the pickup off at once, so the shrinking pickup cannot be counted twice, and shrinks it away.</summary>
    protected void ShrinkAway()
    {
        if (collider is not null) collider.Enabled = false;
        Runtime.Tweens.Add(shrink!);
    }

    private void RemoveSelf() => Destroy(SceneObject);
}
