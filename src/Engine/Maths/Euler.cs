using System.Numerics;

namespace RunwayRise.Engine.Maths;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y, and read back in [0, 360).
/// A positive y angle turns forward (+z) towards right (+x), as a player turning right expects.
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromDegrees(float x, float y, float z) => FromDegrees(new Vector3(x, y, z));

    public static Quaternion FromDegrees(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries (column-vector convention) that the z-x-y order needs.
        var m12 = 2f * (y * z - x * w);
        var m02 = 2f * (x * z + y * w);
        var m22 = 1f - 2f * (x * x + y * y);
        var m10 = 2f * (x * y + z * w);
        var m11 = 1f - 2f * (x * x + z * z);
        float ex, ey, ez;
        var sinX = Math.Clamp(-m12, -1f, 1f);
        ex = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            var m00 = 1f - 2f * (y * y + z * z);
            var m20 = 2f * (x * z - y * w);
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * RadToDeg), Wrap360(ey * RadToDeg), Wrap360(ez * RadToDeg));
    }

    /// <summary>An angle in [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 359.9995f ? 0f : r;
    }

    /// <summary>The signed shortest turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
