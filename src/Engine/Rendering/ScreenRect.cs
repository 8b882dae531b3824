using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>A rectangle on the screen in pixels, origin top left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
