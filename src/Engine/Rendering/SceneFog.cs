using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A scene's distance fog, set on the renderer when the scene wakes (not while it is built, so a
/// scene built ahead of time leaves the playing scene's fog alone).
/// </summary>
public sealed class SceneFog : Component
{
    public bool Enabled { get; set; } = true;
    public Color Color { get; set; } = new(0.75f, 0.88f, 1f);
    public float StartDistance { get; set; } = 20f;
    public float EndDistance { get; set; } = 60f;

    protected override void Awake()
    {
        var fog = Runtime.Rendering.Fog;
        fog.Enabled = Enabled;
        fog.Color = Color;
        fog.Start = StartDistance;
        fog.End = EndDistance;
    }
}
