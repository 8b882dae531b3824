/*
 * Draws the field's labels through the engine's UI, registered as a layer only while enabled;
 * positions and texts come from CubeField, which BareRaylibFrame reads too.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Desktop.Bench;

internal sealed class LabelLayer : Behaviour, IUiLayer
{
    private readonly string[] texts = new string[CubeField.Labels];

    public int SortOrder => 0;

    protected override void Awake()
    {
        // Made once here, so Paint builds no strings while the frame's allocations are being
        // counted.
        for (var i = 0; i < texts.Length; i++) texts[i] = CubeField.LabelText(i);
    }

    protected override void OnEnable() => Runtime.Rendering.UiLayers.Add(this);
    protected override void OnDisable() => Runtime.Rendering.UiLayers.Remove(this);

    public void Paint(IUiPainter painter)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            var at = CubeField.LabelPosition(i);
            painter.Text(new ScreenRect(at.X, at.Y, 200f, 30f), texts[i], 24f, Color.White, TextAlign.Left, Color.Clear, 0f);
        }
    }
}
