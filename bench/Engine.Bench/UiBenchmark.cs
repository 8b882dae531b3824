/*
 * Measures the UI in two ways over one menu scene: painting alone, and a whole frame with input.
 * Setup builds the menu, attaches a scripted pointer before the start and runs the scene until it
 * is steady. Paint draws the layers as the last frame left them and does not advance the game,
 * while Frame samples the pointer again and moves the list on. The painter is a stub, so no real
 * drawing cost enters the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Bench;

/// <summary>
/// A busy menu: 40 buttons with labels and outlines, a filled bar and an 8-card snapping list.
/// Paint walks it into a painter that draws nothing; Frame runs a whole frame while the pointer
/// drags the list back and forth, so the UI stage hit-tests every part each frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private Runtime runtime = null!;
    private readonly NullPainter painter = new();

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList().Add("Menu", rt =>
        {
            var canvas = rt.CreateCanvas("Canvas").SceneObject;
            var panel = canvas.CreatePanel("Main", Color.Black.WithAlpha(0.3f)).SceneObject;
            for (var i = 0; i < 40; i++)
            {
                // Four columns by ten rows; the integer division comes before the multiplication,
                // so button 5 lands at x = -125, y = 180.
                var b = panel.CreateButton($"Button{i}", "PLAY", UiAnchor.Bottom, new Vector2(i % 4 * 250 - 375, 100 + i / 4 * 80), new Vector2(200, 70), Color.White);
                b.SceneObject.GetComponentInChildren<Text>()!.SceneObject.AddComponent(new Outline());
            }
            var bar = panel.CreateImage("Bar", UiAnchor.Top, new Vector2(0, -100), new Vector2(800, 40), Color.Green);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.4f;
            var list = panel.CreateUiObject("List").Place(UiAnchor.Center, new Vector2(0, 300), new Vector2(1080, 700));
            list.SceneObject.AddComponent(new ScrollSnapList());
            for (var i = 0; i < 8; i++)
                list.SceneObject.CreateImage(i.ToString(), UiAnchor.Center, Vector2.Zero, new Vector2(600, 600), Color.White);
        });
        runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Seed = 1 }) { InputSource = new SwipingPointer() };
        runtime.Start();
        // Three full cycles of the 40-frame swipe.
        for (var i = 0; i < 120; i++) runtime.RunFrame();
    }

    [Benchmark]
    public void Paint()
    {
        foreach (var layer in runtime.Rendering.UiLayers) layer.Paint(painter);
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame();

    private sealed class SwipingPointer : IInputSource
    {
        private int frame;

        public void Sample(InputState state)
        {
            frame++;
            var phase = frame % 40;
            // Pressed for 30 frames, then released for 10. The drag goes left from x = 270 to 150
            // at phase 15 and comes back to 262 at phase 29; once released the pointer drifts on
            // to 342, and the next press starts again at 270.
            state.SetPointer(phase < 30, new Vector2(270 + (phase < 15 ? -phase : phase - 30) * 8, 330));
            state.ClearTypedText();
        }
    }

    private sealed class NullPainter : IUiPainter
    {
        /// <summary>
        /// Counting gives each draw call a visible effect at next to no cost.
        /// </summary>
        public int Calls;
        public void Image(in ScreenRect rect, Sprite? sprite, Color tint, in ImageFill fill, float rotationDegrees, Vector2 pivot) => Calls++;
        public void Text(in ScreenRect rect, string text, float fontSizePixels, Color color, TextAlign align, Color outlineColor, float outlineWidthPixels) => Calls++;
        /// <summary>
        /// Stands in for font metrics with half the font size per character: "PLAY" at 40 pixels
        /// measures 80 by 40.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSizePixels) => new(text.Length * fontSizePixels / 2, fontSizePixels);
    }
}
