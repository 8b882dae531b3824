namespace RunwayRise.Engine.Rendering;

/// <summary>
/// What a renderer has to draw this frame, kept up to date by the drawable components themselves
/// (they add themselves when enabled and leave when disabled), so drawing never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    public List<IParticleSource> Particles { get; } = new();
    public List<IUiLayer> UiLayers { get; } = new();
}
