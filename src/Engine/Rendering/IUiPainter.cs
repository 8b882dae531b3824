using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// Draws the user interface. The engine's UI walks its canvases and calls these in back-to-front
/// order; the desktop host paints with raylib, tests record the calls.
/// </summary>
public interface IUiPainter
{
    /// <summary>A plain or sprite image; rotation in degrees about the rectangle's pivot (0..1 within it).</summary>
    void Image(in ScreenRect rect, Sprite? sprite, Color tint, in ImageFill fill, float rotationDegrees, Vector2 pivot);

    /// <summary>A text in the shipped font, vertically centred in the rectangle; an outline colour with width > 0 draws an outline.</summary>
    void Text(in ScreenRect rect, string text, float fontSizePixels, Color color, TextAlign align, Color outlineColor, float outlineWidthPixels);

    /// <summary>The width and height in pixels of one line of text at a size.</summary>
    Vector2 MeasureText(string text, float fontSizePixels);
}
