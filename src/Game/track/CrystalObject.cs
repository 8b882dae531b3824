using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A diamond on the runway: one more diamond for the run, then it shrinks away in a sparkle.</summary>
public sealed class CrystalObject : Collectible
{
    public override void Contact(PlayerController controller)
    {
        ShrinkAndBurst();
        GameManger.Instance?.Crystal.AddToPlayer();
    }
}
