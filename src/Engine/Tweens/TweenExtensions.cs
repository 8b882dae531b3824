using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tweens;

/// <summary>The fluent way to start tweens: each call makes a tween and hands it to the runtime.</summary>
public static class TweenExtensions
{
    public static PositionTween MoveTo(this Transform t, Vector3 to, float duration) => Run(t, new PositionTween(t, to, duration));
    public static PositionAxisTween MoveTo(this Transform t, Axis axis, float to, float duration) => Run(t, new PositionAxisTween(t, axis, to, duration));
    public static LocalPositionTween MoveLocalTo(this Transform t, Vector3 to, float duration) => Run(t, new LocalPositionTween(t, to, duration));
    public static LocalAxisTween MoveLocalTo(this Transform t, Axis axis, float to, float duration) => Run(t, new LocalAxisTween(t, axis, to, duration));
    public static ScaleTween ScaleTo(this Transform t, Vector3 to, float duration) => Run(t, new ScaleTween(t, to, duration));
    public static ScaleTween ScaleTo(this Transform t, float uniform, float duration) => Run(t, new ScaleTween(t, new Vector3(uniform), duration));
    public static ScaleAxisTween ScaleTo(this Transform t, Axis axis, float to, float duration) => Run(t, new ScaleAxisTween(t, axis, to, duration));

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way.</summary>
    public static RotationTween RotateTo(this Transform t, Vector3 eulerDegrees, float duration)
        => Run(t, new RotationTween(t, Euler.FromDegrees(eulerDegrees), false, duration));

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static RotationTween RotateLocalTo(this Transform t, Vector3 eulerDegrees, float duration)
        => Run(t, new RotationTween(t, Euler.FromDegrees(eulerDegrees), true, duration));

    public static PathTween MoveAlongPath(this Transform t, Vector3[] points, float duration, int subdivisions = 10)
        => Run(t, new PathTween(t, points, duration, subdivisions));

    public static ColorTween FadeTo<T>(this T target, Color to, float duration) where T : Component, IColorTarget
        => Run(target.Transform, new ColorTween(target, to, duration));

    public static ColorTween FadeTo<T>(this T target, float alpha, float duration) where T : Component, IColorTarget
        => Run(target.Transform, new ColorTween(target, target.Color.WithAlpha(alpha), duration));

    public static FillTween FillTo<T>(this T target, float to, float duration) where T : Component, IFillTarget
        => Run(target.Transform, new FillTween(target, to, duration));

    /// <summary>Counts from one integer to another in the text, written with the format ("N0": 1,150).</summary>
    public static CountTween CountTo<T>(this T target, int from, int to, float duration, string format = "N0") where T : Component, ITextTarget
        => Run(target.Transform, new CountTween(target, from, to, duration, format));

    /// <summary>An empty sequence, already running; fill it with Append, Join, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence(this Runtime runtime) => runtime.Tweens.Add(new Sequence());

    /// <summary>Starts a tween of the pool towards a new end, as the calls above start a new one.</summary>
    public static T StartTo<T, TValue>(this TweenPool<T> pool, TValue end, float duration) where T : ValueTween<TValue> where TValue : struct
    {
        var tween = pool.Free();
        tween.Retarget(end, duration);
        return pool.Runner.Add(tween);
    }

    private static T Run<T>(Transform t, T tween) where T : Tween => t.SceneObject.Runtime.Tweens.Add(tween);
}
