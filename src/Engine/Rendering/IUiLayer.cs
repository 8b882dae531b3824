namespace RunwayRise.Engine.Rendering;

/// <summary>A canvas seen from the renderer: it paints itself on top of the 3D view, lowest order first.</summary>
public interface IUiLayer
{
    int SortOrder { get; }
    void Paint(IUiPainter painter);

    /// <summary>
    /// What this layer paints this frame covers the whole game view with solid colour (an opaque
    /// full-screen backdrop is up), so nothing drawn before it can show: the renderer then leaves
    /// the 3D scene out.
    /// </summary>
    bool HidesView => false;

    /// <summary>
    /// How opaque the plain full-screen backdrop this layer paints this frame is (0 when it paints
    /// none, 1 when it hides the view): the 3D shows through the rest, dimmed.
    /// </summary>
    float ViewShade => HidesView ? 1f : 0f;
}
