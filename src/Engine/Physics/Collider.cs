using System.Numerics;
using Jitter2.Dynamics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It follows its object's world position, rotation
/// and scale every physics step. On an object with a <see cref="Rigidbody"/> it becomes part of that
/// body; otherwise it stands still in the world until its object moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private ColliderShape? shape;
    private Vector3 lastScale = new(float.NaN);
    private bool geometryDirty = true;

    /// <summary>A trigger is never solid: movers pass through it and get trigger contacts instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Registered) World!.TriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a collider that stands on its own.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Order of first wake-up in this runtime; scene colliders wake in creation order.</summary>
    internal long Order = -1;
    internal PhysicsWorld? World;
    internal bool Registered;
    /// <summary>The static body of a collider without a rigid body (made once, kept until destroyed).</summary>
    internal RigidBody? OwnBody;
    /// <summary>The body the shape is on right now (own static body or the rigid body's).</summary>
    internal RigidBody? HostBody;
    /// <summary>Pose last written into the own static body.</summary>
    internal Vector3 BodyPosition;
    internal Quaternion BodyRotation;

    internal abstract ShapeKind Kind { get; }

    internal ColliderShape Shape => shape ??= new ColliderShape(this, Kind);

    /// <summary>Call after changing a size in a subclass, so the next step reshapes the volume.</summary>
    protected void MarkGeometryDirty() => geometryDirty = true;

    /// <summary>Brings the Jitter shape in line with the sizes and the object's world scale; true when it changed.</summary>
    internal bool RefreshGeometry(Vector3 lossyScale)
    {
        if (!geometryDirty && lossyScale == lastScale) return false;
        geometryDirty = false;
        lastScale = lossyScale;
        var scale = Vector3.Abs(lossyScale);
        ComputeGeometry(scale, out var center, out var halfExtents, out var radius, out var halfLength);
        return Shape.SetGeometry(center.ToJitter(), halfExtents.ToJitter(), radius, halfLength);
    }

    internal abstract void ComputeGeometry(Vector3 scale, out Vector3 center, out Vector3 halfExtents, out float radius, out float halfLength);

    // The shape is made with the scene, so registering it when it wakes makes nothing.
    protected override void OnBuilt() => _ = Shape;

    protected override void Awake()
    {
        World = Runtime.Physics;
        Order = World.NextOrder();
    }

    protected override void OnEnable() => World?.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
    protected override void OnDestroy() => World?.Forget(this);
}
