/*
 * Builds small interfaces, paints them and compares the recorded paint calls, or the canvas's own
 * answers to the renderer, with what should reach the screen. Each test creates its objects in the
 * UiRun callback and keeps the ones it needs in locals; the tween tests then advance the runner
 * before they paint. Expected pixel sizes are half the canvas units, because these tests run in a
 * view that shows the canvas at half its size.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

public class PaintTests
{
    // The renderer leaves the 3D out under a layer that hides the view: a wrong yes shows a black scene.
    [Theory]
    [InlineData("solid", true, 1f)]
    [InlineData("see-through", false, 0.9f)]
    [InlineData("picture", false, 0f)]
    [InlineData("short of the bottom", false, 0f)]
    [InlineData("turned", false, 0f)]
    [InlineData("filling", false, 0f)]
    [InlineData("hidden", false, 0f)]
    [InlineData("inside a panel", false, 0f)]
    [InlineData("canvas off", false, 0f)]
    public void A_canvas_hides_the_view_only_under_a_solid_full_screen_backdrop(string backdrop, bool hides, float shade)
    {
        // Filled in by the callback, which has run by the time the UiRun is constructed, so the
        // assertions can read it at once.
        Canvas canvas = null!;
        new UiRun(r =>
        {
            canvas = r.CreateCanvas("Screen");
            // In this one case the black backdrop sits a level deeper, and the expected answer is
            // no although its own settings match the solid case.
            var parent = backdrop == "inside a panel" ? canvas.SceneObject.CreatePanel("Panel").SceneObject : canvas.SceneObject;
            var panel = parent.CreatePanel("Backdrop", backdrop == "see-through" ? Color.Black.WithAlpha(0.9f) : Color.Black,
                backdrop == "picture" ? new Sprite("veil.png") : null);
            var image = panel.SceneObject.GetComponent<Image>()!;
            // Lifts the lower edge by a hundredth of the height, so a strip of the 3D stays in
            // sight at the bottom.
            if (backdrop == "short of the bottom") panel.SetLayout(new Vector2(0f, 0.01f), Vector2.One, new Vector2(0.5f), Vector2.Zero);
            // A turn of 0.1 radian, about 5.7 degrees, is enough to uncover the corners of the
            // view.
            if (backdrop == "turned") panel.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
            // The fill amount is left alone: having a fill method at all is enough to rule the
            // backdrop out.
            if (backdrop == "filling") image.FillMethod = FillMethod.Vertical;
            if (backdrop == "hidden") panel.SceneObject.SetActive(false);
            if (backdrop == "canvas off") canvas.Enabled = false;
        });
        // Hiding and dimming are separate answers: the solid backdrop gives true with shade 1, the
        // see-through one false with 0.9, and each of the other rows false with 0.
        Assert.Equal(hides, ((IUiLayer)canvas).HidesView);
        // A see-through backdrop over the whole view dims the 3D by its opacity.
        Assert.Equal(shade, ((IUiLayer)canvas).ViewShade, 3);
    }

    [Fact]
    public void Parents_paint_before_children_in_child_order_and_hidden_parts_are_skipped()
    {
        Canvas front = null!;
        SceneObject hidden = null!;
        var run = new UiRun(r =>
        {
            front = r.CreateCanvas("Front", sortOrder: 5);
            // Created after Front but with the lower sort order, so its text coming first shows
            // that the sort order decides, not the order of creation.
            var back = r.CreateCanvas("Back", sortOrder: 1).SceneObject;
            back.CreateText("B", "back", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));

            var f = front.SceneObject;
            var a = f.CreateText("A", "a", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
            a.SceneObject.CreateText("A1", "a1", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
            a.SceneObject.CreateText("A2", "a2", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
            // Two ways to hide are tried. This object is deactivated after the build, which must
            // silence its child too, while Off stays active and has its text component disabled.
            hidden = f.CreateText("Hidden", "hidden", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50)).SceneObject;
            hidden.CreateText("UnderHidden", "under hidden", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
            f.CreateText("Off", "off", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50)).Enabled = false;
            var c = f.CreateImage("C", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10), Color.Red);
            c.SceneObject.CreateText("C1", "c1", 40, UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        });
        hidden.SetActive(false);

        // Paints afresh on each call, so it sees changes made just before. An image without a
        // sprite has no text and shows up as its kind, which is how C appears as "image".
        string Order() => string.Join(" ", run.Paint().Calls.Select(c => c.Text ?? c.Kind));

        Assert.Equal("back a a1 a2 image c1", Order());
        front.Enabled = false;
        Assert.Equal("back", Order());
        front.Enabled = true;
        // Going from 5 to 0 puts Front below Back's 1, so the same calls must come with the
        // canvases swapped: the order can change after creation.
        front.SortOrder = 0;
        Assert.Equal("a a1 a2 image c1 back", Order());
    }

    [Fact]
    public void A_fill_tween_lands_on_the_painted_fill_and_a_count_tween_writes_grouped_digits()
    {
        Image bar = null!;
        Text diamonds = null!;
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Canvas").SceneObject;
            bar = canvas.CreateImage("Bar", UiAnchor.Center, Vector2.Zero, new Vector2(600, 40), Color.Green);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.2f;
            diamonds = canvas.CreateText("Diamonds", "0", 60, UiAnchor.Top, new Vector2(0, -100), new Vector2(400, 80));
        });

        bar.FillTo(0.8f, 1f);
        diamonds.CountTo(0, 1150, 1f);
        run.Runner.RunSeconds(0.5f);
        var halfway = run.Paint().Calls.Single(c => c.Kind == "image").Fill.Amount;
        // Together with the first half second this makes 1.1 seconds, past the end of both
        // one-second tweens, so they must have stopped on their targets.
        run.Runner.RunSeconds(0.6f);
        var painter = run.Paint();

        // The bounds lie just inside the start of 0.2 and the target of 0.8: the fill must be on
        // its way, but the shape of its easing is left open.
        Assert.InRange(halfway, 0.21f, 0.79f);
        Assert.Equal(new ImageFill(FillMethod.Horizontal, 0.8f), painter.Calls.Single(c => c.Kind == "image").Fill);
        Assert.Equal("1,150", painter.Calls.Single(c => c.Kind == "text").Text);
    }

    [Fact]
    public void Text_size_and_outline_scale_with_the_canvas_and_the_outline_fades_with_its_graphic()
    {
        Text label = null!;
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Canvas").SceneObject;
            label = canvas.CreateText("Label", "LEVEL 3", 80, UiAnchor.Center, Vector2.Zero, new Vector2(500, 100), Color.White);
            label.SceneObject.AddComponent(new Outline { Color = Color.Black, Width = 4 });
        });

        label.FadeTo(0f, 0.2f);
        run.Runner.RunSeconds(0.3f);
        // The lookup throws when no such call exists, so this also requires a fully faded text to
        // be painted still.
        var call = run.Paint().Text("LEVEL 3");

        // 80 canvas units become 40 pixels and the outline's 4 become 2. Only the label was faded,
        // so the outline's zero alpha has to come from its graphic.
        Assert.Equal(40f, call.Size, 3);
        Assert.Equal(2f, call.OutlineWidth, 3);
        Assert.Equal(0f, call.Color.A);
        Assert.Equal(0f, call.OutlineColor.A);
    }

    // The edge of an outlined card was four full copies of it: five fills of its area a frame. A shape
    // the four shifted copies cannot tell from a grown one takes one copy, covering the same ring.
    [Theory]
    [InlineData("plain", 2)]
    [InlineData("convex", 2)]
    [InlineData("any picture", 5)]
    [InlineData("filling", 5)]
    public void An_outlined_rectangle_or_convex_shape_paints_its_edge_as_one_grown_copy(string shape, int calls)
    {
        Image card = null!;
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Canvas").SceneObject;
            // No sprite means a plain rectangle. "any picture" and "filling" both take the last
            // arm, a sprite not marked convex.
            var sprite = shape switch { "plain" => null, "convex" => new Sprite("block.png") { Convex = true }, _ => new Sprite("key.png") };
            card = canvas.CreateImage("Card", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), Color.Red, sprite);
            if (shape == "filling") card.FillMethod = FillMethod.Horizontal;
            card.SceneObject.AddComponent(new Outline { Color = Color.White, Width = 10 });
        });

        var painted = run.Paint().Calls;
        Assert.Equal(calls, painted.Count);
        // The card must be painted over its edge, so the last call is the card itself and the one
        // or four calls before it are the edge.
        var image = painted[^1];
        Assert.Equal(Color.Red, image.Color);
        // The bounds below are taken over the edges together, so one grown copy and four shifted
        // ones answer to the same outer rectangle: 210 by 110 pixels around a card of 200 by 100.
        var edges = painted.Take(calls - 1).ToList();
        Assert.All(edges, e => Assert.Equal(Color.White, e.Color));
        // The edge reaches as far as the four copies shifted by the width (5 pixels at half the canvas's size) would.
        Assert.Equal(image.Rect.X - 5f, edges.Min(e => e.Rect.X), 3);
        Assert.Equal(image.Rect.Y - 5f, edges.Min(e => e.Rect.Y), 3);
        Assert.Equal(image.Rect.X + image.Rect.Width + 5f, edges.Max(e => e.Rect.X + e.Rect.Width), 3);
        Assert.Equal(image.Rect.Y + image.Rect.Height + 5f, edges.Max(e => e.Rect.Y + e.Rect.Height), 3);
    }
}
