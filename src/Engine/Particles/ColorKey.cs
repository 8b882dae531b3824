using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Particles;

/// <summary>A colour at a point (0..1) along a gradient.</summary>
public readonly record struct ColorKey(float Time, Color Color);
