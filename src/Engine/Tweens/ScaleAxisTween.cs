/*
 * Tweens one axis of the local scale. Each write reads the current scale again and replaces one
 * component, keeping changes made elsewhere to the others.
 */
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

public sealed class ScaleAxisTween(Transform transform, Axis axis, float end, float duration) : ValueTween<float>(end, duration, transform.SceneObject)
{
    protected override float Read() => Vector.Get(transform.LocalScale, axis);
    protected override void Write(float value) => transform.LocalScale = Vector.With(transform.LocalScale, axis, value);
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}
