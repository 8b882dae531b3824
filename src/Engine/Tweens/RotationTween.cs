/*
 * Turns a transform's world or local rotation to a given quaternion; the local flag picks the same
 * property for reading the start and writing each step.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>Turns to Euler angles (degrees) the shortest way, in world or local space.</summary>
public sealed class RotationTween(Transform transform, Quaternion end, bool local, float duration) : ValueTween<Quaternion>(end, duration, transform.SceneObject)
{
    protected override Quaternion Read() => local ? transform.LocalRotation : transform.Rotation;

    protected override void Write(Quaternion value)
    {
        if (local) transform.LocalRotation = value;
        else transform.Rotation = value;
    }

    protected override Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        // Slerp may negate one end to take the shorter arc, so the exact ends are returned as
        // given.
        if (t == 0f) return from;
        if (t == 1f) return to;
        return Quaternion.Slerp(from, to, t);
    }
}
