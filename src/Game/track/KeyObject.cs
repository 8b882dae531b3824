using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A chest key on the runway: one more key on the level's counter, then it shrinks away.</summary>
public sealed class KeyObject : Collectible
{
    private Keys? keys;

    protected override void Awake()
    {
        keys = FindObjectOfType<Keys>();
        base.Awake();
    }

    public override void Contact(PlayerController controller)
    {
        ShrinkAndBurst();
        keys?.Add();
    }
}
