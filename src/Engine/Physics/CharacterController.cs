using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// The capsule that walks the runner. <see cref="Move"/> moves the object's transform with
/// collision: it slides along solid colliders, passes through triggers and climbs ledges up to
/// <see cref="StepOffset"/> when standing. The capsule stays upright whatever the object's rotation.
/// Nothing pushes it but its own moves; it is not a collider, so ray casts do not see it.
/// Trigger contacts and collisions are told to the object's <see cref="ITriggerListener"/> and
/// <see cref="ICollisionListener"/> components in the physics stage of the frame the move happened in.
/// </summary>
public sealed class CharacterController : Behaviour
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;

    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    internal PhysicsWorld? World;
    internal bool Registered;
    /// <summary>Solid colliders touched by the last move and by the one before it.</summary>
    internal List<Collider> Touching = new(8);
    private List<Collider> touchedNow = new(8);
    /// <summary>Collisions found by moves this frame, told in the physics stage.</summary>
    internal readonly List<Collider> PendingCollisions = new(4);
    /// <summary>Triggers overlapped at the last check, in creation order.</summary>
    internal List<Collider> Overlaps = new(8);
    internal List<Collider> OverlapsNow = new(8);
    /// <summary>The frame the controller was last switched off in (-1: never).</summary>
    internal long DisabledFrame = -1;

    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(value, 1e-3f);
    }

    /// <summary>Whole height, caps included.</summary>
    public float Height
    {
        get => height;
        set => height = MathF.Max(value, 0f);
    }

    /// <summary>The gap kept between the capsule and solid surfaces, so a resting capsule never starts a move inside one.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Ledges up to this high are climbed while grounded.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest surface, in degrees, that still counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The last move touched ground below the capsule.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// Moves the object by delta (world units) with collision. Does nothing while the controller
    /// is disabled or its object inactive.
    /// </summary>
    public void Move(Vector3 delta)
    {
        if (!Registered || World is null || !IsActiveAndEnabled) return;
        var world = World;
        GetCapsule(out var position, out var r, out var halfLength);
        var shape = SupportPrimitives.CreateCapsule(r, halfLength);
        var groundCos = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        var skin = MathF.Max(SkinWidth, 1e-4f);
        var wasGrounded = IsGrounded;
        var grounded = false;
        touchedNow.Clear();

        Depenetrate(world, in shape, ref position, groundCos, ref grounded);

        var horizontal = new Vector3(delta.X, 0, delta.Z);
        var lift = 0f;
        if (wasGrounded && StepOffset > 0 && horizontal.LengthSquared() > 1e-12f)
        {
            lift = StepOffset;
            if (world.SweepSolid(in shape, r, halfLength, position, Vector3.UnitY, lift + skin, out _, out _, out var upHit))
                lift = MathF.Max(0, upHit - skin);
            position.Y += lift;
        }

        var side = horizontal;
        if (delta.Y > 0) side.Y = delta.Y;
        Slide(world, in shape, r, halfLength, ref position, side, skin, groundCos, ref grounded);

        var down = MathF.Min(delta.Y, 0) - lift;
        if (down < 0) Slide(world, in shape, r, halfLength, ref position, new Vector3(0, down, 0), skin, groundCos, ref grounded, perch: lift > 0);

        IsGrounded = grounded;
        SetCapsulePosition(position);

        // A solid touched now that was not touched by the previous move is a new collision.
        for (var i = 0; i < touchedNow.Count; i++)
            if (!Touching.Contains(touchedNow[i]) && !PendingCollisions.Contains(touchedNow[i])) PendingCollisions.Add(touchedNow[i]);
        (Touching, touchedNow) = (touchedNow, Touching);
    }

    /// <param name="perch">
    /// The step down after a step up: whatever the capsule's foot lands on (an edge under its round
    /// foot included) holds it, so a ledge lower than the step is climbed at any walking speed; a
    /// slide off that edge would take it back to where it stood, step after step.
    /// </param>
    private void Slide(PhysicsWorld world, in SupportPrimitives.Capsule shape, float r, float halfLength, ref Vector3 position, Vector3 motion, float skin, float groundCos, ref bool grounded, bool perch = false)
    {
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = motion.Length();
            if (distance < 1e-6f) return;
            var direction = motion / distance;
            if (!world.SweepSolid(in shape, r, halfLength, position, direction, distance + skin, out var hit, out var normal, out var lambda))
            {
                position += motion;
                return;
            }
            if (normal == Vector3.Zero)
            {
                // Started the sweep touching: step back out to the skin gap and try again.
                if (!world.Penetration(in shape, position, hit, out normal, out var depth)) return;
                position -= normal * (depth + skin);
                Touch(hit, -normal, groundCos, ref grounded);
                continue;
            }
            if (Vector3.Dot(normal, direction) > 0) normal = -normal;
            var travel = MathF.Min(MathF.Max(lambda - skin, 0), distance);
            position += direction * travel;
            Touch(hit, normal, groundCos, ref grounded);
            if (perch && normal.Y > 0)
            {
                grounded = true;
                return;
            }
            motion = direction * (distance - travel);
            var into = Vector3.Dot(motion, normal);
            if (into < 0) motion -= into * normal;
        }
    }

    private void Depenetrate(PhysicsWorld world, in SupportPrimitives.Capsule shape, ref Vector3 position, float groundCos, ref bool grounded)
    {
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            var skin = MathF.Max(SkinWidth, 1e-4f);
            if (!world.DeepestSolid(in shape, position, skin * 0.5f, out var hit, out var normal, out var depth)) return;
            // The normal points from the capsule into the solid: back out along it to the skin gap.
            position -= normal * (depth + skin);
            Touch(hit, -normal, groundCos, ref grounded);
        }
    }

    private void Touch(Collider hit, Vector3 normal, float groundCos, ref bool grounded)
    {
        if (normal.Y >= groundCos && normal.Y > 0) grounded = true;
        if (!touchedNow.Contains(hit)) touchedNow.Add(hit);
    }

    /// <summary>The capsule in world space: centre, radius and half length of its straight part.</summary>
    internal void GetCapsule(out Vector3 position, out float r, out float halfLength)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        position = Transform.Position + center * scale;
        r = radius * MathF.Max(scale.X, scale.Z);
        halfLength = MathF.Max(0, height * scale.Y * 0.5f - r);
    }

    private void SetCapsulePosition(Vector3 position)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        Transform.Position = position - center * scale;
    }

    /// <summary>Forgets every contact at once (disabled, or a collider went away), without telling anyone.</summary>
    internal void ClearContacts(bool keepOverlaps = false)
    {
        Touching.Clear();
        touchedNow.Clear();
        PendingCollisions.Clear();
        if (!keepOverlaps) Overlaps.Clear();
        OverlapsNow.Clear();
        IsGrounded = false;
    }

    internal void Forget(Collider collider)
    {
        Touching.Remove(collider);
        PendingCollisions.Remove(collider);
        Overlaps.Remove(collider);
    }

    protected override void Awake() => World = Runtime.Physics;
    protected override void OnEnable() => World?.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
}
