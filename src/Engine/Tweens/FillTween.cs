/*
 * Tweens a fill amount from the target's current value to a given end, blending in a straight
 * line: 0.2 to 0.8 at t = 0.5 writes 0.5.
 */
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

public sealed class FillTween(IFillTarget target, float end, float duration) : ValueTween<float>(end, duration, target as EngineObject)
{
    protected override float Read() => target.FillAmount;
    protected override void Write(float value) => target.FillAmount = value;
    protected override float Lerp(float from, float to, float t) => Vector.Lerp(from, to, t);
}
