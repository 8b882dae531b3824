namespace RunwayRise.Engine.Rendering;

/// <summary>A canvas seen from the renderer: it paints itself on top of the 3D view, lowest order first.</summary>
public interface IUiLayer
{
    int SortOrder { get; }
    void Paint(IUiPainter painter);
}
