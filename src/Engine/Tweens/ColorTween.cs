/*
 * Fades a target's colour from its current value to a given end. A target that is no EngineObject
 * is passed on as null, and TargetGone stays false for a null Target.
 */
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

public sealed class ColorTween(IColorTarget target, Color end, float duration) : ValueTween<Color>(end, duration, target as EngineObject)
{
    protected override Color Read() => target.Color;
    protected override void Write(Color value) => target.Color = value;
    protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
}
