using System.Numerics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.UI;

/// <summary>
/// Where a UI rectangle lands on the screen this frame: its unrotated rectangle in pixels, the turn
/// about its pivot (degrees, clockwise on screen) and how many pixels one canvas unit is.
/// </summary>
public readonly record struct ScreenPlacement(ScreenRect Rect, float RotationDegrees, Vector2 Pivot, float PixelsPerUnit)
{
    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 PivotPoint => new(Rect.X + Pivot.X * Rect.Width, Rect.Y + Pivot.Y * Rect.Height);

    /// <summary>True when the screen point lies inside the rectangle as drawn (rotation included).</summary>
    public bool Contains(Vector2 point)
    {
        if (RotationDegrees == 0f) return Rect.Contains(point);
        var d = point - PivotPoint;
        var (sin, cos) = MathF.SinCos(-RotationDegrees * (MathF.PI / 180f));
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) + PivotPoint;
        return Rect.Contains(local);
    }
}
