namespace RunwayRise.Game.Editor;

/// <summary>The grid places and moves snap to: one of a few steps, in units.</summary>
public static class SnapGrid
{
    public static readonly float[] Steps = [0.25f, 0.5f, 1f, 2f];
    public const float DefaultStep = 0.5f;

    public static float Snap(float value, float step) => step > 0f ? MathF.Round(value / step) * step : value;

    /// <summary>The next step after this one, round again after the coarsest.</summary>
    public static float Next(float step)
    {
        var i = Array.IndexOf(Steps, step);
        return Steps[(i + 1) % Steps.Length];
    }
}
