/*
 * Checks how anchors, pivots, stretch and parents turn into screen rectangles. Build creates one
 * named layout and Expected holds its rectangle in reference units of 1080 by 1920, so a new
 * Layout value needs a case in both. The test works out scale and letterbox offset itself and
 * compares pixels. The other tests cover a child that follows its resized parent, and scale,
 * position and rotation taken from the transform.
 */
using System.Numerics;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The data attribute enumerates these values, so each added layout is tested on both screens
    /// without further listing.
    /// </summary>
    public enum Layout { CenteredBox, PinnedTopLeft, StretchedWithInset, BottomStrip, ChildOfCornerPanel }

    // Expected rectangles in canvas units measured from the reference area's top left (y down).
    private static (float X, float Top, float W, float H) Expected(Layout layout) => layout switch
    {
        Layout.CenteredBox => (440, 910, 200, 100),
        Layout.PinnedTopLeft => (10, 20, 100, 50),
        Layout.StretchedWithInset => (40, 40, 1000, 1840),
        Layout.BottomStrip => (0, 1690, 1080, 200),
        Layout.ChildOfCornerPanel => (600, 1530, 50, 50),
        _ => throw new ArgumentOutOfRangeException(nameof(layout)),
    };

    private static RectTransform Build(Runtime runtime, Layout layout)
    {
        var canvas = runtime.CreateCanvas("Canvas").SceneObject;
        var rt = canvas.CreateUiObject("Subject");
        switch (layout)
        {
            // Only the size is set, so this also pins the defaults, centred anchors and pivot:
            // (1080 - 200) / 2 = 440 and (1920 - 100) / 2 = 910.
            case Layout.CenteredBox:
                rt.SizeDelta = new Vector2(200, 100);
                break;
            case Layout.PinnedTopLeft:
                // Offsets point up in the layout but down in the expected rectangle, so -20 here
                // becomes a top of 20.
                rt.Place(UiAnchor.TopLeft, new Vector2(10, -20), new Vector2(100, 50));
                break;
            case Layout.StretchedWithInset:
                rt.Stretch(40);
                break;
            case Layout.BottomStrip:
                // Anchored across the whole bottom edge, so a width of 0 adds nothing to the full
                // 1080. With the pivot at the bottom, the strip starts 30 up and is 200 high: its
                // top is 1920 - 30 - 200 = 1690.
                rt.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 200));
                rt.AnchoredPosition = new Vector2(0, 30);
                break;
            case Layout.ChildOfCornerPanel:
                // The panel's right and bottom edges lie 100 inside the canvas, so its top left
                // corner is (580, 1520); the child's (20, -10) leads from there to (600, 1530).
                var panel = canvas.CreateUiObject("Panel").Place(UiAnchor.BottomRight, new Vector2(-100, 100), new Vector2(400, 300));
                rt.Transform.SetParent(panel.Transform, false);
                rt.Place(UiAnchor.TopLeft, new Vector2(20, -10), new Vector2(50, 50));
                break;
        }
        return rt;
    }

    [Theory]
    [LayoutsOnTwoScreens]
    public void Rectangles_follow_anchors_pivot_and_stretch_on_a_letterboxed_screen(Layout layout, int width, int height)
    {
        RectTransform rt = null!;
        _ = new UiRun(r => rt = Build(r, layout), width, height);

        // The smaller ratio makes the whole reference area fit, and the rest is split evenly. 540
        // by 960 gives 0.5 and no offset; 1080 by 1080 gives 0.5625, a width of 607.5 and 236.25
        // on the left.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var offset = new Vector2((width - 1080 * scale) / 2, (height - 1920 * scale) / 2);
        var (x, top, w, h) = Expected(layout);
        var painted = rt.ScreenRect;

        Assert.Equal(offset.X + x * scale, painted.X, 3);
        Assert.Equal(offset.Y + top * scale, painted.Y, 3);
        Assert.Equal(w * scale, painted.Width, 3);
        Assert.Equal(h * scale, painted.Height, 3);
    }

    [Fact]
    public void A_child_pinned_to_a_growing_bar_stays_on_its_end()
    {
        RectTransform bar = null!, badge = null!;
        new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Canvas").SceneObject;
            bar = canvas.CreateUiObject("Bar").Place(UiAnchor.Left, Vector2.Zero, new Vector2(300, 40));
            badge = bar.SceneObject.CreateUiObject("Badge").Place(UiAnchor.Right, new Vector2(-5, 0), new Vector2(20, 20));
        });

        // Only the bar changes. It is pinned by its left side and grows to the right, and the
        // badge must follow with its own offset untouched.
        bar.SizeDelta = new Vector2(800, 40);

        Assert.Equal(new Vector2(-5, 0), badge.AnchoredPosition);
        var barRect = bar.ScreenRect;
        var badgeRect = badge.ScreenRect;
        // The badge's offset of 5 units is 2.5 pixels at this view's scale of 0.5.
        Assert.Equal(barRect.X + barRect.Width - 2.5f, badgeRect.X + badgeRect.Width, 3);
    }

    [Fact]
    public void Scale_and_turn_come_from_the_transform_so_tweens_move_ui()
    {
        RectTransform rt = null!;
        var run = new UiRun(r =>
        {
            var canvas = r.CreateCanvas("Canvas").SceneObject;
            rt = canvas.CreateUiObject("Icon");
            rt.SizeDelta = new Vector2(400, 100);
            rt.SceneObject.AddComponent(new Image());
        });
        var before = rt.ScreenRect;

        rt.Transform.ScaleTo(2f, 0.2f);
        rt.Transform.MoveLocalTo(new Vector3(100, 0, 0), 0.2f);
        rt.Rotation = 90;
        // Longer than the 0.2 s tweens, so both have ended. Scale, position and rotation are
        // separate values, so setting the rotation at once does not disturb them.
        run.Runner.RunSeconds(0.5f);

        var placement = rt.Placement;
        // The rectangle is given before turning: its width doubles and does not swap with the
        // height. The turn is reported apart from it.
        Assert.Equal(before.Width * 2, placement.Rect.Width, 3);
        Assert.Equal(before.Center.X + 50, placement.Rect.Center.X, 3);
        // The layout counts the angle with y up and the screen with y down, so 90 degrees turn
        // into -90.
        Assert.Equal(-90f, placement.RotationDegrees, 3);
        Assert.Equal(-90f, run.Paint().Calls.Single().Rotation, 3);
        // Turned upright, the long box now covers points above its centre and not beside it.
        Assert.True(placement.Contains(placement.Rect.Center + new Vector2(0, 150)));
        // The box is 400 by 100 pixels before turning. Upright it reaches 200 from the centre
        // vertically but 50 sideways, so 150 is inside one way and outside the other.
        Assert.False(placement.Contains(placement.Rect.Center + new Vector2(150, 0)));
    }
}
