using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// How a sub-mesh looks: a colour lit by the scene's light, an optional glow added on top,
/// an optional picture multiplied in, or unlit (the colour as it is, for effects and shadows).
/// A colour with alpha below 1 is drawn see-through after the solid things.
/// </summary>
public sealed class Material : IColorTarget
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Color color) : this("Material", color) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the material gives off itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;
    public bool Unlit { get; set; }
    public Sprite? Texture { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Name, Color) { Emission = Emission, Unlit = Unlit, Texture = Texture };

    public override string ToString() => $"{Name} (Material)";
}
