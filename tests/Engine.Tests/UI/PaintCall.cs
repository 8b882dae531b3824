using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.Tests.UI;

/// <summary>One call the canvases made, as the renderer would have seen it.</summary>
public sealed record PaintCall(string Kind, ScreenRect Rect, Color Color, string? Text, float Size, ImageFill Fill, float Rotation, Color OutlineColor, float OutlineWidth);
