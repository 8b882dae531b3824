using System.Numerics;

namespace RunwayRise.Engine.Tweens;

internal static class Vector
{
    // a(1 - t) + bt lands exactly on b at t = 1, which Vector3.Lerp does not promise.
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static float Get(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    public static Vector3 With(Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}
