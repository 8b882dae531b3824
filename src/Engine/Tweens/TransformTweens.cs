/*
 * Tweens a transform's position, scale and rotation, whole or by single axis. Each class supplies
 * only three hooks to ValueTween: Read gets the current value, Write stores one and Lerp blends
 * two, while Tween keeps the clock, ease and loops. Every class passes the transform's SceneObject
 * as target, so Tween.Goto ends the tween once that object is destroyed. The vector and
 * single-axis tweens share the helpers in Vector; rotations blend with Slerp.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

public enum Axis { X, Y, Z }

/// <summary>
/// Arithmetic shared by the tweens; t is not clamped, so an ease that overshoots carries the value
/// past its end.
/// </summary>
internal static class Vector
{
    // a(1 - t) + bt lands exactly on b at t = 1, which Vector3.Lerp does not promise.
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    /// <summary>
    /// From 10 to 30, t = 0.25 gives 7.5 + 7.5 = 15, and t = 1.1 gives -1 + 33 = 32.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// Any value other than X or Y is read as Z, and With follows the same rule, so both always
    /// address the same component.
    /// </summary>
    public static float Get(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    /// <summary>
    /// Returns a changed copy, which the caller must assign back: (1, 2, 3) with Y set to 5 gives
    /// (1, 5, 3).
    /// </summary>
    public static Vector3 With(Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}

public sealed class PositionTween(Transform transform, Vector3 end, float duration) : ValueTween<Vector3>(end, duration, transform.SceneObject)
{
    protected override Vector3 Read() => transform.Position;
    protected override void Write(Vector3 value) => transform.Position = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector.Lerp(from, to, t);
}

/// <summary>
/// Works relative to the parent, so the end is given in the parent's space and the object still
/// follows a parent that moves meanwhile.
/// </summary>
public sealed class LocalPositionTween(Transform transform, Vector3 end, float duration) : ValueTween<Vector3>(end, duration, transform.SceneObject)
{
    protected override Vector3 Read() => transform.LocalPosition;
    protected override void Write(Vector3 value) => transform.LocalPosition = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector.Lerp(from, to, t);
}

/// <summary>Moves one axis of the world position; the other two stay free for other code.</summary>
public sealed class PositionAxisTween(Transform transform, Axis axis, float end, float duration) : ValueTween<float>(end, duration, transform.SceneObject)
{
    protected override float Read() => Vector.Get(transform.Position, axis);
    /// <summary>
    /// The position is read afresh on each write, so two of these tweens on different axes can run
    /// together without undoing each other.
    /// </summary>
    protected override void Write(float value) => transform.Position = Vector.With(transform.Position, axis, value);
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}

/// <summary>Moves one axis of the local position; the other two stay free for other code.</summary>
public sealed class LocalAxisTween(Transform transform, Axis axis, float end, float duration) : ValueTween<float>(end, duration, transform.SceneObject)
{
    protected override float Read() => Vector.Get(transform.LocalPosition, axis);
    protected override void Write(float value) => transform.LocalPosition = Vector.With(transform.LocalPosition, axis, value);
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}

/// <summary>
/// Writes all three scale axes each step, so it overrides a ScaleAxisTween running on the same
/// transform whenever it steps later.
/// </summary>
public sealed class ScaleTween(Transform transform, Vector3 end, float duration) : ValueTween<Vector3>(end, duration, transform.SceneObject)
{
    protected override Vector3 Read() => transform.LocalScale;
    protected override void Write(Vector3 value) => transform.LocalScale = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector.Lerp(from, to, t);
}

public sealed class ScaleAxisTween(Transform transform, Axis axis, float end, float duration) : ValueTween<float>(end, duration, transform.SceneObject)
{
    protected override float Read() => Vector.Get(transform.LocalScale, axis);
    protected override void Write(float value) => transform.LocalScale = Vector.With(transform.LocalScale, axis, value);
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}

/// <summary>Turns to Euler angles (degrees) the shortest way, in world or local space.</summary>
public sealed class RotationTween(Transform transform, Quaternion end, bool local, float duration) : ValueTween<Quaternion>(end, duration, transform.SceneObject)
{
    protected override Quaternion Read() => local ? transform.LocalRotation : transform.Rotation;

    /// <summary>
    /// Must choose the same space as Read, or the blend would start from a rotation in one space
    /// and be stored in the other.
    /// </summary>
    protected override void Write(Quaternion value)
    {
        if (local) transform.LocalRotation = value;
        else transform.Rotation = value;
    }

    protected override Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        // Skipping Slerp at exactly 0 and 1 avoids rounding and a possible sign flip, so the last
        // write equals the given end. Values outside 0..1 still go to Slerp.
        if (t == 0f) return from;
        if (t == 1f) return to;
        return Quaternion.Slerp(from, to, t);
    }
}
