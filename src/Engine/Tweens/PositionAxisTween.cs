using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>Moves one axis of the world position; the other two stay free for other code.</summary>
public sealed class PositionAxisTween(Transform transform, Axis axis, float end, float duration) : ValueTween<float>(end, duration, transform.SceneObject)
{
    protected override float Read() => Vector.Get(transform.Position, axis);
    protected override void Write(float value) => transform.Position = Vector.With(transform.Position, axis, value);
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}
