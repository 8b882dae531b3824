using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// The Jitter2 shape behind one collider: a box, sphere or y-axis capsule with its centre offset
/// from the body, already scaled to the object's world size. It remembers its collider so that
/// ray hits, sweeps and contact filters can answer with the game's own component.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private JVector center;
    private JVector halfExtents = new(0.5f);
    private float radius = 0.5f;
    private float halfLength;

    public ColliderShape(Collider owner, ShapeKind kind)
    {
        Owner = owner;
        Kind = kind;
    }

    public Collider Owner { get; }
    public ShapeKind Kind { get; }

    /// <summary>Sets the scaled geometry; false when nothing changed (so the caller can skip refreshing bounds).</summary>
    public bool SetGeometry(JVector newCenter, JVector newHalfExtents, float newRadius, float newHalfLength)
    {
        if (newCenter.Equals(center) && newHalfExtents.Equals(halfExtents) && newRadius == radius && newHalfLength == halfLength) return false;
        center = newCenter;
        halfExtents = newHalfExtents;
        radius = MathF.Max(newRadius, 1e-4f);
        halfLength = MathF.Max(newHalfLength, 0f);
        return true;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                result = new JVector(
                    center.X + (direction.X >= 0 ? halfExtents.X : -halfExtents.X),
                    center.Y + (direction.Y >= 0 ? halfExtents.Y : -halfExtents.Y),
                    center.Z + (direction.Z >= 0 ? halfExtents.Z : -halfExtents.Z));
                break;
            case ShapeKind.Sphere:
                result = center + Scaled(direction, radius);
                break;
            default:
                result = center + Scaled(direction, radius);
                result.Y += direction.Y >= 0 ? halfLength : -halfLength;
                break;
        }
    }

    public override void GetCenter(out JVector point) => point = center;

    private static JVector Scaled(in JVector direction, float length)
    {
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-20f) return new JVector(length, 0, 0);
        return direction * (length / MathF.Sqrt(lengthSquared));
    }
}
