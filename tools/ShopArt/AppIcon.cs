using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using static RunwayRise.Tools.ShopArt.Picture;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Tools.ShopArt;

/// <summary>
/// The game's own icon: the first character on a heel stack of the first shoes, drawn by the game's
/// renderer and keyed out as the item pictures are, over a rounded square of the runway's pinks.
/// Written at the desktop's icon sizes, and once for the window.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private const int Master = 1024;
    private const int Heels = 2;
    private const int WindowIconSize = 128;
    private const float FigureHeight = 1.8f;

    public static void Write(string assets, string folder)
    {
        var figure = RenderFigure();
        var icon = Background(Master);
        // The figure fills the square's height less a margin, standing on the runway stripe.
        var scale = Master * 0.9f / figure.Height;
        var width = figure.Width * scale;
        var left = (Master - width) / 2f;
        var top = Master * 0.055f;
        icon.Fill((_, _) => -1f, (x, y) => figure.Sample((x - left) / scale, (y - top) / scale));
        foreach (var size in Sizes)
        {
            var file = Path.Combine(folder, $"{size}x{size}.png");
            icon.Save(file, size);
            Console.WriteLine(file);
        }
        WriteIco(folder, Path.Combine(folder, "runway-rise.ico"));
        icon.Save(Path.Combine(assets, DesktopHost.IconFile), WindowIconSize);
        Console.WriteLine(DesktopHost.IconFile);
    }

    // A Windows icon file of the written pictures up to 256 (the largest an icon holds), each kept as its PNG.
    private static void WriteIco(string folder, string path)
    {
        var pictures = Sizes.Where(s => s <= 256).Select(s => (Size: s, Png: File.ReadAllBytes(Path.Combine(folder, $"{s}x{s}.png")))).ToList();
        using var file = new BinaryWriter(File.Create(path));
        file.Write((ushort)0);
        file.Write((ushort)1);
        file.Write((ushort)pictures.Count);
        var offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            // A side of 256 is written as 0.
            file.Write((byte)(size % 256));
            file.Write((byte)(size % 256));
            file.Write((byte)0);
            file.Write((byte)0);
            file.Write((ushort)1);
            file.Write((ushort)32);
            file.Write(png.Length);
            file.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) file.Write(png);
        Console.WriteLine(path);
    }

    // A rounded square of the game's sky over its runway: pink sides and the pale middle stripe she walks on.
    private static Picture Background(int s)
    {
        var p = new Picture(s, s);
        var square = RoundBox(s / 2f, s / 2f, s * 0.94f, s * 0.94f, s * 0.2f);
        p.Fill(square, Gradient(s * 0.03f, s * 0.6f, "#BFE6FF", "#8ED0FF"));
        p.Fill(Within(square, Runway(s, 0.06f, 0.46f)), Hex("#FF4FA0"));
        p.Fill(Within(square, Runway(s, 0.035f, 0.2f)), Gradient(s * 0.3f, s, "#FFC2E0", "#FFE1F0"));
        return p;
    }

    private static Shape Within(Shape outer, Shape inner) => (x, y) => MathF.Max(outer(x, y), inner(x, y));

    // The runway seen from behind the runner: a band from the horizon a third of the way down, its half-width growing from top to bottom.
    private static Shape Runway(int s, float top, float bottom) => (x, y) =>
    {
        var t = (y / s - 0.3f) / 0.7f;
        return MathF.Max(s * 0.3f - y, MathF.Abs(x - s / 2f) - s * (top + (bottom - top) * Math.Clamp(t, 0f, 1f)));
    };

    /// <summary>The keyed figure, cut to the box around what was drawn.</summary>
    private static KeyedImage RenderFigure()
    {
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = 540, Height = 960, Mute = true, Msaa = true });
        var catalogues = Catalogues.Load(PrefsStore.InMemory(new Log { EchoToConsole = false }));
        var shoes = catalogues.Shoes.ShoesSettingsArray[0];
        SceneObject? model = null;
        var runtime = new Runtime(new SceneList().Add("Icon", rt =>
        {
            var sun = rt.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(35f, 20f, 0f);
            var light = sun.AddComponent<DirectionalLight>();
            light.Intensity = 1.1f;
            light.AmbientColor = new EngineColor(0.62f, 0.6f, 0.66f);
            rt.Rendering.Fog.Enabled = false;
            model = CharacterFactory.Build(rt, 0);
            model.Transform.Rotation = Euler.FromDegrees(0f, 195f, 0f);
            if (model.GetComponent<ShadowCaster>() is { } shadow) shadow.Enabled = false;
            if (model.GetComponent<PlayerItemsController>() is { } outfit)
            {
                foreach (var item in outfit.items) item.SetActive(false);
                for (var i = 0; i < outfit.shoes.Length; i++) outfit.shoes[i].SetActive(i == 0);
            }
            var camera = rt.CreateObject("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().FieldOfView = 40f;
        }), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Prefs = PrefsStore.InMemory(new Log { EchoToConsole = false }) });
        host.Attach(runtime);
        runtime.Start();
        host.RunFrame();
        // The stack as the runner wears it: segments of the first shoes' heel, the figure lifted onto it.
        var stackHeight = 0f;
        foreach (var root in model!.GetComponentsInChildren<HeelsRoot>())
        {
            root.CompareHeelCount(Heels);
            foreach (var heel in root.SceneObject.GetComponentsInChildren<CharacterHeel>())
            {
                if (heel.HeelMeshFilter is { } filter) filter.Mesh = shoes.CustomMesh;
                if (heel.HeelMeshRenderer is { } renderer)
                {
                    renderer.Materials.Clear();
                    renderer.Materials.AddRange(shoes.CustomMaterials);
                }
                stackHeight = MathF.Max(stackHeight, -heel.SceneObject.Transform.Position.Y);
            }
        }
        model.Transform.Position = new Vector3(0f, stackHeight, 0f);
        var camera = Camera.Main(runtime) ?? throw new InvalidOperationException("the icon has no camera");
        // Far enough for the whole figure, her head and the stack's foot, to fit the view's height.
        var height = stackHeight + FigureHeight;
        var distance = height * 0.6f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        camera.Transform.Position = new Vector3(0f, height / 2f, -distance);
        Console.WriteLine($"stack {stackHeight:0.00}, distance {distance:0.00}");
        for (var i = 0; i < 3; i++) host.RunFrame();
        camera.BackgroundColor = EngineColor.Black;
        var black = host.Capture();
        camera.BackgroundColor = EngineColor.White;
        var white = host.Capture();
        runtime.Dispose();
        return KeyedImage.From(black, white);
    }
}
