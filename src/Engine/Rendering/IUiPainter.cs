using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>A rectangle on the screen in pixels, origin top left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { Left, Center, Right }

/// <summary>How an image is cut by its fill amount.</summary>
public readonly record struct ImageFill(FillMethod Method, float Amount, bool FromEnd = false, bool Clockwise = true);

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

/// <summary>A canvas seen from the renderer: it paints itself on top of the 3D view, lowest order first.</summary>
public interface IUiLayer
{
    int SortOrder { get; }
    void Paint(IUiPainter painter);
}
