/*
 * Stores only centre and size, and works out the corners from them on each read.
 */
using System.Numerics;

namespace RunwayRise.Engine.Rendering;

/// <summary>An axis-aligned box: a mesh's extent in its own space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners are not sorted: a min above max gives a negative size, and Contains is then false.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        // Points on the faces count as inside.
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }
}
