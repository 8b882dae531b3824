using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A line of text standing in the scene (signs, step numbers), drawn with the game's font. It lies in
/// its object's x/y plane, centred on the object, read from the object's back (looking along its +z),
/// lit by nothing and fogged with distance like the track; a darker copy sits just behind it.
/// </summary>
public sealed class WorldText : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Height of a capital letter, in world units.</summary>
    public float Height { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>The copy behind the text, offset down and right by <see cref="ShadowOffset"/> of the height; transparent for none.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0f);
    public float ShadowOffset { get; set; } = 0.06f;

    protected override void OnEnable() => Runtime.Rendering.WorldTexts.Add(this);
    protected override void OnDisable() => Runtime.Rendering.WorldTexts.Remove(this);
}
