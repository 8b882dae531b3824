using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.Tests.UI;

/// <summary>Writes down every paint call; text is measured as 0.5 × size per character by size.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public List<PaintCall> Calls { get; } = new();

    public void Image(in ScreenRect rect, Sprite? sprite, Color tint, in ImageFill fill, float rotationDegrees, Vector2 pivot)
        => Calls.Add(new PaintCall("image", rect, tint, sprite?.Path, 0f, fill, rotationDegrees, Color.Clear, 0f));

    public void Text(in ScreenRect rect, string text, float fontSizePixels, Color color, TextAlign align, Color outlineColor, float outlineWidthPixels)
        => Calls.Add(new PaintCall("text", rect, color, text, fontSizePixels, default, 0f, outlineColor, outlineWidthPixels));

    public Vector2 MeasureText(string text, float fontSizePixels) => new(text.Length * fontSizePixels * 0.5f, fontSizePixels);

    /// <summary>Paints every layer of the runtime in the renderer's order, forgetting earlier calls.</summary>
    public RecordingPainter PaintAll(Runtime runtime)
    {
        Calls.Clear();
        foreach (var layer in runtime.Rendering.UiLayers) layer.Paint(this);
        return this;
    }

    public PaintCall Text(string text) => Calls.Single(c => c.Kind == "text" && c.Text == text);
}
