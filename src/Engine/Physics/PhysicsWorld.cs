using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter2 world stepped at a fixed rate from the frame time, the
/// colliders, rigid bodies, joints and character controllers that are switched on, ray casts, and
/// the trigger and collision reports of the frame. Components join on enable and leave on disable,
/// so a frame never searches the scene.
/// </summary>
public sealed partial class PhysicsWorld : IFrameStage, IDisposable
{
    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<RagdollJoint> joints = new();
    // Constraints of joints that went with their scene, kept switched off between their two bodies
    // (which wait static and out of the spare stack) for a later joint of the same kind.
    private readonly List<JointParts> keptJoints = new();
    private int jointPartsMade;
    private const int SpareBodiesAtStart = 8;
    private readonly Stack<RigidBody> spareBodies = new(512);
    // Plain bodies for rigid bodies only, made with the world: a body a joint ties to its joints
    // stays with them when its scene goes, so a scene swapped in wakes its rigid bodies on these and
    // gives them back as its joints take over the kept bodies. Room for two ragdolls' (the one kept,
    // the one waking); the spare stack the colliders take from stays as it would be without kept joints.
    private readonly Stack<RigidBody> standIns = new(64);
    private const int StandInsAtStart = 32;
    private readonly List<CharacterController> movers = new();
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Collider> enters = new(8);
    private readonly List<Collider> exits = new(8);
    private readonly List<ITriggerListener> triggerListeners = new(4);
    private readonly List<ICollisionListener> collisionListeners = new(4);
    private readonly DynamicTree.RayCastFilterPre anyCollider;
    private readonly DynamicTree.RayCastFilterPost outsideOrigin;
    private readonly DynamicTree.SweepCastFilterPre solidOnly;
    private World? world;
    private JitterCapacity? capacity;
    private Vector3 gravity = new(0, -9.81f, 0);
    private int substeps = 2;
    private bool allowSleeping = true;
    private float accumulated;
    private long nextOrder;
    private bool disposed;

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        anyCollider = static proxy => proxy is ColliderShape;
        outsideOrigin = static result => result.Lambda > 0;
        solidOnly = static proxy => proxy is ColliderShape { Owner.IsTrigger: false };
    }

    /// <summary>Seconds of one solver step; frame time is gathered up and spent in steps of this size.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>A long frame runs at most this many steps; the rest of its time is dropped so a stall cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public int Substeps
    {
        get => substeps;
        set
        {
            substeps = Math.Max(1, value);
            if (world is not null) world.SubstepCount = substeps;
        }
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Bodies that have come to rest stop being simulated until something wakes them.</summary>
    public bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            if (world is not null) world.AllowDeactivation = value;
        }
    }

    /// <summary>Solver steps run so far.</summary>
    public long StepCount { get; private set; }

    // The Jitter world is made on first use: most runtimes in tests never touch physics.
    private World Jitter
    {
        get
        {
            if (world is not null) return world;
            ObjectDisposedException.ThrowIf(disposed, this);
            world = new World
            {
                SubstepCount = substeps,
                Gravity = gravity.ToJitter(),
                AllowDeactivation = allowSleeping,
                BroadPhaseFilter = new ContactFilter(),
            };
            capacity = new JitterCapacity(world);
            // A scene's unload parks a limb's collider on a static body for a moment before the
            // limb's own body is let go: a few spare bodies from the start keep that from making any.
            for (var i = 0; i < SpareBodiesAtStart; i++) Spare(NewBody(world));
            for (var i = 0; i < StandInsAtStart; i++) StandIn(NewBody(world));
            // A new Jitter world's first two steps allocate (a few hundred bytes, its solver's first
            // use): taken here, on the empty world, so the first step of the level does not.
            for (var i = 0; i < 2; i++) world.Step(FixedStep, false);
            return world;
        }
    }

    /// <summary>Releases the Jitter world and its unmanaged memory; the physics is unusable afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        world = null;
    }

    /// <summary>
    /// Makes the joints waiting to be made and sizes the solver's stacks for the world as it stands.
    /// A scene load ends with it, so the load (a swapped-in scene taking over the joints its
    /// predecessor kept, a scene built at its load making its own) does this rather than the
    /// scene's first step; each step does it again for what changed during the frame.
    /// </summary>
    public void Settle()
    {
        if (world is null) return;
        BuildJoints();
        // Every moving body may be stilled on one frame (a scene going), each splitting off a group.
        capacity!.Fit(bodies.Count);
        // Any body of the world may come back as a spare (a pickup taken): room for all of them.
        spareBodies.EnsureCapacity(world.RigidBodies.Count);
    }

    public void Run(FrameTime time)
    {
        if (world is null) return;
        SyncColliders();
        SyncBodies();
        Settle();

        accumulated += time.DeltaTime;
        var steps = 0;
        while (accumulated >= FixedStep * 0.999f && steps < MaxStepsPerFrame)
        {
            world.Step(FixedStep, false);
            accumulated -= FixedStep;
            StepCount++;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulated > FixedStep) accumulated = 0;
        if (steps > 0) WriteBackBodies();

        for (var i = 0; i < movers.Count; i++) ReportCollisions(movers[i]);
        for (var i = 0; i < movers.Count; i++) UpdateTriggers(movers[i]);
    }

    // ---- registration ----------------------------------------------------------------------

    internal long NextOrder() => nextOrder++;

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        var jitter = Jitter;
        collider.Registered = true;
        colliders.Add(collider);
        collider.RefreshGeometry(collider.Transform.LossyScale);
        var rigidbody = collider.SceneObject.GetComponent<Rigidbody>();
        if (rigidbody?.Body is not null) AttachTo(collider, rigidbody);
        else
        {
            collider.OwnBody ??= CreateStaticBody(jitter);
            PlaceOwnBody(collider, force: true);
            collider.OwnBody.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            collider.HostBody = collider.OwnBody;
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        colliders.Remove(collider);
        DetachShape(collider);
        for (var i = 0; i < movers.Count; i++) movers[i].Forget(collider);
        // Left in this frame's enter and exit lists: a collider switched off while they are being
        // told is skipped there, and taking it out would skip the one after it.
    }

    internal void Forget(Collider collider)
    {
        Unregister(collider);
        if (collider.OwnBody is not null && world is not null) Spare(collider.OwnBody);
        collider.OwnBody = null;
    }

    internal void TriggerFlagChanged(Collider collider)
    {
        // Turning a trigger solid (or back) ends its overlaps without an exit, as switching it off would.
        for (var i = 0; i < movers.Count; i++) movers[i].Forget(collider);
        if (collider.AttachedRigidbody?.Body is { } body) body.SetActivationState(true);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var jitter = Jitter;
        var body = standIns.Count > 0 ? standIns.Pop() : TakeBody(jitter);
        body.Tag = rigidbody;
        rigidbody.Body = body;
        rigidbody.SyncedPosition = rigidbody.Transform.Position;
        rigidbody.SyncedRotation = rigidbody.Transform.Rotation;
        body.Position = rigidbody.SyncedPosition.ToJitter();
        body.Orientation = rigidbody.SyncedRotation.ToJitter();
        rigidbody.Depth = 0;
        for (var t = rigidbody.Transform.Parent; t is not null; t = t.Parent) rigidbody.Depth++;
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rigidbody.Depth) at--;
        bodies.Insert(at, rigidbody);

        var list = rigidbody.SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { Registered: true, AttachedRigidbody: null } collider) continue;
            DetachShape(collider);
            AttachTo(collider, rigidbody);
        }
        rigidbody.ApplySettings();
        // Awake as a new body is (a kept one may have been put to sleep before it was let go).
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        rigidbody.KeepVelocities();
        StillUnloadedScene();
        // Still before its joints go: a joint let go from a static body regroups nothing, while one
        // let go between two moving bodies splits their group in the solver, which allocates.
        MakeStill(body);
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].Own == rigidbody || joints[i].BuiltWith == rigidbody) Release(joints[i]);
        var list = rigidbody.SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider collider || collider.AttachedRigidbody != rigidbody) continue;
            DetachShape(collider);
            if (!collider.Registered) continue;
            collider.OwnBody ??= CreateStaticBody(Jitter);
            PlaceOwnBody(collider, force: true);
            collider.OwnBody.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            collider.HostBody = collider.OwnBody;
        }
        bodies.Remove(rigidbody);
        Spare(body);
        rigidbody.Body = null;
    }

    internal void Register(RagdollJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void Unregister(RagdollJoint joint)
    {
        StillUnloadedScene();
        Release(joint);
        joints.Remove(joint);
    }

    internal void Register(CharacterController mover)
    {
        if (mover.Registered) return;
        _ = Jitter;
        mover.Registered = true;
        // Switched off and on again within one frame (moved by hand, resized), the capsule is still in
        // the triggers it was in: it keeps them, so nothing is entered twice. After a longer pause
        // the overlaps ended silently when it was switched off.
        if (mover.DisabledFrame == runtime.Time.FrameCount)
        {
            var kept = mover.Overlaps;
            for (var i = kept.Count - 1; i >= 0; i--)
                if (!kept[i].Registered) kept.RemoveAt(i);
        }
        else
        {
            mover.ClearContacts();
        }
        movers.Add(mover);
    }

    internal void Unregister(CharacterController mover)
    {
        if (!mover.Registered) return;
        mover.Registered = false;
        mover.DisabledFrame = runtime.Time.FrameCount;
        mover.ClearContacts(keepOverlaps: true);
        movers.Remove(mover);
    }

    private RigidBody CreateStaticBody(World jitter)
    {
        var body = TakeBody(jitter);
        body.MotionType = MotionType.Static;
        return body;
    }

    // Bodies of objects that went (a scene's, a switched-off ragdoll's) wait without shapes, still and
    // static, for the next ones: a scene swapped in or a ragdoll switched on makes no bodies.
    private RigidBody TakeBody(World jitter) => spareBodies.Count > 0 ? spareBodies.Pop() : NewBody(jitter);

    private static RigidBody NewBody(World jitter)
    {
        var body = jitter.CreateRigidBody();
        JitterCapacity.Size(body);
        return body;
    }

    private void Spare(RigidBody body)
    {
        MakeStill(body);
        body.AffectedByGravity = true;
        body.Tag = null;
        // A body holding kept joints waits with them, for a joint that takes them over.
        if (body.Constraints.Count == 0) spareBodies.Push(body);
    }

    // A scene that goes takes its bodies along. The first of them switched off stills them all, the
    // deepest first: a limb stilled before the body it hangs from never joins two groups of moving
    // bodies, so the solver splits none of its groups (a split allocates), whatever order the
    // scene's objects then go in.
    private int stilledUnload;

    private void StillUnloadedScene()
    {
        var lifecycle = runtime.Lifecycle;
        if (!lifecycle.IsUnloading || stilledUnload == lifecycle.Unloads) return;
        stilledUnload = lifecycle.Unloads;
        for (var i = bodies.Count - 1; i >= 0; i--)
            if (bodies[i].Body is { } body && !bodies[i].SceneObject.Transform.Root.SceneObject.KeptAcrossLoads) MakeStill(body);
    }

    private static void MakeStill(RigidBody body)
    {
        if (body.MotionType == MotionType.Dynamic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.MotionType = MotionType.Static;
    }

    private static void AttachTo(Collider collider, Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(rigidbody.Mass);
        collider.HostBody = body;
        collider.AttachedRigidbody = rigidbody;
    }

    private static void DetachShape(Collider collider)
    {
        if (collider.HostBody is { } host)
        {
            host.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            if (collider.AttachedRigidbody is { Body: not null } rb) host.SetMassInertia(rb.Mass);
        }
        collider.HostBody = null;
        collider.AttachedRigidbody = null;
    }

    // ---- per step --------------------------------------------------------------------------

    private void SyncColliders()
    {
        var tree = world!.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // Reshape first: moving the body refreshes its bounds, which must see the new size.
            var reshaped = collider.RefreshGeometry(collider.Transform.LossyScale);
            var moved = collider.HostBody == collider.OwnBody && PlaceOwnBody(collider, force: false);
            if (!reshaped) continue;
            if (collider.AttachedRigidbody?.Body is { } body) body.SetMassInertia(collider.AttachedRigidbody.Mass);
            if (!moved)
            {
                collider.Shape.UpdateWorldBoundingBox(0);
                tree.Update(collider.Shape);
            }
        }
    }

    /// <summary>Puts a collider's own static body where its object is; true when it had to move.</summary>
    private static bool PlaceOwnBody(Collider collider, bool force)
    {
        var body = collider.OwnBody!;
        var position = collider.Transform.Position;
        var rotation = collider.Transform.Rotation;
        if (!force && JitterMath.SamePosition(position, collider.BodyPosition) && JitterMath.SameRotation(rotation, collider.BodyRotation)) return false;
        collider.BodyPosition = position;
        collider.BodyRotation = rotation;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        return true;
    }

    /// <summary>Kinematic bodies follow their objects; a dynamic body whose object the game moved is put there.</summary>
    private void SyncBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.Body!;
            var position = rigidbody.Transform.Position;
            var rotation = rigidbody.Transform.Rotation;
            var samePosition = JitterMath.SamePosition(position, rigidbody.SyncedPosition);
            var sameRotation = JitterMath.SameRotation(rotation, rigidbody.SyncedRotation);
            if (samePosition && sameRotation) continue;
            rigidbody.SyncedPosition = position;
            rigidbody.SyncedRotation = rotation;
            if (!samePosition) body.Position = position.ToJitter();
            if (!sameRotation) body.Orientation = rotation.ToJitter();
        }
    }

    // Joints are made from the body nearest the scene root outwards, so that a joint takes over
    // kept constraints on a body its parent's joint has already taken over.
    private void BuildJoints()
    {
        int nearest = int.MaxValue, farthest = -1;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.IsBuilt || !joint.CanBuild) continue;
            var depth = joint.ConnectedBody!.Depth;
            nearest = Math.Min(nearest, depth);
            farthest = Math.Max(farthest, depth);
        }
        for (var depth = nearest; depth <= farthest; depth++)
            for (var i = 0; i < joints.Count; i++)
            {
                var joint = joints[i];
                if (!joint.IsBuilt && joint.ConnectedBody!.Depth == depth && joint.CanBuild) Build(joint);
            }
    }

    private void Build(RagdollJoint joint)
    {
        var own = joint.Own!;
        var other = joint.ConnectedBody!;
        var parts = TakeKept(joint, own, other);
        var (anchor, axis) = joint.Pose();
        if (parts is not null) parts.TakeOver(anchor, axis);
        else
        {
            parts = JointParts.Make(own.Body!, other.Body!, joint, anchor, axis);
            keptJoints.EnsureCapacity(++jointPartsMade);
        }
        joint.Joined(parts);
    }

    /// <summary>
    /// Kept constraints of the joint's kind and limits between the joint's two bodies, or between
    /// kept bodies that the joint's bodies can take in place of the plain ones they have; null when
    /// there are none. Constraints that already hang on one of the two bodies come first.
    /// </summary>
    private JointParts? TakeKept(RagdollJoint joint, Rigidbody own, Rigidbody other)
    {
        var ownFree = Rebindable(own);
        var otherFree = Rebindable(other);
        for (var pass = 0; pass < 2; pass++)
            for (var i = keptJoints.Count - 1; i >= 0; i--)
            {
                var kept = keptJoints[i];
                if (!kept.Serves(joint)) continue;
                var ownFits = kept.Body1 == own.Body;
                var otherFits = kept.Body2 == other.Body;
                if (pass == 0 && !ownFits && !otherFits) continue;
                if (!ownFits && !(ownFree && kept.Body1.Tag is null)) continue;
                if (!otherFits && !(otherFree && kept.Body2.Tag is null)) continue;
                keptJoints.RemoveAt(i);
                Rebind(own, kept.Body1);
                Rebind(other, kept.Body2);
                return kept;
            }
        return null;
    }

    // A body that nothing has shaped or joined yet can be swapped for another.
    private static bool Rebindable(Rigidbody rigidbody)
        => rigidbody.Body is { } body && body.Shapes.Count == 0 && body.Constraints.Count == 0 && rigidbody.Jointed.Count == 0;

    /// <summary>Gives the rigid body a kept body in place of the plain one it took, set as the plain one was.</summary>
    private void Rebind(Rigidbody rigidbody, RigidBody kept)
    {
        var plain = rigidbody.Body!;
        if (plain == kept) return;
        kept.Tag = rigidbody;
        rigidbody.Body = kept;
        kept.Position = rigidbody.SyncedPosition.ToJitter();
        kept.Orientation = rigidbody.SyncedRotation.ToJitter();
        rigidbody.ApplySettings();
        if (kept.MotionType != MotionType.Static) kept.SetActivationState(true);
        StandIn(plain);
    }

    private void StandIn(RigidBody body)
    {
        MakeStill(body);
        body.AffectedByGravity = true;
        body.Tag = null;
        standIns.Push(body);
    }

    /// <summary>
    /// Undoes a joint. Between two bodies at rest (their scene going) its constraints are kept for a
    /// later joint; otherwise they leave the solver.
    /// </summary>
    private void Release(RagdollJoint joint)
    {
        if (joint.Parts is not { } parts) return;
        joint.Parted();
        if (world is null || !parts.Body1.IsValid || !parts.Body2.IsValid) return;
        if (parts.Body1.MotionType == MotionType.Static && parts.Body2.MotionType == MotionType.Static)
        {
            parts.Keep();
            keptJoints.Add(parts);
        }
        else
        {
            parts.Remove();
        }
    }

    /// <summary>Dynamic bodies move their objects, parents before children so each bone lands where its body is.</summary>
    private void WriteBackBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var transform = rigidbody.Transform;
            transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            rigidbody.SyncedPosition = transform.Position;
            rigidbody.SyncedRotation = transform.Rotation;
        }
    }
}
