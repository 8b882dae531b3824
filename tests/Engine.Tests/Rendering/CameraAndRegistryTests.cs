/*
 * Checks the camera's conversions between world, screen and viewport, and the lists of drawables
 * that the runtime's rendering keeps. MakeCamera and Run build a small headless scene, and the
 * tests then ask the camera or the rendering object directly. Screen y grows downwards while
 * viewport y grows upwards, which the expected values depend on.
 */
using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Rendering;

public sealed class CameraAndRegistryTests
{
    private static Camera MakeCamera(Runtime runtime, Vector3 position, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var obj = runtime.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    private static HeadlessRunner Run(Action<Runtime> build) => new HeadlessRunner(new SceneList().Add("S", build)).Start();

    [Theory]
    [InlineData(2f, 0f, 10f, true, false)]   // right of a camera looking along +z
    [InlineData(-2f, 0f, 10f, false, false)]
    [InlineData(0f, 2f, 10f, false, true)]   // above: nearer the top of the screen
    public void World_points_land_on_the_side_the_game_axes_say(float x, float y, float z, bool right, bool up)
    {
        Camera camera = null!;
        Run(r => camera = MakeCamera(r, Vector3.Zero, Vector3.Zero));
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        var screen = camera.Runtime.Screen;
        // The margin of one pixel keeps a point on the centre line from counting as right or up
        // through rounding.
        Assert.Equal(right, p.X > screen.Width / 2f + 1f);
        Assert.Equal(up, p.Y < screen.Height / 2f - 1f);
        // The camera stands at the origin looking along +z, so the depth in p.Z equals the point's
        // own z.
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_viewport_ray_passes_through_what_shows_at_that_point()
    {
        Camera camera = null!;
        Run(r => camera = MakeCamera(r, new Vector3(1f, 5f, -7f), new Vector3(25f, 30f, 0f)));
        var target = new Vector3(3f, 0.5f, 6f);
        var screen = camera.WorldToScreenPoint(target);
        var viewport = camera.ScreenToViewportPoint(new Vector2(screen.X, screen.Y));
        camera.ViewportToRay(viewport, out var origin, out var direction);

        // Projects the target onto the ray; the point found this way is the ray's nearest to the
        // target only if direction has unit length.
        var along = Vector3.Dot(target - origin, direction);
        Assert.True(Vector3.Distance(origin + direction * along, target) < 1e-3f);
        // The screen's top left corner is (0, 0), which is (0, 1) in the viewport.
        Assert.Equal(new Vector2(0f, 1f), camera.ScreenToViewportPoint(Vector2.Zero));
    }

    [Fact]
    public void Drawables_are_listed_while_enabled_and_active_and_the_main_camera_is_the_tagged_one()
    {
        var runner = Run(r =>
        {
            // The untagged camera is made first and stands elsewhere, so picking the first camera
            // would give the wrong position below.
            MakeCamera(r, Vector3.Zero, Vector3.Zero, "Untagged");
            MakeCamera(r, Vector3.One, Vector3.Zero);
            var box = r.CreateObject("Box");
            box.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box();
            box.AddComponent<MeshRenderer>().Material = new Material(Color.Red);
            box.AddComponent<ShadowCaster>();
            r.CreateObject("Sun").AddComponent<DirectionalLight>();
        });
        var rendering = runner.Runtime.Rendering;
        var box = runner.Runtime.FindObject("Box")!;
        var renderer = box.GetComponent<MeshRenderer>()!;

        Assert.Equal(Vector3.One, rendering.MainCamera!.Transform.Position);
        Assert.Same(renderer, Assert.Single(rendering.MeshRenderers));
        Assert.Equal(new Vector3(1f), box.GetComponent<MeshFilter>()!.Bounds.Size);
        Assert.NotNull(rendering.Sun);

        // Switching off and deactivating must empty the lists at once, with no frame run in
        // between; destruction below gets one frame.
        renderer.Enabled = false;
        Assert.Empty(rendering.MeshRenderers);
        renderer.Enabled = true;
        box.SetActive(false);
        Assert.Empty(rendering.MeshRenderers);
        Assert.Empty(rendering.ShadowCasters);
        // Active again before it is destroyed, as otherwise the lists would be empty from the
        // deactivation and the last checks would prove nothing.
        box.SetActive(true);
        runner.Runtime.Destroy(box);
        runner.RunFrames(1);
        Assert.Empty(rendering.MeshRenderers);
        Assert.Empty(rendering.ShadowCasters);
    }
}
