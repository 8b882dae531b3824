/*
 * Draws small scenes in a real window and judges them by the pixels that come back and by the
 * renderer's own counters. A test asks the fixture for the host, builds its scene through
 * SceneKit.Show, then calls Capture for a picture or RunFrame when only the counters matter.
 * Places to check come from fixed interface rectangles or from the main camera's
 * WorldToScreenPoint, which turns a point in the scene into a pixel. The window is shared, so a
 * setting such as its size carries over to whatever runs next unless it is put back.
 */
using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using EngineColor = RunwayRise.Engine.Maths.Color;
using Material = RunwayRise.Engine.Rendering.Material;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The collection hands the tests one WindowFixture and keeps xunit from running them at the same
/// time as others in it. In the checks a ScreenRect is x, y, width and height, while CountNear
/// takes left, top, right and bottom with the last two left out of the count: a rectangle (41, 701,
/// 101, 51) is counted as 41, 701, 142, 752.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests(WindowFixture window)
{
    [SkippableFact]
    public void Lit_boxes_show_where_the_game_axes_put_them()
    {
        var host = window.RequireWindow();
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            // Boxes 1.5 wide at x 2 and -2 reach inwards only to 1.25, and the blue one reaches
            // down only to y 2.25. None crosses the middle, so the zero counts for the opposite
            // halves below can hold.
            SceneKit.AddBox(r, new Vector3(2f, 0f, 0f), EngineColor.Red, 1.5f);
            SceneKit.AddBox(r, new Vector3(-2f, 0f, 0f), EngineColor.Green, 1.5f);
            SceneKit.AddBox(r, new Vector3(0f, 3f, 0f), EngineColor.Blue, 1.5f);
        });
        var frame = host.Capture();

        Assert.Equal((host.View.Width, host.View.Height), (frame.Width, frame.Height));
        // A frame without the boxes would give zeros further down; failing here first tells an
        // empty picture from a misplaced box. Two percent of the pixels have to differ from the
        // background.
        Assert.True(frame.CountNear(SceneKit.Grey, 3) < frame.Width * frame.Height * 0.98, "the picture is only background");
        // The second argument picks the channel: 0 red, 1 green, 2 blue. The counts are split by
        // half of the picture, so a mirrored axis moves the pixels to the wrong half and breaks
        // the zero check.
        var red = SceneKit.CountDominant(frame, 0);
        var green = SceneKit.CountDominant(frame, 1);
        var blue = SceneKit.CountDominant(frame, 2);
        Assert.True(red.Right > 2000 && red.Left == 0, $"red box at +x: {red}");
        Assert.True(green.Left > 2000 && green.Right == 0, $"green box at -x: {green}");
        Assert.True(blue.Top > 2000 && blue.Bottom == 0, $"blue box at +y: {blue}");
    }

    [SkippableFact]
    public void Unlit_colour_comes_out_exact_and_fog_swallows_far_things()
    {
        var host = window.RequireWindow();
        var orange = new EngineColor(1f, 0.5f, 0f);
        var fogColor = new EngineColor(0.8f, 0.9f, 1f);
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            r.Rendering.Fog.Enabled = true;
            r.Rendering.Fog.Color = fogColor;
            // The far box is 8 wide at z 70, so its near face is at z 66, past the fog's end at
            // 60, and it should take the fog's colour in full. The orange box by the origin comes
            // before the start and should keep its own.
            r.Rendering.Fog.Start = 30f;
            r.Rendering.Fog.End = 60f;
            SceneKit.AddBox(r, new Vector3(0f, -2f, 0f), orange, 2f, unlit: true);
            SceneKit.AddBox(r, new Vector3(0f, 12f, 70f), EngineColor.Red, 8f, unlit: true);
        });
        var frame = host.Capture();
        var near = host.Renderer!.LastDrawCount;

        // The orange box sits at y -2, so the sample is taken a twelfth of the height below the
        // middle: row 560 in a picture 960 high.
        var centre = frame[frame.Width / 2, frame.Height / 2 + frame.Height / 12];
        // Half green is 127.5 of 255, hence 128. The tolerance of 2 covers rounding only; shading
        // or fog on the unlit box would go past it.
        Assert.True(Math.Abs(centre.R - 255) <= 2 && Math.Abs(centre.G - 128) <= 2 && centre.B <= 2, $"unlit orange came out as {centre}");
        Assert.True(frame.CountNear(fogColor, 3, 0, 0, frame.Width, frame.Height / 2) > 1000, "the far box should be fog-coloured");
        Assert.Equal(0, SceneKit.CountDominant(frame, 0).Top);
        // Fog colours the far box but does not drop it from the drawing: two boxes, two draws.
        Assert.Equal(2, near);
    }

    [SkippableFact]
    public void A_sprite_that_fades_out_at_its_bottom_ends_without_a_line_of_its_top_row()
    {
        // The win screen's top shade: opaque at the top, clear at the bottom, stretched over the scene.
        var host = window.RequireWindow();
        var folder = Directory.CreateTempSubdirectory("runway-rise-shade").FullName;
        var path = Path.Combine(folder, "shade.png");
        var image = Raylib.GenImageColor(8, 64, new Raylib_cs.Color(0, 0, 0, 0));
        // Only the alpha changes from row to row: 255 in row 0, and 255 * (1/64)^1.6, about 0.3,
        // cut to 0 in row 63. Red stays at 255 throughout, so even a little of the top row mixed
        // into the last one shows up as red.
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 8; x++)
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 0, 0, (int)(255 * MathF.Pow(1f - y / 64f, 1.6f))));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        var sprite = new Sprite(path);
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            r.CreateObject("UI").AddComponent<PaintLayer>().Painting = p =>
                p.Image(new ScreenRect(100, 100, 200, 600), sprite, EngineColor.White, default, 0f, new Vector2(0.5f, 0.5f));
        });
        var frame = host.Capture();

        // The rows just above the bottom edge are the grey behind, with at most a trace of red.
        var background = frame[400, 750];
        // The image covers rows 100 to 699 with about 9.4 screen pixels to each of its 64 rows, so
        // row 698 falls in the clear last one. A texture that repeats would be filtered together
        // with the opaque first row there. The background sample at column 400 is outside the
        // image, which ends at 300.
        var edge = frame[200, 698];
        Assert.True(edge.R - background.R < 8, $"the shade's last rows {edge}, behind it {background}");
        Assert.True(frame[200, 110].R - background.R > 50, $"the shade's top {frame[200, 110]}");
    }

    [SkippableFact]
    public void Text_and_images_paint_over_the_scene()
    {
        var host = window.RequireWindow();
        var yellow = new EngineColor(1f, 1f, 0f);
        var magenta = new EngineColor(1f, 0f, 1f);
        var cyan = new EngineColor(0f, 1f, 1f);
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            SceneKit.AddBox(r, Vector3.Zero, EngineColor.Red, 3f);
            r.CreateObject("UI").AddComponent<PaintLayer>().Painting = p =>
            {
                p.Text(new ScreenRect(20, 40, 500, 120), "Runway", 90f, yellow, TextAlign.Left, EngineColor.Black, 3f);
                p.Image(new ScreenRect(40, 700, 200, 100), null, magenta, new ImageFill(FillMethod.Horizontal, 0.5f), 0f, new Vector2(0.5f, 0.5f));
                p.Image(new ScreenRect(300, 700, 200, 200), null, cyan, new ImageFill(FillMethod.Radial360, 0.25f), 0f, new Vector2(0.5f, 0.5f));
            };
        });
        var frame = host.Capture();

        Assert.True(frame.CountNear(yellow, 10, 20, 40, 520, 160) > 1500, "yellow text inside its rectangle");
        // The text's rectangle ends at row 160, so a glyph drawn too low or wrapped to a second
        // line is caught from row 200 down.
        Assert.Equal(0, frame.CountNear(yellow, 10, 0, 200, frame.Width, frame.Height));
        Assert.True(frame.CountNear(EngineColor.Black, 10, 20, 40, 520, 160) > 200, "the text's outline");
        // Half filled from the left, a quarter of a pie clockwise from twelve o'clock.
        Assert.True(frame.CountNear(magenta, 4, 40, 700, 140, 800) > 9500);
        // The fill ends at 40 + 200 * 0.5 = 140, which makes 100 by 100 = 10000 pixels, of which
        // the line above wants 9500. Column 140 is in neither count, so a blended edge there fails
        // nothing.
        Assert.Equal(0, frame.CountNear(magenta, 4, 141, 700, 240, 800));
        // The pie's centre is at (400, 800), so its first quarter is the square above and to the
        // right: 99 columns by 100 rows are 9900 pixels. The zero check leaves out column 399 and
        // row 800, where the edges may be soft.
        Assert.True(frame.CountNear(cyan, 4, 401, 700, 500, 800) > 9500);
        Assert.Equal(0, frame.CountNear(cyan, 4, 300, 700, 399, 900) + frame.CountNear(cyan, 4, 400, 801, 500, 900));
    }

    [SkippableFact]
    public void A_steady_outlined_line_is_kept_in_a_texture_that_draws_it_as_before_and_a_changing_one_is_not()
    {
        var host = window.RequireWindow();
        var yellow = new EngineColor(1f, 1f, 0f);
        var count = 0;
        // The counter's texts are made beforehand, because a ToString inside the painting would
        // allocate in the measured frames at the end. A hundred are far more than the frames
        // painted here, so no number comes round again and could be found kept.
        var numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            r.CreateObject("UI").AddComponent<PaintLayer>().Painting = p =>
            {
                p.Text(new ScreenRect(20, 40, 500, 120), "Runway", 90f, yellow, TextAlign.Left, EngineColor.Black, 4f);
                // A counter: a new text every frame.
                p.Text(new ScreenRect(20, 400, 500, 120), numbers[count++ % numbers.Length], 90f, yellow, TextAlign.Left, EngineColor.Black, 4f);
                // Fading in: the same line kept once, drawn fainter.
                var fade = Math.Min(1f, 0.4f + count * 0.1f);
                // The count has already gone up in this painting, so the fade is 0.5 the first
                // time and reaches 1 at the sixth. Only the alpha changes; text, size and outline
                // width stay the same.
                p.Text(new ScreenRect(20, 700, 500, 120), "Fade", 90f, yellow with { A = fade }, TextAlign.Left, EngineColor.Black with { A = fade }, 4f);
            };
        }, frames: 0);
        var painter = (RaylibUiPainter)host.Renderer!.Painter;
        // Show ran no frames, so this is the first painting of the lines and serves as the
        // directly drawn picture the later one is compared with.
        var direct = host.Capture();
        var before = painter.OutlinedLines;
        for (var i = 0; i < 8; i++) host.Capture();
        var kept = host.Capture();
        var after = painter.OutlinedLines;

        // One paint for \"Runway\" and one for \"Fade\". A third would mean that the counter's
        // text was put into a texture or that a change of alpha made the line be painted again.
        Assert.Equal(2, after.Paints - before.Paints);
        // Nine captures with two steady lines make 18 draws; asking for 14 leaves room for four
        // that do not come from a texture, such as those before a line is kept.
        Assert.True(after.Hits - before.Hits >= 14, $"{after.Hits - before.Hits} lines drawn from textures");
        // The same text and outline, to within the half pixel the texture is placed to.
        foreach (var color in (EngineColor[])[yellow, EngineColor.Black])
        {
            var a = direct.CountNear(color, 10, 20, 40, 520, 160);
            var b = kept.CountNear(color, 10, 20, 40, 520, 160);
            Assert.True(a > 200 && Math.Abs(a - b) < a / 10, $"{color}: {a} pixels drawn directly, {b} from the texture");
        }
        // The faded line reached full strength from its texture.
        Assert.True(kept.CountNear(yellow, 10, 20, 700, 520, 820) > 1000, "the faded line at full strength");

        // Kept lines and the counter's misses make nothing for the garbage collector.
        for (var i = 0; i < 3; i++) host.RunFrame();
        // The figure covers this thread only, the one that runs the frames. The three frames
        // before it let one-time allocations happen outside the measurement.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    [SkippableFact]
    public void Sprites_load_once_from_png_and_a_missing_one_names_its_file()
    {
        var host = window.RequireWindow();
        var folder = Directory.CreateTempSubdirectory("runway-rise-sprite").FullName;
        var path = Path.Combine(folder, "green.png");
        var image = Raylib.GenImageColor(8, 8, new Raylib_cs.Color(0, 200, 0, 255));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        var sprite = new Sprite(path);
        var missing = new Sprite(Path.Combine(folder, "nowhere.png"));
        var layer = default(PaintLayer);
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            layer = r.CreateObject("UI").AddComponent<PaintLayer>();
            layer.Painting = p => p.Image(new ScreenRect(100, 100, 100, 100), sprite, EngineColor.White, default, 0f, new Vector2(0.5f, 0.5f));
        });
        // Nothing here loads the file by hand: the handle is there because Show has already
        // painted the sprite. Finding the same object after another capture shows that the later
        // frame did not load it again.
        var handle = sprite.NativeHandle;
        var frame = host.Capture();

        Assert.NotNull(handle);
        Assert.Same(handle, sprite.NativeHandle);
        // The 8 by 8 image is stretched to 100 by 100, so 10000 pixels should have its colour and
        // 9000 are enough.
        Assert.True(frame.CountNear(new EngineColor(0f, 200f / 255f, 0f), 3, 100, 100, 200, 200) > 9000, $"sprite pixel {frame[150, 150]}");

        // Creating the sprite for the missing file did not fail; the error comes only when it is
        // first painted, so it surfaces from the capture.
        layer!.Painting = p => p.Image(new ScreenRect(0, 0, 10, 10), missing, EngineColor.White, default, 0f, default);
        var error = Assert.Throws<AssetLoadException>(() => host.Capture());
        Assert.Contains("nowhere.png", error.Message);
        Assert.Contains("does not exist", error.Message);
        // Left in place, this painting would throw again in any later frame that still holds the
        // layer.
        layer.Painting = null;
    }

    [SkippableFact]
    public void Copies_of_one_mesh_in_one_material_go_in_one_call_and_each_shows_where_it_stands()
    {
        var host = window.RequireWindow();
        var xs = new[] { -3f, -1.5f, 0f, 1.5f, 3f };
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            // The five objects hold the same mesh and material instances, which is the case the
            // single call is meant for. Equal but separate instances are not covered by this test.
            var mesh = MeshBuilder.Box(1f);
            var red = new Material(EngineColor.Red) { Unlit = true };
            foreach (var x in xs)
            {
                var box = r.CreateObject("Box");
                box.Transform.Position = new Vector3(x, 0f, 0f);
                box.AddComponent<MeshFilter>().Mesh = mesh;
                box.AddComponent<MeshRenderer>().Material = red;
            }
        });
        var frame = host.Capture();

        Assert.Equal(1, host.Renderer!.LastDrawCount);
        var main = host.Renderer.Runtime.Rendering.MainCamera!;
        foreach (var x in xs)
        {
            // The boxes are 1 deep around z 0, so z -0.5 is the middle of the face towards the
            // camera. A point inside the box would be projected to a slightly different pixel.
            var at = main.WorldToScreenPoint(new Vector3(x, 0f, -0.5f));
            var pixel = frame[(int)at.X, (int)at.Y];
            Assert.True(pixel.R > 240 && pixel.G < 20 && pixel.B < 20, $"box at x {x}: {pixel}");
        }
        // Between the boxes the background shows: each copy stands at its own place.
        var gap = main.WorldToScreenPoint(new Vector3(-2.25f, 0f, -0.5f));
        // Boxes 1 wide at -3 and -1.5 leave -2.5 to -2 free, and -2.25 is the middle of that gap.
        // Copies all drawn in one place would pass the count of calls but not the samples above.
        Assert.True(frame[(int)gap.X, (int)gap.Y].R < 200, "the gap between two boxes is not red");
    }

    [SkippableFact]
    public void A_solid_screen_over_the_whole_view_leaves_the_scene_and_the_layers_under_it_out_and_they_come_back_when_it_goes()
    {
        var host = window.RequireWindow();
        SceneObject backdrop = null!;
        int under = 0, over = 0;
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            SceneKit.AddBox(r, Vector3.Zero, EngineColor.Red, unlit: true);
            // The painters only count their calls. Orders -1 and 1 put them on either side of the
            // canvas, which is given no order here.
            r.CreateObject("Under").AddComponent(new PaintLayer { SortOrder = -1, Painting = _ => under++ });
            r.CreateObject("Over").AddComponent(new PaintLayer { SortOrder = 1, Painting = _ => over++ });
            backdrop = r.CreateCanvas("Screen").SceneObject.CreatePanel("Backdrop", EngineColor.Blue).SceneObject;
        });
        // The frames run by Show have already called the painters, so the counts start again to
        // cover the capture alone.
        under = over = 0;
        var covered = host.Capture();
        // The picture cannot tell a scene that was skipped from one that was drawn and then
        // covered; the draw count can.
        Assert.Equal(0, host.Renderer!.LastDrawCount);
        var centre = covered[covered.Width / 2, covered.Height / 2];
        Assert.True(centre.B > 240 && centre.R < 20, $"the backdrop fills the view: {centre}");
        // A screen under the solid one would be painted over to the last pixel: it is not painted at all.
        Assert.Equal(0, under);
        Assert.True(over > 0, "the layer over the screen paints");

        backdrop.SetActive(false);
        Assert.True(host.RunFrame());
        var open = host.Capture();
        Assert.Equal(1, host.Renderer.LastDrawCount);
        var box = open[open.Width / 2, open.Height / 2];
        Assert.True(box.R > 240 && box.B < 20, $"the box shows again: {box}");
        Assert.True(under > 0, "the layer under the screen paints again");
    }

    // Under a screen that dims the whole view the 3D cost as much as with nothing over it.
    [SkippableTheory]
    [InlineData(0.82f, true)]
    [InlineData(0.5f, false)]
    public void Under_a_dark_screen_over_the_whole_view_the_capped_scene_is_drawn_every_second_frame(float shade, bool halved)
    {
        var host = window.RequireWindow();
        SceneObject backdrop = null!;
        var runtime = SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            SceneKit.AddBox(r, Vector3.Zero, EngineColor.Red, unlit: true);
            backdrop = r.CreateCanvas("Screen").SceneObject.CreatePanel("Backdrop", EngineColor.Black.WithAlpha(shade)).SceneObject;
        }, frames: 1);
        var renderer = host.Renderer!;
        var cap = renderer.MaxScenePixels;
        // A quarter of the view's pixels halves both sides: 540 by 960 becomes 270 by 480. This
        // makes the scene a capped one, the case in which frames may reuse it.
        renderer.MaxScenePixels = host.View.Width * host.View.Height / 4;
        try
        {
            var kept = new List<bool>();
            for (var i = 0; i < 6; i++)
            {
                Assert.True(host.RunFrame());
                kept.Add(renderer.LastSceneKept);
            }
            // A shade of 0.82 reuses the scene in three of six frames and a shade of 0.5 in none,
            // so the darkness at which reuse begins lies between the two.
            Assert.Equal(halved ? 3 : 0, kept.Count(k => k));
            // Pairs each frame with the one after it. The count alone would also pass with three
            // reused frames in a row, which would show as a stutter.
            Assert.DoesNotContain(true, kept.Zip(kept.Skip(1), (a, b) => a && b));
            Assert.Equal(1, renderer.LastDrawCount);

            // With the screen gone every frame draws the scene again.
            backdrop.SetActive(false);
            for (var i = 0; i < 3; i++)
            {
                Assert.True(host.RunFrame());
                Assert.False(renderer.LastSceneKept);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the small cap does not stay on the renderer.
            renderer.MaxScenePixels = cap;
        }
    }

    // Sorting the see-through parts and the soft particles far to near made a comparer and a delegate every frame.
    [SkippableFact]
    public void A_steady_frame_of_see_through_parts_and_soft_particles_allocates_nothing()
    {
        var host = window.RequireWindow();
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            // Half see-through boxes at z 0, 1 and 2 differ in depth, which gives the far to near
            // sorting real work.
            for (var i = 0; i < 3; i++) SceneKit.AddBox(r, new Vector3(i - 1f, 0f, i), new EngineColor(1f, 0f, 0f, 0.5f), size: 1f);
            var glow = r.CreateObject("Glow").AddComponent<Engine.Particles.ParticleSystem>();
            // 120 particles a second living half a second settle at about 60, just under the limit
            // of 64, so the number alive is set by the rate and not by the limit.
            glow.RateOverTime = 120f;
            glow.StartLifetime = 0.5f;
            glow.MaxParticles = 64;
        }, frames: 60);
        // Sorting needs at least two particles; with none alive the check for zero bytes would
        // pass without testing anything.
        Assert.True(host.Renderer!.Runtime.Rendering.Particles[0].LivingParticles.Length > 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Assert.True(host.RunFrame());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_sun_shadow_map_darkens_the_floor_behind_a_box_and_only_there(int copies)
    {
        var host = window.RequireWindow();
        SceneKit.Show(host, r =>
        {
            var cam = r.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 12f, -3f);
            cam.Transform.Rotation = Euler.FromDegrees(70f, 0f, 0f);
            cam.AddComponent<Camera>().BackgroundColor = SceneKit.Grey;
            var sun = r.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
            sun.AddComponent<DirectionalLight>();
            var floor = r.CreateObject("Floor");
            floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(40f, 40f);
            // Grey, so the sunlit floor is not clipped to white.
            floor.AddComponent<MeshRenderer>().Material = new Material(new EngineColor(0.4f, 0.4f, 0.4f));
            // Copies of one mesh go into the map in one call: each must cast its own shadow.
            var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 2f, 1f)).Build("Box");
            var white = new Material(EngineColor.White);
            for (var i = 0; i < copies; i++)
            {
                var box = r.CreateObject("Box");
                // At y 1 the box, 2 high, stands on the floor. A sun at 45 degrees throws a shadow
                // as long as the box is high, from its back at z 0.5 to z 2.5, so the samples at z
                // 2 fall inside. Copies 1.8 apart have shadows 1 wide and leave lit strips of 0.8
                // between them.
                box.Transform.Position = new Vector3(-1.8f * i, 1f, 0f);
                box.AddComponent<MeshFilter>().Mesh = mesh;
                box.AddComponent<MeshRenderer>().Material = white;
            }
        });
        var frame = host.Capture();
        var main = host.Renderer!.Runtime.Rendering.MainCamera!;
        // The sun shines down and along +z: the box's shadow lies on the floor just past it.
        var behind = main.WorldToScreenPoint(new Vector3(0f, 0f, 2f));
        var aside = main.WorldToScreenPoint(new Vector3(3f, 0f, 2f));
        // The box does not hide this point from the camera: the line from (0, 12, -3) to (0, 0, 2)
        // passes the back of the box at height 3.6, above its top at 2.
        var dark = frame[(int)behind.X, (int)behind.Y];
        var lit = frame[(int)aside.X, (int)aside.Y];
        Assert.True(dark.R < lit.R * 0.8f, $"floor in the box's shadow {dark}, in the sun {lit}");
        for (var i = 1; i < copies; i++)
        {
            var copy = main.WorldToScreenPoint(new Vector3(-1.8f * i, 0f, 2f));
            Assert.True(frame[(int)copy.X, (int)copy.Y].R < lit.R * 0.8f, $"floor in copy {i}'s shadow {frame[(int)copy.X, (int)copy.Y]}");
        }

        // No object here has a ShadowCaster, so with the map off there is no round shadow either
        // and nothing should darken the floor. This shows that the darkness above came from the
        // map and not from the lighting.
        host.Renderer.RealShadows = false;
        var blob = host.Capture();
        var plain = blob[(int)behind.X, (int)behind.Y];
        Assert.True(Math.Abs(plain.R - lit.R) < 12, $"without the map the same floor is lit: {plain} against {lit}");
    }

    [SkippableFact]
    public void Skinned_parts_follow_their_bones_and_shadows_darken_the_floor()
    {
        var host = window.RequireWindow();
        var white = EngineColor.White;
        SceneKit.Show(host, r =>
        {
            var camera = SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            camera.Transform.Position = new Vector3(0f, 6f, -6f);
            camera.Transform.Rotation = Euler.FromDegrees(45f, 0f, 0f);
            var floor = r.CreateObject("Floor");
            floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(40f, 40f);
            // Unlit white stays at 255 wherever no shadow falls, so any darker floor pixel is due
            // to a shadow and not to the angle of the sun.
            floor.AddComponent<MeshRenderer>().Material = new Material(white) { Unlit = true };

            var body = r.CreateObject("Body");
            var bone = r.CreateObject("Arm", body);
            bone.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
            var skin = body.AddComponent<SkinnedMeshRenderer>();
            // Position in the lists ties things together: part 0 takes material 0 and bone 0, part
            // 1 takes material 1 and bone 1. The null bone leaves the small first part with the
            // body, while the second follows the arm to x 2.
            skin.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.2f)).NextSubMesh().AddBox(Vector3.Zero, Vector3.One).Build("Body");
            skin.Materials.Add(new Material(EngineColor.Green));
            skin.Materials.Add(new Material(EngineColor.Red) { Unlit = true });
            skin.Bones.Add(null);
            skin.Bones.Add(bone.Transform);

            var ball = r.CreateObject("Ball");
            ball.Transform.Position = new Vector3(-2f, 1f, 0f);
            ball.AddComponent(new ShadowCaster { Radius = 0.8f, Opacity = 0.6f });
        });
        // Round shadows are the low graphics setting's.
        host.Renderer!.RealShadows = false;
        var frame = host.Capture();

        var red = SceneKit.CountDominant(frame, 0);
        Assert.True(red.Right > 1000 && red.Left == 0, $"the part on the bone at +x: {red}");
        // The shadow caster has no mesh: darker floor under it is its shadow alone.
        var under = host.Renderer!.Runtime.Rendering.MainCamera!.WorldToScreenPoint(new Vector3(-2f, 0f, 0f));
        var shade = frame[(int)under.X, (int)under.Y];
        // An opacity of 0.6 at full strength leaves 255 * 0.4 = 102, and the limit of 160 allows
        // for a softer shadow. Equal channels show that it darkens the white without tinting it.
        Assert.True(shade.R < 160 && shade.R == shade.G && shade.G == shade.B, $"shadow under the ball: {shade}");
        Assert.True(frame[(int)under.X, (int)under.Y - 80].R > 250, "floor outside the shadow stays white");
    }

    [SkippableFact]
    public void A_model_of_one_material_is_posed_by_its_bones_in_one_draw()
    {
        var host = window.RequireWindow();
        var red = EngineColor.Red;
        SceneObject? arm = null;
        SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            var body = r.CreateObject("Body");
            arm = r.CreateObject("Arm", body);
            arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            var skin = body.AddComponent<SkinnedMeshRenderer>();
            // The colours are in the mesh and the material is plain white, so two parts of
            // different colour can share one material and go in one draw.
            skin.Mesh = new MeshBuilder().WithColor(EngineColor.Green).AddBox(Vector3.Zero, new Vector3(1f))
                .NextSubMesh().WithColor(red).AddBox(Vector3.Zero, new Vector3(1.5f)).Build("Doll");
            skin.Materials.Add(new Material(EngineColor.White) { Unlit = true });
            skin.Bones.Add(null);
            skin.Bones.Add(arm.Transform);
        });
        var before = host.Capture();
        Assert.Equal(1, host.Renderer!.LastDrawCount);
        var right = SceneKit.CountDominant(before, 0);
        Assert.True(right.Right > 1000 && right.Left == 0, $"the part on the bone at +x: {right}");
        // The green part is 1 wide around x 0 and lies across the middle, so its two halves are
        // added together.
        Assert.True(SceneKit.CountDominant(before, 1).Right + SceneKit.CountDominant(before, 1).Left > 1000, "the body part in the middle");

        // Moving the bone moves its part the next frame.
        arm!.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        // Only the bone's transform has changed; mesh, material and bone list are as before, so a
        // pose kept from the last frame would leave the red part on the right.
        var after = host.Capture();
        var left = SceneKit.CountDominant(after, 0);
        Assert.True(left.Left > 1000 && left.Right == 0, $"the part followed its bone to -x: {left}");
    }

    [SkippableFact]
    public void A_capped_scene_is_drawn_small_and_scaled_up_under_full_size_ui()
    {
        var host = window.RequireWindow();
        var magenta = new EngineColor(1f, 0f, 1f);
        var orange = new EngineColor(1f, 0.5f, 0f);
        var runtime = SceneKit.Show(host, r =>
        {
            SceneKit.AddCameraAndSun(r, SceneKit.Grey);
            SceneKit.AddBox(r, Vector3.Zero, orange, 4f, unlit: true);
            var glass = SceneKit.AddBox(r, new Vector3(0f, 4f, 0f), EngineColor.White, 2f, unlit: true);
            glass.GetComponent<MeshRenderer>()!.Material = new Material(new EngineColor(1f, 1f, 1f, 0.5f)) { Unlit = true };
            // One pixel off the scene's grid on every side: scaled up, its edges would blur.
            r.CreateObject("UI").AddComponent<PaintLayer>().Painting = p =>
                p.Image(new ScreenRect(41, 701, 101, 51), null, magenta, new ImageFill(FillMethod.Horizontal, 1f), 0f, new Vector2(0.5f, 0.5f));
        }, frames: 1);
        // A sixteenth of the pixels makes both sides a quarter as long: 540 by 960 becomes 135 by
        // 240. It is set after Show, so the capture below is drawn under the new cap.
        host.Renderer!.MaxScenePixels = host.View.Width * host.View.Height / 16;
        var frame = host.Capture();

        Assert.Equal((host.View.Width / 4, host.View.Height / 4), host.Renderer.LastScenePixels);
        Assert.Equal((host.View.Width, host.View.Height), (frame.Width, frame.Height));
        var main = runtime.Rendering.MainCamera!;
        var centre = main.WorldToScreenPoint(new Vector3(0f, 0f, -2f));
        var pixel = frame[(int)centre.X, (int)centre.Y];
        Assert.True(Math.Abs(pixel.R - 255) <= 2 && Math.Abs(pixel.G - 128) <= 3 && pixel.B <= 2, $"the box's middle came out {pixel}");
        // Half see-through white over grey: the blend stays, the window's black does not show through.
        var above = main.WorldToScreenPoint(new Vector3(0f, 4f, -1f));
        var veiled = frame[(int)above.X, (int)above.Y];
        // White at half strength lands midway between 255 and the background: a grey of 130 would
        // give about 192. Black mixed in while scaling up would pull it below 170.
        Assert.True(veiled.R is > 170 and < 215 && veiled.R == veiled.G, $"the see-through box over the sky came out {veiled}");
        // The rectangle has to keep all of its 101 * 51 = 5151 pixels; a blurred edge would lose
        // some. The wide tolerance in the next check finds even faint magenta that has leaked out
        // to the left or right.
        Assert.Equal(101 * 51, frame.CountNear(magenta, 2, 41, 701, 142, 752));
        Assert.Equal(0, frame.CountNear(magenta, 40, 30, 690, 41, 760) + frame.CountNear(magenta, 40, 142, 690, 160, 760));
    }

    [SkippableFact]
    public void A_wide_window_letterboxes_the_portrait_view()
    {
        var host = window.RequireWindow();
        var runtime = SceneKit.Show(host, r => SceneKit.AddCameraAndSun(r, EngineColor.White), frames: 1);
        try
        {
            Raylib.SetWindowSize(900, 800);
            for (var i = 0; i < 3; i++) host.RunFrame();
            // The size is asked for again because the drawing area can differ from the 900 by 800
            // requested, for example on a scaled display. The frames before it let the host take
            // up the change.
            var expected = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Assert.Equal(expected, host.View);
            Assert.True(expected.X > 0, $"bars at the sides in a {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} window");
            Assert.Equal((expected.Width, expected.Height), (runtime.Screen.Width, runtime.Screen.Height));
            var frame = host.Capture();
            // The capture holds the view without its bars. The scene is only a white background,
            // so a single pixel of a bar inside the picture breaks the equality.
            Assert.Equal(frame.Width * frame.Height, frame.CountNear(EngineColor.White, 1));
        }
        finally
        {
            Raylib.SetWindowSize(540, 960);
            // Frames are run after the size is put back so that the host's view has followed
            // before another test uses the window.
            for (var i = 0; i < 3; i++) host.RunFrame();
        }
    }
}
