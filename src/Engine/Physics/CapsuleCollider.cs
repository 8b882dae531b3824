using System.Numerics;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local y axis. Height is the whole length, caps included;
/// a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set { center = value; MarkGeometryDirty(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; MarkGeometryDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkGeometryDirty(); }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeGeometry(Vector3 scale, out Vector3 center, out Vector3 halfExtents, out float radius, out float halfLength)
    {
        center = this.center * scale;
        halfExtents = default;
        radius = MathF.Abs(this.radius) * MathF.Max(scale.X, scale.Z);
        halfLength = MathF.Max(0f, MathF.Abs(height) * scale.Y * 0.5f - radius);
    }
}
