using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>Distance fog: surfaces fade to the colour between start and end (world units from the camera).</summary>
public sealed class Fog
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(0.75f, 0.88f, 1f);
    public float Start { get; set; } = 20f;
    public float End { get; set; } = 60f;
}
