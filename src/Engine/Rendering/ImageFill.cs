using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>How an image is cut by its fill amount.</summary>
public readonly record struct ImageFill(FillMethod Method, float Amount, bool FromEnd = false, bool Clockwise = true);
