/*
 * Checks tweens by running a headless scene for a known number of 1/60 s frames and comparing
 * positions, scales, angles, texts or callback frames with worked values. Scene gives each test a
 * fresh runner and an object at the origin; a tween started between frames takes its first step in
 * the next one, so a one-second tween ends with the sixtieth. Several tests also check that the
 * runtime's tween count returns to zero. The last test plays the same plan through a pool and
 * through new tweens and expects equal heights frame by frame.
 */
using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.Tests.Tweens;

public class TweenTests
{
    private sealed class Label : Component, ITextTarget
    {
        public string Text { get; set; } = "";
        public readonly List<string> Shown = new();
        /// <summary>
        /// Records writes made through the interface; setting the public Text directly leaves Shown
        /// alone. The counting test relies on this to see each text the tween writes.
        /// </summary>
        string ITextTarget.Text { get => Text; set { Text = value; Shown.Add(value); } }
    }

    private static (HeadlessRunner Run, SceneObject Box) Scene()
    {
        // Assigned by the scene callback during Start, so it is set by the time the tuple is
        // returned.
        SceneObject? box = null;
        var run = new HeadlessRunner(new SceneList().Add("S", rt => box = rt.CreateObject("Box"))).Start();
        return (run, box!);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void A_one_second_move_is_at_the_ease_midpoint_after_half_a_second_and_exactly_at_the_end_after_one(Ease ease, float mid)
    {
        var (run, box) = Scene();
        // 0.1 and 7.3 have no exact float form, so adding the full difference to the start could
        // miss the target by a rounding error. The exact comparison at the end needs the target
        // itself to be written.
        box.Transform.Position = new Vector3(0, 0, 0.1f);
        var tween = box.Transform.MoveTo(new Vector3(10, 0, 7.3f), 1f).SetEase(ease);
        run.RunFrames(30);
        // The move covers 10 units, so X is ten times the eased half: 7.5 for OutQuad (1 - 0.5²),
        // and about 10.877 for OutBack, which overshoots before it settles.
        Assert.Equal(10f * mid, box.Transform.Position.X, 3);
        run.RunFrames(30);
        Assert.Equal(new Vector3(10, 0, 7.3f), box.Transform.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, run.Runtime.Tweens.Count);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_curve_can_replace_it()
    {
        var (run, box) = Scene();
        var plain = box.Transform.MoveLocalTo(Axis.Y, 4f, 1f);
        Assert.Equal(Ease.OutQuad, plain.Ease);
        run.RunFrames(60);
        var other = run.Runtime.CreateObject("Other");
        // This curve already reaches 1 at half its time, so the scale must be 3 after 30 of the 60
        // frames.
        other.Transform.ScaleTo(Axis.X, 3f, 1f).SetEase(new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1f), new CurveKey(1, 1)));
        run.RunFrames(30);
        Assert.Equal(4f, box.Transform.LocalPosition.Y);
        Assert.Equal(3f, other.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Rotation_goes_the_short_way_across_zero()
    {
        var (run, box) = Scene();
        box.Transform.EulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 is 20 degrees through zero, against 340 the other way. A quarter of the
        // time gives 355, half gives 0 and the end 10.
        box.Transform.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        run.RunFrames(15);
        Assert.Equal(355f, box.Transform.EulerAngles.Y, 2);
        run.RunFrames(15);
        var mid = box.Transform.EulerAngles.Y;
        // Rounding may leave the angle a hair below 360 instead of just above 0, so both sides of
        // the wrap are accepted.
        Assert.True(mid < 0.01f || mid > 359.99f, $"expected 0 at the midpoint, got {mid}");
        run.RunFrames(30);
        Assert.Equal(10f, box.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_counted_number_is_written_with_thousands_separators_and_ends_exactly()
    {
        var (run, box) = Scene();
        var label = box.AddComponent<Label>();
        label.CountTo(0, 1150, 1f).SetEase(Ease.Linear);
        run.RunFrames(60);
        Assert.Equal("1,150", label.Text);
        // Fails if a text is written twice, for instance when the final value is set again after
        // it has been shown.
        Assert.Equal(label.Shown.Count, label.Shown.Distinct().Count());
    }

    [Fact]
    public void A_sequence_runs_its_items_in_order_with_intervals_and_callbacks()
    {
        var (run, box) = Scene();
        var events = new List<string>();
        var rt = run.Runtime;
        // The interval fills frames 1 to 60, the move with its joined scale 61 to 90, and the last
        // move 91 to 120. The last move writes X alone, which is why Y stays at 5.
        rt.Sequence()
            .AppendInterval(1f)
            .AppendCallback(() => events.Add($"pause over@{rt.Time.FrameCount}"))
            .Append(box.Transform.MoveTo(new Vector3(0, 5, 0), 0.5f).OnComplete(() => events.Add($"moved@{rt.Time.FrameCount}")))
            .Join(box.Transform.ScaleTo(2f, 0.5f))
            .Append(box.Transform.MoveTo(Axis.X, 3f, 0.5f))
            .OnComplete(() => events.Add($"sequence done@{rt.Time.FrameCount}"));
        // One frame short of the pause's end: nothing may have moved yet.
        run.RunFrames(59);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        run.RunFrames(200);

        Assert.Equal(new[] { "pause over@60", "moved@90", "sequence done@120" }, events);
        Assert.Equal(new Vector3(3, 5, 0), box.Transform.Position);
        Assert.Equal(new Vector3(2), box.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently()
    {
        var (run, box) = Scene();
        var completed = false;
        box.Transform.ScaleTo(0f, 0.5f).OnComplete(() => completed = true);
        run.RunFrames(10);
        // The tween has run 10 of its 30 frames. The 60 that follow go past its planned end, so a
        // late callback or an error from the missing target would show.
        run.Runtime.Destroy(box);
        run.RunFrames(60);
        Assert.False(completed);
        Assert.Equal(0, run.Runtime.Tweens.Count);
        Assert.Equal(0, run.Runtime.ErrorCount);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_ends_on_the_last()
    {
        var (run, box) = Scene();
        var points = new[] { new Vector3(0, 2, 5), new Vector3(0, 0, 10) };
        box.Transform.MoveAlongPath(points, 1f, subdivisions: 20).SetEase(Ease.Linear);
        var closest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            run.RunFrames(1);
            // The straight legs add up to about 10.8 units, or 0.18 per frame, so a frame need not
            // land right on the point; hence the 0.2 allowed below.
            closest = MathF.Min(closest, Vector3.Distance(box.Transform.Position, points[0]));
        }
        Assert.True(closest < 0.2f, $"never came near the middle point (closest {closest})");
        Assert.Equal(points[1], box.Transform.Position);
    }

    [Fact]
    public void From_shows_the_start_at_once_and_yoyo_loops_come_back()
    {
        var (run, box) = Scene();
        box.Transform.LocalScale = new Vector3(0.4f);
        // The box is already at the target scale, so the tween has something to show only because
        // From puts it at 1, and it must do so before any frame runs.
        box.Transform.ScaleTo(new Vector3(0.4f), 0.5f).From(Vector3.One);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        var other = run.Runtime.CreateObject("Swing");
        // Two loops of 30 frames, out to 1 and back, end exactly at the start on frame 60.
        other.Transform.MoveTo(Axis.X, 1f, 0.5f).SetLoops(2, LoopType.Yoyo);
        run.RunFrames(60);
        Assert.Equal(new Vector3(0.4f), box.Transform.LocalScale);
        Assert.Equal(0f, other.Transform.Position.X);
    }

    /// <summary>
    /// Height changes started from a pool play exactly as the same changes made as new tweens: one
    /// after another, and overlapping (the later writes last; a longer earlier one keeps writing
    /// after a shorter later one ends).
    /// </summary>
    [Theory]
    [InlineData("0:3:0.25 40:5:0.25")]
    [InlineData("0:3:0.25 3:6:0.25 6:2:0.25 30:0:0.1")]
    [InlineData("0:8:0.5 5:1:0.1 60:4:0.2")]
    public void A_pooled_tween_plays_as_a_new_tween_would_one_after_another_and_overlapping(string starts)
    {
        // Each entry is frame:end:seconds, so "5:1:0.1" starts a move to height 1 over 0.1 s
        // before the sixth frame runs. The invariant culture keeps "0.25" readable where the
        // decimal sign is a comma.
        var plan = starts.Split(' ').Select(p => p.Split(':')).Select(p => (Frame: int.Parse(p[0]), End: float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), Seconds: float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        List<float> Heights(bool pooled)
        {
            var (run, box) = Scene();
            // The zeros are placeholders: StartTo gives the end and the duration for each play.
            // The factory captures box, so this pool serves that one object.
            var pool = new TweenPool<LocalAxisTween>(run.Runtime.Tweens, () => new LocalAxisTween(box.Transform, Axis.Y, 0f, 0f), ready: 1);
            var heights = new List<float>();
            for (var frame = 0; frame < 120; frame++)
            {
                // Starts are made before the frame runs, in plan order, in both variants. With
                // overlapping moves the order decides whose height is written last.
                foreach (var (at, end, seconds) in plan)
                {
                    if (at != frame) continue;
                    if (pooled) pool.StartTo(end, seconds);
                    else box.Transform.MoveLocalTo(Axis.Y, end, seconds);
                }
                run.RunFrames(1);
                heights.Add(box.Transform.LocalPosition.Y);
            }
            // The latest move starts at 60 and takes 12 frames, so 120 frames leave time for all
            // to finish and be removed.
            Assert.Equal(0, run.Runtime.Tweens.Count);
            return heights;
        }

        Assert.Equal(Heights(pooled: false), Heights(pooled: true));
    }
}
