using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Desktop.Tests;

/// <summary>A UI layer that runs whatever painting the test gives it.</summary>
internal sealed class PaintLayer : Behaviour, IUiLayer
{
    public Action<IUiPainter>? Painting { get; set; }
    public int SortOrder { get; set; }

    protected override void OnEnable() => Runtime.Rendering.UiLayers.Add(this);
    protected override void OnDisable() => Runtime.Rendering.UiLayers.Remove(this);
    public void Paint(IUiPainter painter) => Painting?.Invoke(painter);
}
