using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// The solver's constraints of one <see cref="RagdollJoint"/> between two Jitter bodies: a ball
/// socket with its swing and twist limits, or a hinge. When the joint goes with its scene they stay
/// with both bodies, switched off, so that a joint of the same kind and limits in a later scene takes
/// them over (with those two bodies) instead of making new ones: making constraints and growing the
/// bodies' lists of them is what allocates.
/// </summary>
internal sealed class JointParts
{
    private readonly BallSocket? socket;
    private readonly ConeLimit? cone;
    private readonly TwistAngle? twist;
    private readonly HingeJoint? hinge;

    private JointParts(RigidBody body1, RigidBody body2, RagdollJoint joint, JVector anchor, JVector axis)
    {
        Body1 = body1;
        Body2 = body2;
        Kind = joint.Kind;
        SwingLimit = joint.SwingLimit;
        TwistLimit = joint.TwistLimit;
        HingeMin = joint.HingeMin;
        HingeMax = joint.HingeMax;
        var world = body1.World;
        if (Kind == JointKind.Hinge)
        {
            hinge = new HingeJoint(world, body1, body2, anchor, axis, HingeRange, JointDrive.None);
            return;
        }
        socket = world.CreateConstraint<BallSocket>(body1, body2);
        if (SwingLimit > 0) cone = world.CreateConstraint<ConeLimit>(body1, body2);
        if (TwistLimit > 0) twist = world.CreateConstraint<TwistAngle>(body1, body2);
        Pose(anchor, axis);
    }

    public RigidBody Body1 { get; }
    public RigidBody Body2 { get; }
    public JointKind Kind { get; }
    public float SwingLimit { get; }
    public float TwistLimit { get; }
    public float HingeMin { get; }
    public float HingeMax { get; }

    private AngularLimit HingeRange => HingeMax > HingeMin ? AngularLimit.FromDegree(HingeMin, HingeMax) : AngularLimit.Full;

    /// <summary>New constraints between the two bodies, posed as the bodies stand now (the joint's rest pose).</summary>
    public static JointParts Make(RigidBody body1, RigidBody body2, RagdollJoint joint, JVector anchor, JVector axis)
        => new(body1, body2, joint, anchor, axis);

    /// <summary>Whether these constraints can serve the joint: the same kind with the same limits.</summary>
    public bool Serves(RagdollJoint joint)
        => joint.Kind == Kind && (Kind == JointKind.Hinge
            ? joint.HingeMin == HingeMin && joint.HingeMax == HingeMax
            : joint.SwingLimit == SwingLimit && joint.TwistLimit == TwistLimit);

    /// <summary>Switches kept constraints back on with the rest pose the bodies stand in now, nothing kept of their last use.</summary>
    public void TakeOver(JVector anchor, JVector axis)
    {
        Pose(anchor, axis);
        if (hinge is not null)
        {
            // By index: a foreach over the list would box its enumerator.
            var parts = hinge.Constraints;
            for (var i = 0; i < parts.Count; i++)
            {
                parts[i].ResetWarmStart();
                parts[i].IsEnabled = true;
            }
            return;
        }
        Switch(socket, true);
        Switch(cone, true);
        Switch(twist, true);
    }

    /// <summary>Switches the constraints off, kept between their bodies for a later joint.</summary>
    public void Keep()
    {
        if (hinge is not null)
        {
            var parts = hinge.Constraints;
            for (var i = 0; i < parts.Count; i++) parts[i].IsEnabled = false;
            return;
        }
        Switch(socket, false);
        Switch(cone, false);
        Switch(twist, false);
    }

    /// <summary>Takes the constraints out of the solver (a body that left the world has taken them already).</summary>
    public void Remove()
    {
        var world = Body1.World;
        if (hinge is not null)
        {
            var parts = hinge.Constraints;
            for (var i = 0; i < parts.Count; i++)
                if (parts[i].IsValid) world.Remove(parts[i]);
            return;
        }
        if (socket is { IsValid: true }) world.Remove(socket);
        if (cone is { IsValid: true }) world.Remove(cone);
        if (twist is { IsValid: true }) world.Remove(twist);
    }

    private void Pose(JVector anchor, JVector axis)
    {
        if (hinge is not null)
        {
            hinge.HingeAngle.Initialize(axis, HingeRange);
            hinge.BallSocket.Initialize(anchor);
            return;
        }
        socket!.Initialize(anchor);
        cone?.Initialize(axis, AngularLimit.FromDegree(0, SwingLimit));
        twist?.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
    }

    private static void Switch(Constraint? constraint, bool on)
    {
        if (constraint is null) return;
        if (on) constraint.ResetWarmStart();
        constraint.IsEnabled = on;
    }
}
