using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>A wall of a fixed height: it costs that many heels once and then stands solid.</summary>
public sealed class StaticBaricade : Obstacle
{
    public int height = 1;
    private Collider? collider;

    /// <summary>The trigger that takes heels; off or solid once it has.</summary>
    public Collider? Collider => collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        // Solid from now on, so it never takes heels twice.
        if (collider is not null) collider.IsTrigger = false;
        heelsController.ChangeActiveHeelsCount(false, height);
    }
}
