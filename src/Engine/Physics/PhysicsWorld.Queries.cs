using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.Physics;

/// <summary>The world's questions: ray casts for the game, and sweeps and overlaps for the character controller.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider (triggers too) along an endless ray, leaving out any the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) => Raycast(origin, direction, float.PositiveInfinity, out hit);

    /// <summary>
    /// The nearest collider (triggers too) within maxDistance along the ray, leaving out any the ray
    /// starts inside. Of colliders the ray meets at the same distance (two rails side by side under
    /// the runner), the one that woke first: the broad phase holds them in an order that changes with
    /// every body the world has had, and a run must repeat whatever came before it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (world is null || !Normalize(direction, out var dir) || maxDistance <= 0) return false;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, anyCollider, outsideOrigin, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, anyCollider, outsideOrigin, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        RaycastAll(origin, dir, lambda + SameDistance, tied);
        for (var i = 0; i < tied.Count; i++)
            if (tied[i].Distance <= lambda + SameDistance && tied[i].Collider.Order < hit.Collider.Order) hit = tied[i];
        tied.Clear();
        return true;
    }

    private const float SameDistance = 1e-5f;
    private readonly List<RaycastHit> tied = new(16);

    /// <summary>Every collider along an endless ray, nearest first; returns how many were added to results.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results) => RaycastAll(origin, direction, float.PositiveInfinity, results);

    /// <summary>
    /// Every collider (triggers too) within maxDistance along the ray, nearest first, leaving out any
    /// the ray starts inside. The hits are added to results (cleared first); returns their count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        if (world is null || !Normalize(direction, out var dir) || maxDistance <= 0) return 0;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        candidates.Clear();
        world.DynamicTree.Query(candidates, o, d);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0 || lambda >= maxDistance) continue;
            var hit = new RaycastHit(shape.Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            results.Insert(at, hit);
        }
        candidates.Clear();
        return results.Count;
    }

    private static bool Normalize(Vector3 direction, out Vector3 normalized)
    {
        var length = direction.Length();
        normalized = length > 1e-12f ? direction / length : default;
        return length > 1e-12f;
    }



    internal bool SweepSolid(in SupportPrimitives.Capsule capsule, float radius, float halfLength, Vector3 position, Vector3 direction, float distance,
        out Collider hit, out Vector3 normal, out float lambda)
    {
        var orientation = JQuaternion.Identity;
        var p = position.ToJitter();
        var d = direction.ToJitter();
        if (world!.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, p, d, distance, solidOnly, null,
                out var proxy, out _, out _, out var n, out var l) && proxy is ColliderShape shape)
        {
            hit = shape.Owner;
            normal = n.ToNumerics();
            lambda = l;
            return true;
        }
        hit = null!;
        normal = default;
        lambda = 0;
        return false;
    }

    /// <summary>
    /// How the capsule and one solid meet: the normal from the capsule towards the solid and the
    /// signed depth (positive inside, negative for a gap).
    /// </summary>
    internal bool Penetration(in SupportPrimitives.Capsule capsule, Vector3 position, Collider solid, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        if (solid.HostBody is not { } body) return false;
        var identity = JQuaternion.Identity;
        var p = position.ToJitter();
        var shape = solid.Shape;
        var orientation = body.Orientation;
        var bodyPosition = body.Position;
        if (!NarrowPhase.Collision(capsule, shape, identity, orientation, p, bodyPosition, out _, out _, out var n, out var penetration)) return false;
        normal = n.ToNumerics();
        depth = penetration;
        return normal != Vector3.Zero;
    }

    /// <summary>The solid the capsule sits deepest in, or comes closer to than the least gap, if any.</summary>
    internal bool DeepestSolid(in SupportPrimitives.Capsule capsule, Vector3 position, float leastGap, out Collider hit, out Vector3 normal, out float depth)
    {
        hit = null!;
        normal = default;
        depth = -leastGap;
        QueryCapsule(in capsule, position);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape { Owner: { IsTrigger: false } solid }) continue;
            if (Penetration(in capsule, position, solid, out var n, out var d) && d > depth)
            {
                hit = solid;
                normal = n;
                depth = d;
            }
        }
        candidates.Clear();
        return hit is not null;
    }

    private void QueryCapsule(in SupportPrimitives.Capsule capsule, Vector3 position)
    {
        var identity = JQuaternion.Identity;
        var p = position.ToJitter();
        ShapeBounds(in capsule, in identity, in p, out var box);
        candidates.Clear();
        world!.DynamicTree.Query(candidates, box);
    }

    private static void ShapeBounds(in SupportPrimitives.Capsule capsule, in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // Axis-aligned bounds of an upright capsule from its support points along the six axes.
        capsule.SupportMap(JVector.UnitX, out var px);
        capsule.SupportMap(JVector.UnitY, out var py);
        capsule.SupportMap(JVector.UnitZ, out var pz);
        var extent = new JVector(px.X, py.Y, pz.Z);
        box = new JBoundingBox(position - extent, position + extent);
    }
}
