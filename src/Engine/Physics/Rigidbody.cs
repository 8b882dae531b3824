using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// A body moved by the physics solver. Dynamic, it moves its object's transform after every step
/// (so the bones follow a falling ragdoll); kinematic, it follows its object's transform (so a
/// ragdoll rides along with the animated bones). The colliders on the same object are its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    /// <summary>The pose last taken from or given to the transform; a different transform pose means the game moved it.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    /// <summary>How deep the object sits under the scene root; bodies write their poses parents first.</summary>
    internal int Depth;
    /// <summary>Bodies joined to this one; jointed neighbours do not collide with each other.</summary>
    internal readonly List<Rigidbody> Jointed = new(2);
    private int jointSlots;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not null) ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (Body is not null) Body.SetMassInertia(mass);
        }
    }

    public Vector3 Velocity
    {
        get => Body is { MotionType: not MotionType.Static } b ? b.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is not null && !isKinematic) Body.Velocity = value.ToJitter();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { MotionType: not MotionType.Static } b ? b.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && !isKinematic) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>An instantaneous push through the centre of mass (mass times velocity change); kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        if (Body is null)
        {
            velocity += impulse / mass;
            return;
        }
        var j = impulse.ToJitter();
        Body.ApplyImpulse(j, true);
    }

    /// <summary>Puts the body and its object at a world position at once.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (Body is null) return;
        SyncedPosition = Transform.Position;
        Body.Position = SyncedPosition.ToJitter();
    }

    /// <summary>Turns the body and its object to a world rotation at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (Body is null) return;
        SyncedRotation = Transform.Rotation;
        Body.Orientation = SyncedRotation.ToJitter();
    }

    internal void ApplyMotionType()
    {
        var body = Body!;
        if (isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // A body let go of by the animation starts from rest where the bones left it.
            SyncedPosition = Transform.Position;
            SyncedRotation = Transform.Rotation;
            body.Position = SyncedPosition.ToJitter();
            body.Orientation = SyncedRotation.ToJitter();
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
        }
    }

    /// <summary>Copies the settings made before the body existed into the new Jitter body.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        // No air drag: a pushed body keeps its speed the way the game's numbers expect; turning still
        // loses a little per step so tumbling limbs settle.
        body.Damping = (0f, body.Damping.angular);
        body.AffectedByGravity = useGravity;
        body.SetMassInertia(mass);
        ApplyMotionType();
        if (!isKinematic)
        {
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
        }
    }

    /// <summary>Keeps the last velocities so a body that is switched off and on again resumes them.</summary>
    internal void KeepVelocities()
    {
        if (Body is null || Body.MotionType == MotionType.Static) return;
        velocity = Body.Velocity.ToNumerics();
        angularVelocity = Body.AngularVelocity.ToNumerics();
    }

    /// <summary>Room for one more jointed neighbour (a joint that will join this body, counted as its scene is built).</summary>
    internal void ReserveJointed() => Jointed.EnsureCapacity(++jointSlots);

    protected override void Awake() => World = Runtime.Physics;
    protected override void OnEnable() => World?.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
}
