/*
 * Describes a sphere in local units: the setters store a value and then mark the geometry dirty,
 * and ComputeGeometry turns the stored values into scaled ones.
 */
using System.Numerics;

namespace RunwayRise.Engine.Physics;

/// <summary>A sphere volume; under uneven scale it takes the largest axis, so it always stays round.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void ComputeGeometry(Vector3 scale, out Vector3 center, out Vector3 halfExtents, out float radius, out float halfLength)
    {
        center = this.center * scale;
        halfExtents = default;
        // The sign of the radius is dropped; 0.5 under scale (1, 3, 2) gives 1.5.
        radius = MathF.Abs(this.radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        halfLength = 0;
    }
}
