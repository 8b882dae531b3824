using System.Numerics;
using RunwayRise.Engine.Input;

namespace RunwayRise.Engine.UI;

/// <summary>
/// One canvas's mapping for one frame: from world space into the canvas object's local space
/// (canvas units, y up) and from there to screen pixels (y down), letterboxed and centred.
/// </summary>
internal readonly struct CanvasFrame
{
    public readonly Matrix4x4 WorldToCanvas;
    public readonly Vector2 CanvasMin;
    public readonly float CanvasHeight;
    public readonly float Scale;
    public readonly Vector2 Offset;

    public CanvasFrame(Matrix4x4 worldToCanvas, Vector2 canvasMin, float canvasHeight, Screen screen)
    {
        WorldToCanvas = worldToCanvas;
        CanvasMin = canvasMin;
        CanvasHeight = canvasHeight;
        var reference = RectTransform.ReferenceSize;
        Scale = MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);
        Offset = new Vector2((screen.Width - reference.X * Scale) / 2f, (screen.Height - reference.Y * Scale) / 2f);
    }

    /// <summary>For rectangles that sit under no canvas: the reference area centred on the world origin.</summary>
    public static CanvasFrame Root(Screen screen)
        => new(Matrix4x4.Identity, -RectTransform.ReferenceSize / 2f, RectTransform.ReferenceSize.Y, screen);

    public Vector2 ToScreen(Vector2 canvasPoint)
        => new(Offset.X + (canvasPoint.X - CanvasMin.X) * Scale, Offset.Y + (CanvasHeight - (canvasPoint.Y - CanvasMin.Y)) * Scale);
}
