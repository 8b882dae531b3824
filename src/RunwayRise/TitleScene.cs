/*
 * Fills an empty runtime with a small still scene: fog, a camera, a sun, coloured shapes along a
 * runway, and an object whose TitleCard paints the name over it. Build does it all in one pass,
 * with AddShape making each visible solid.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise;

/// <summary>The scene shown until the game's own scenes exist: a bright runway, a few props, the name.</summary>
internal static class TitleScene
{
    /// <summary>
    /// Shared by the fog and the camera's background, so that the far floor fades into the sky
    /// without a visible edge.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#8FD3FF");

    public static void Build(Runtime runtime)
    {
        var fog = runtime.Rendering.Fog;
        fog.Enabled = true;
        fog.Color = Sky;
        fog.Start = 14f;
        fog.End = 48f;

        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 5.2f, -7.5f);
        cameraObject.Transform.Rotation = Euler.FromDegrees(24f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 55f;

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Euler.FromDegrees(55f, -25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(0.46f, 0.5f, 0.6f);

        AddShape(runtime, "Floor", MeshBuilder.Plane(60f, 200f), new Vector3(0f, 0f, 80f), Color.FromHex("#F3ECFF"));
        // The box is 0.2 high and centred at 0.1, so its top lies at 0.2. The ball, its shadow's
        // GroundHeight and the dashes depend on that height.
        AddShape(runtime, "Runway", MeshBuilder.Box(new Vector3(3.2f, 0.2f, 200f)), new Vector3(0f, 0.1f, 80f), Color.FromHex("#FF6FA8"));
        // Each box is raised by half its edge to stand on the floor: 1.2 gives 0.6.
        AddShape(runtime, "Red Box", MeshBuilder.Box(1.2f), new Vector3(-2.7f, 0.6f, 2.5f), Color.FromHex("#FF4D5E"));
        AddShape(runtime, "Blue Box", MeshBuilder.Box(1.6f), new Vector3(3.3f, 0.8f, 7f), Color.FromHex("#3FA9FF"));
        AddShape(runtime, "Yellow Box", MeshBuilder.Box(1f), new Vector3(-2.8f, 0.5f, 10f), Color.FromHex("#FFD23F"));
        AddShape(runtime, "Green Box", MeshBuilder.Box(1.3f), new Vector3(3.2f, 0.65f, 14f), Color.FromHex("#4ED98A"));
        // Radius 0.6 at height 0.8 puts the ball's lowest point at 0.2, touching the runway.
        AddShape(runtime, "Purple Ball", MeshBuilder.Sphere(0.6f), new Vector3(0f, 0.8f, 4f), Color.FromHex("#B57BFF"))
            .AddComponent(new ShadowCaster { Radius = 0.75f, Opacity = 0.4f, GroundHeight = 0.2f });

        // White dashes down the runway give the eye the distance.
        var dash = MeshBuilder.Box(new Vector3(0.25f, 0.02f, 1.4f));
        // All dashes share one mesh. They run from z = -2 to 43.5, with 2.1 between one dash's end
        // and the next. At height 0.21 and 0.02 thick, each shows 0.02 above the runway.
        for (var i = 0; i < 14; i++)
            AddShape(runtime, "Dash", dash, new Vector3(0f, 0.21f, -2f + i * 3.5f), Color.White);

        runtime.CreateObject("Title").AddComponent<TitleCard>();
    }

    /// <summary>
    /// Returns the object so that a caller can add more components, as the ball does with its
    /// shadow.
    /// </summary>
    private static SceneObject AddShape(Runtime runtime, string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = new Material(name, color);
        return obj;
    }
}
