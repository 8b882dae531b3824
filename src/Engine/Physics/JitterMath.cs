/*
 * Copies vectors and quaternions across component by component, and holds the tolerances by which
 * PhysicsWorld decides that a pose has not changed.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace RunwayRise.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and Jitter2's own vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The limit is a squared distance, so points up to about 1e-5 apart match.
    /// </summary>
    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;
    /// <summary>
    /// A quaternion and its negation are the same turn, hence Abs.
    /// </summary>
    public static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-7f;
}
