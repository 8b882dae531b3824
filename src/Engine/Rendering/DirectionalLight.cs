using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>The sun: light travelling along the object's forward (+z) axis, plus the sky's ambient light.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface whatever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>The way the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    protected override void OnEnable() => Runtime.Rendering.Lights.Add(this);
    protected override void OnDisable() => Runtime.Rendering.Lights.Remove(this);
}
