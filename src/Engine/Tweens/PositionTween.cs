/*
 * Moves the whole world position in a straight line. Each step writes all three axes, so changes
 * other code makes to any of them are overwritten.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

public sealed class PositionTween(Transform transform, Vector3 end, float duration) : ValueTween<Vector3>(end, duration, transform.SceneObject)
{
    protected override Vector3 Read() => transform.Position;
    protected override void Write(Vector3 value) => transform.Position = value;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector.Lerp(from, to, t);
}
