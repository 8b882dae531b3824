using System.Numerics;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Track;

/// <summary>
/// One cube of a barricade column. Touched at its foot, it costs a heel for itself and one for every
/// barricade cube straight above the runner, and the whole column stops reacting.
/// </summary>
public sealed class CubeBaricade : Obstacle
{
    public const string BaricadeTag = "Baricade";
    /// <summary>How far above the touched cube the column is counted.</summary>
    public const float ColumnReach = 10f;

    private Collider? collider;

    /// <summary>The trigger that takes heels; off or solid once it has.</summary>
    public Collider? Collider => collider;

    // Reused for every contact: a column costs no garbage.
    private readonly List<RaycastHit> hits = new(8);

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        // Up through the runner's line, not the cube's: a cube beside the runner is not on its heels.
        var own = Transform.Position;
        var origin = new Vector3(heelsController.Transform.Position.X, own.Y, own.Z);
        Runtime.Physics.RaycastAll(origin, Vector3.UnitY, ColumnReach, hits);

        if (collider is not null)
        {
            collider.Enabled = false;
            collider.IsTrigger = false;
        }

        // The ray starts inside this cube and never reports it, so it counts itself here.
        var lost = 1;
        for (var i = 0; i < hits.Count; i++)
        {
            var other = hits[i].Collider;
            if (other.SceneObject.Tag != BaricadeTag) continue;
            other.Enabled = false;
            lost++;
        }
        var fatal = lost > heelsController.HeelsAmount;
        heelsController.ChangeActiveHeelsCount(false, lost);
        // A column that ends the run stands solid again, so the ragdoll falls against it and not into it.
        if (fatal) MakeSolid();
        hits.Clear();
    }

    private void MakeSolid()
    {
        if (collider is not null)
        {
            collider.IsTrigger = false;
            collider.Enabled = true;
        }
        for (var i = 0; i < hits.Count; i++)
        {
            var other = hits[i].Collider;
            if (other.SceneObject.Tag != BaricadeTag) continue;
            other.IsTrigger = false;
            other.Enabled = true;
        }
    }
}
