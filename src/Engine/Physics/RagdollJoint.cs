using System.Numerics;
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
    internal PhysicsWorld? World;
    internal Rigidbody? Own;
    internal Rigidbody? BuiltWith;
    /// <summary>The solver's constraints while the joint is made.</summary>
    internal JointParts? Parts;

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

    public bool IsBuilt => Parts is not null;

    /// <summary>Both bodies there and apart: the joint can be made.</summary>
    internal bool CanBuild
    {
        get
        {
            Own ??= GetComponent<Rigidbody>();
            var other = ConnectedBody;
            return Own?.Body is { } body1 && other is { IsDestroyed: false, Body: { } body2 } && body1 != body2;
        }
    }

    /// <summary>Where the joint sits and which way it turns, in world space, as the bones stand now.</summary>
    internal (JVector Anchor, JVector Axis) Pose()
        => (Transform.TransformPoint(Anchor).ToJitter(), Vector3.Normalize(Transform.TransformDirection(Axis)).ToJitter());

    internal void Joined(JointParts parts)
    {
        Parts = parts;
        BuiltWith = ConnectedBody;
        Own!.Jointed.Add(BuiltWith!);
        BuiltWith!.Jointed.Add(Own);
    }

    internal void Parted()
    {
        Parts = null;
        if (Own is not null && BuiltWith is not null)
        {
            Own.Jointed.Remove(BuiltWith);
            BuiltWith.Jointed.Remove(Own);
        }
        BuiltWith = null;
    }

    // Room in both bodies' lists of jointed neighbours, made as the scene is built so that waking it
    // and making the joint grow neither list.
    protected override void OnBuilt()
    {
        GetComponent<Rigidbody>()?.ReserveJointed();
        ConnectedBody?.ReserveJointed();
    }

    protected override void Awake() => World = Runtime.Physics;
    protected override void OnEnable() => World?.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
}
