namespace RunwayRise.Engine.Rendering;

/// <summary>
/// What a renderer has to draw this frame, kept up to date by the drawable components themselves
/// (they add themselves when enabled and leave when disabled), so drawing never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    // Room for a level's bursts at once, so one switched on in play does not grow the list.
    public List<IParticleSource> Particles { get; } = new(64);
    public List<IUiLayer> UiLayers { get; } = new();
    public List<MeshRenderer> MeshRenderers { get; } = new();
    public List<SkinnedMeshRenderer> SkinnedMeshRenderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();
    public List<ShadowCaster> ShadowCasters { get; } = new();
    public List<WorldText> WorldTexts { get; } = new();
    public Fog Fog { get; } = new();
    /// <summary>The share of each particle system's maximum that may live at once (the graphics setting lowers it).</summary>
    public float ParticleBudget { get; set; } = 1f;
    /// <summary>The sun's shadow map when the renderer can draw one; false draws round shadows under the characters (the graphics setting).</summary>
    public bool RealShadows { get; set; } = true;
    /// <summary>How much larger than designed every UI text is drawn (the player's text size setting).</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>The window fills the screen; a desktop host follows it every frame and writes back a change the player made there (F11).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Where shadows find the floor; null puts each shadow at its caster's ground height.</summary>
    public IGroundProbe? GroundProbe { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.Tag == Camera.MainCameraTag) return camera;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The light the renderer uses: the first enabled one.</summary>
    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;
}
