using Jitter2.Collision;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// Keeps triggers out of the solver (they only report overlaps) and lets bodies joined by a
/// ragdoll joint pass through each other where their limbs meet.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var colliderA = a.Owner;
        var colliderB = b.Owner;
        if (colliderA.IsTrigger || colliderB.IsTrigger) return false;
        var bodyA = colliderA.AttachedRigidbody;
        var bodyB = colliderB.AttachedRigidbody;
        if (bodyA is null || bodyB is null) return true;
        var jointed = bodyA.Jointed;
        for (var i = 0; i < jointed.Count; i++)
            if (jointed[i] == bodyB) return false;
        return true;
    }
}
