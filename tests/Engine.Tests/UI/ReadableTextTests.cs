/*
 * Checks the size at which a label reaches the painter and the way a slider answers a finger. Both
 * tests build their objects in a UiRun; the first paints once and reads the recorded text call,
 * the second drives the input and listens to the slider's events. The expected pixels follow from
 * the view: 540 by 960 shows the canvas at half its size, 450 by 800 at 5/12.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

/// <summary>Texts stay readable in a small view and follow the player's text scale; the slider follows the finger.</summary>
public class ReadableTextTests
{
    // The view, the text's size and box (canvas units), the text scale and the parent's scale, and
    // what reaches the painter: the letter height and the box width in pixels. The recording painter
    // measures half the size per letter.
    [Theory]
    [InlineData("designed size in a phone-sized view", 540, 960, 60f, 600f, 1f, 1f, 30f, 300f)]
    [InlineData("small text letterboxed in 1280x800", 450, 800, 20f, 600f, 1f, 1f, Text.MinimumPixels, 250f)]
    [InlineData("the player's 150%", 450, 800, 60f, 600f, 1.5f, 1f, 37.5f, 250f)]
    [InlineData("a long word in a narrow box widens its box", 450, 800, 40f, 100f, 1f, 1f, Text.MinimumPixels, 72.5f)]
    [InlineData("a long word that fits when shrunk keeps its box", 540, 960, 80f, 300f, 1f, 1f, 40f, 150f)]
    [InlineData("a label popping in at half its scale", 450, 800, 20f, 600f, 1f, 0.5f, Text.MinimumPixels / 2f, 125f)]
    public void A_text_reaches_the_painter_at_a_readable_size(string why, int width, int height, float fontSize, float box, float textScale, float parentScale,
        float pixels, float boxPixels)
    {
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Screen");
            var parent = canvas.SceneObject.CreateUiObject("Pop");
            // The scale sits on a parent, apart from the label's own size. At 0.5 the last row
            // expects half the minimum, so the readable floor applies before the parent's scale
            // does.
            parent.SceneObject.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
            parent.SceneObject.CreateText("Label", "ABCDEFGHIJ", fontSize, UiAnchor.Center, Vector2.Zero, new Vector2(box, 100f));
            // Enlarges the letters but not the box: in the 150% row, 60 × 1.5 × 5/12 gives 37.5
            // pixels, while the box of 600 comes to 250 as it does without the scale.
            r.Rendering.TextScale = textScale;
        }, width, height);

        var call = run.Paint().Text("ABCDEFGHIJ");

        Assert.True(MathF.Abs(pixels - call.Size) < 0.05f, $"{why}: drawn at {call.Size} px, not {pixels}");
        Assert.True(MathF.Abs(boxPixels - call.Rect.Width) < 0.5f, $"{why}: in a box {call.Rect.Width} px wide, not {boxPixels}");
        // A box that is widened for a long word must grow evenly to both sides, so its centre
        // stays at half the view's width.
        Assert.True(MathF.Abs(width / 2f - call.Rect.Center.X) < 0.5f, $"{why}: the box moved off its middle");
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_along_its_bar_snaps_to_its_steps_and_says_when_it_is_let_go()
    {
        Slider slider = null!;
        Image fill = null!;
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Screen");
            var bar = canvas.SceneObject.CreateImage("Bar", UiAnchor.Center, Vector2.Zero, new Vector2(800f, 100f), Color.Clear);
            fill = bar.SceneObject.CreateImage("Fill", UiAnchor.Center, Vector2.Zero, new Vector2(800f, 40f), Color.White);
            fill.FillMethod = RunwayRise.Engine.Rendering.FillMethod.Horizontal;
            slider = bar.SceneObject.AddComponent(new Slider { FillImage = fill, Steps = 100 });
        });
        var values = new List<float>();
        var released = 0;
        slider.Changed += values.Add;
        slider.Released += () => released++;
        var rect = slider.GetComponent<RectTransform>()!.ScreenRect;
        // Turns a share of the bar, 0 to 1, into a screen point on its middle line.
        Vector2 At(float share) => new(rect.X + rect.Width * share, rect.Center.Y);

        // With 100 steps a step is 0.01, so a press at 0.251 has to snap to 0.25.
        run.Press(At(0.251f));
        Assert.Equal(0.25f, slider.Value);
        Assert.True(slider.IsDragged);
        // The drag is spread over four frames, and those frames must run before the release for it
        // to reach 0.9.
        run.Runner.Input.DragTo(At(0.9f), 4);
        run.Runner.RunFrames(4);
        run.Release();

        Assert.Equal(0.9f, slider.Value, 4);
        Assert.Equal(0.9f, fill.FillAmount, 4);
        Assert.Equal(1, released);
        Assert.False(slider.IsDragged);
        // The press alone must already report a value, before any drag.
        Assert.Equal(0.25f, values[0]);
        // Strictly greater, so a frame that leaves the slider on the same step must not report it
        // again.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First), "the value only grows along the drag");
        var heard = values.Count;
        // Show moves the fill without raising Changed, so code can display a value without it
        // coming back as the player's.
        slider.Show(0.5f);
        Assert.Equal(heard, values.Count);
        Assert.Equal(0.5f, fill.FillAmount);
    }
}
