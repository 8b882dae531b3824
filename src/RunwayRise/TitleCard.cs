using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise;

/// <summary>
/// A stand-in for the title screen's UI until the game's widgets arrive: the name and a play
/// button, laid out on the 1080 x 1920 reference canvas and painted straight through the painter.
/// </summary>
internal sealed class TitleCard : Behaviour, IUiLayer
{
    public int SortOrder => 0;

    protected override void OnEnable() => Runtime.Rendering.UiLayers.Add(this);
    protected override void OnDisable() => Runtime.Rendering.UiLayers.Remove(this);

    public void Paint(IUiPainter painter)
    {
        var scale = Runtime.Screen.Width / 1080f;
        ScreenRect Canvas(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);

        var white = Color.White;
        var outline = Color.FromHex("#E0407A");
        painter.Text(Canvas(0, 300, 1080, 200), "Runway Rise", 170f * scale, white, TextAlign.Center, outline, 9f * scale);
        painter.Text(Canvas(0, 480, 1080, 90), "walk tall, rise higher", 56f * scale, Color.FromHex("#2B4C7E"), TextAlign.Center, Color.Clear, 0f);

        var button = Canvas(290, 1500, 500, 170);
        painter.Image(Canvas(290, 1512, 500, 170), null, new Color(0f, 0f, 0f, 0.18f), default, 0f, new Vector2(0.5f, 0.5f));
        painter.Image(button, null, Color.FromHex("#FFA81F"), default, 0f, new Vector2(0.5f, 0.5f));
        painter.Text(button, "PLAY", 90f * scale, white, TextAlign.Center, Color.Clear, 0f);
    }
}
