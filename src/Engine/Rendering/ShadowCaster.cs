using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under the object (characters). The ground height comes from
/// the registry's <see cref="IGroundProbe"/> when there is one, else from <see cref="GroundHeight"/>.
/// The shadow shrinks and fades as the object rises above the ground.
/// </summary>
public sealed class ShadowCaster : Behaviour
{
    public float Radius { get; set; } = 0.45f;
    public float Opacity { get; set; } = 0.35f;
    /// <summary>World y of the floor under the object when no probe answers.</summary>
    public float GroundHeight { get; set; }
    /// <summary>How far below the object the probe looks for ground.</summary>
    public float ProbeDistance { get; set; } = 5f;

    protected override void OnEnable() => Runtime.Rendering.ShadowCasters.Add(this);
    protected override void OnDisable() => Runtime.Rendering.ShadowCasters.Remove(this);
}
