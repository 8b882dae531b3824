using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> at <see cref="Anchor"/> (in
/// this object's local space). The pose the two bodies have when the joint is made is its rest
/// pose; the limits are measured from it. Jointed bodies do not collide with each other.
/// </summary>
public sealed class RagdollJoint : Behaviour
{
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private HingeJoint? hinge;

    internal PhysicsWorld? World;
    internal Rigidbody? Own;
    internal Rigidbody? BuiltWith;

    public Rigidbody? ConnectedBody { get; set; }
    public JointKind Kind { get; set; } = JointKind.BallSocket;
    public Vector3 Anchor { get; set; }
    /// <summary>Local axis of the joint: the twist axis of a ball socket, the turning axis of a hinge.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>Largest tilt away from the rest pose, in degrees (ball socket); 0 or less: no limit.</summary>
    public float SwingLimit { get; set; }
    /// <summary>Largest turn about the axis either way, in degrees (ball socket twist); 0 or less: no limit.</summary>
    public float TwistLimit { get; set; }
    /// <summary>Hinge range in degrees from the rest pose; equal ends: no limit.</summary>
    public float HingeMin { get; set; }
    public float HingeMax { get; set; }

    public bool IsBuilt => socket is not null || hinge is not null;

    internal bool TryBuild()
    {
        if (IsBuilt) return true;
        Own ??= GetComponent<Rigidbody>();
        var other = ConnectedBody;
        if (Own?.Body is not { } body1 || other is null || other.IsDestroyed || other.Body is not { } body2 || body1 == body2) return false;

        var world = body1.World;
        var anchor = Transform.TransformPoint(Anchor).ToJitter();
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis)).ToJitter();
        if (Kind == JointKind.Hinge)
        {
            var range = HingeMax > HingeMin ? AngularLimit.FromDegree(HingeMin, HingeMax) : AngularLimit.Full;
            hinge = new HingeJoint(world, body1, body2, anchor, axis, range, JointDrive.None);
        }
        else
        {
            socket = world.CreateConstraint<BallSocket>(body1, body2);
            socket.Initialize(anchor);
            if (SwingLimit > 0)
            {
                cone = world.CreateConstraint<ConeLimit>(body1, body2);
                cone.Initialize(axis, AngularLimit.FromDegree(0, SwingLimit));
            }
            if (TwistLimit > 0)
            {
                twist = world.CreateConstraint<TwistAngle>(body1, body2);
                twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
            }
        }
        BuiltWith = other;
        Own.Jointed.Add(other);
        other.Jointed.Add(Own);
        return true;
    }

    /// <summary>Takes the joint out of the solver (a body that left the world has taken its constraints already).</summary>
    internal void Release()
    {
        if (!IsBuilt) return;
        if (hinge is not null)
        {
            var world = hinge.Body1.World;
            // By index: a foreach over the list would box its enumerator.
            var parts = hinge.Constraints;
            for (var i = 0; i < parts.Count; i++)
                if (parts[i].IsValid) world.Remove(parts[i]);
        }
        Remove(socket);
        Remove(cone);
        Remove(twist);
        socket = null;
        cone = null;
        twist = null;
        hinge = null;
        if (Own is not null && BuiltWith is not null)
        {
            Own.Jointed.Remove(BuiltWith);
            BuiltWith.Jointed.Remove(Own);
        }
        BuiltWith = null;
    }

    private static void Remove(Constraint? constraint)
    {
        if (constraint is { IsValid: true }) constraint.Body1.World.Remove(constraint);
    }

    protected override void Awake() => World = Runtime.Physics;
    protected override void OnEnable() => World?.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
}
