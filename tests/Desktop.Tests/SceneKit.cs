using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Desktop.Tests;

/// <summary>Builds small scenes in code and shows them in the shared window.</summary>
internal static class SceneKit
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>A runtime whose only scene is built by the given code, shown in the window, a few frames run.</summary>
    public static Runtime Show(DesktopHost host, Action<Runtime> build, int frames = 3)
    {
        var runtime = new Runtime(new SceneList().Add("Test", build), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1 });
        host.Attach(runtime);
        runtime.Start();
        for (var i = 0; i < frames; i++) Assert.True(host.RunFrame());
        return runtime;
    }

    /// <summary>A camera at z = -10 looking along +z, and a sun shining straight ahead.</summary>
    public static Camera AddCameraAndSun(Runtime runtime, Color background)
    {
        var cam = runtime.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = background;
        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        return camera;
    }

    public static SceneObject AddBox(Runtime runtime, Vector3 position, Color color, float size = 2f, bool unlit = false)
    {
        var obj = runtime.CreateObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        obj.AddComponent<MeshRenderer>().Material = new Material(color) { Unlit = unlit };
        return obj;
    }

    /// <summary>Pixels whose colour is clearly led by one channel (0 red, 1 green, 2 blue).</summary>
    public static (int Left, int Right, int Top, int Bottom) CountDominant(FrameCapture frame, int channel)
    {
        int left = 0, right = 0, top = 0, bottom = 0;
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
            {
                var i = (y * frame.Width + x) * 4;
                int lead = frame.Rgba[i + channel], a = frame.Rgba[i + (channel + 1) % 3], b = frame.Rgba[i + (channel + 2) % 3];
                if (lead < 90 || lead < a + 60 || lead < b + 60) continue;
                if (x < frame.Width / 2) left++; else right++;
                if (y < frame.Height / 2) top++; else bottom++;
            }
        return (left, right, top, bottom);
    }
}
