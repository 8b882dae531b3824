using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>One multiplier step after the runway: the heel count turns it into a higher multiplier or the win.</summary>
public sealed class FinalPlatform : Obstacle
{
    private Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController) => heelsController.OnPlatformEnter();
}
