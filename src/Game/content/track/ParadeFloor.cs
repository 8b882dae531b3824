using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The victory parade walks the root straight along the runway, over the multiplier steps. So that
/// she parades on the steps and not through them, the model is set on the highest solid top under
/// the root while the parade lasts; the root itself moves exactly as the parade says.
/// </summary>
public sealed class ParadeFloor : Behaviour
{
    private const float ProbeHeight = 40f;
    private readonly List<RaycastHit> hits = new();
    private PlayerController? player;
    private PhysicsMovement? movement;

    protected override void Awake()
    {
        player = FindObjectOfType<PlayerController>();
        movement = FindObjectOfType<PhysicsMovement>();
    }

    protected override void LateUpdate()
    {
        if (player is not { IsParading: true } || movement?.playerMeshObject is not { } model) return;
        var root = player.Transform.Position;
        hits.Clear();
        Runtime.Physics.RaycastAll(root + new Vector3(0f, ProbeHeight, 0f), -Vector3.UnitY, ProbeHeight * 2f, hits);
        foreach (var hit in hits)
        {
            if (hit.Collider.IsTrigger || hit.Collider.AttachedRigidbody is not null) continue;
            var lift = MathF.Max(0f, hit.Point.Y - root.Y);
            var local = model.LocalPosition;
            // Eased, so a step up reads as a step and not a jump cut.
            model.LocalPosition = local with { Y = local.Y + (lift - local.Y) * MathF.Min(1f, Time.DeltaTime * 20f) };
            return;
        }
    }
}
