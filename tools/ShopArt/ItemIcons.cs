/*
 * Writes one transparent PNG per character, shoe and accessory in the catalogues. Write opens a
 * single window host and calls Render once per item, and Render makes a fresh runtime whose scene
 * holds a sun plus whatever the item's build callback adds. The callback (Character, Shoes or
 * Accessory) must place a camera through AddCamera, because Render looks the main camera up once
 * the frames have run. The two captures then go to SaveKeyed, which works out the transparency,
 * crops to a square and scales it to Size.
 */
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
using RunwayRise.Game.Items;
using EngineColor = RunwayRise.Engine.Maths.Color;
using Material = RunwayRise.Engine.Rendering.Material;

namespace RunwayRise.Tools.ShopArt;

/// <summary>
/// Pictures of every item, drawn by the game's own renderer from the item's 3D model: each is drawn
/// once over black and once over white, and the difference gives the picture's transparency.
/// </summary>
internal static class ItemIcons
{
    public const int Size = 256;
    private static readonly EngineColor Head = new(0.93f, 0.86f, 0.95f);

    public static void Write(string assets)
    {
        // One host serves the whole run, with a new runtime attached to it per item. The view is
        // taller than wide, so SaveKeyed keeps the middle 540 of its 960 rows and the cameras must
        // frame the item there.
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = 540, Height = 960, Mute = true });
        var catalogues = Catalogues.Load(PrefsStore.InMemory(new Log { EchoToConsole = false }));

        foreach (var c in catalogues.Characters.CharactersSettingsArray)
            Render(host, assets, "characters", c.ItemName, rt => Character(rt, c.Index));
        foreach (var s in catalogues.Shoes.ShoesSettingsArray)
            Render(host, assets, "shoes", s.ItemName, rt => Shoes(rt, s));
        foreach (var a in catalogues.Accessories.AccessoriesSettingsArray)
            Render(host, assets, "accessories", a.ItemName, rt => Accessory(rt, a));
    }

    /// <summary>
    /// Gives the path relative to the assets folder, with forward slashes: kind "shoes" and name
    /// "Red Heel" give icons/shoes/red-heel.png. Names that differ only in case, or in a space
    /// against a hyphen, share one file.
    /// </summary>
    public static string FileFor(string kind, string itemName) => $"icons/{kind}/{itemName.ToLowerInvariant().Replace(' ', '-')}.png";

    private static void Render(DesktopHost host, string assets, string kind, string name, Action<Runtime> build)
    {
        // The build callback runs inside the scene's own setup, so its objects exist before the
        // first frame. Exceptions are rethrown, so a model that fails to build stops the run
        // instead of leaving a faulty picture.
        var runtime = new Runtime(new SceneList().Add("Icon", rt =>
        {
            var sun = rt.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(35f, 150f, 0f);
            var light = sun.AddComponent<DirectionalLight>();
            light.Intensity = 1.1f;
            light.AmbientColor = new EngineColor(0.62f, 0.6f, 0.66f);
            rt.Rendering.Fog.Enabled = false;
            build(rt);
        }), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Prefs = PrefsStore.InMemory(new Log { EchoToConsole = false }) });
        host.Attach(runtime);
        runtime.Start();
        for (var i = 0; i < 3; i++) host.RunFrame();
        var camera = Camera.Main(runtime) ?? throw new InvalidOperationException($"{name}: the picture has no camera");
        // Only the background colour may change between the two captures: SaveKeyed reads any
        // other difference in brightness as transparency.
        camera.BackgroundColor = EngineColor.Black;
        var black = host.Capture();
        camera.BackgroundColor = EngineColor.White;
        var white = host.Capture();
        var file = Path.Combine(assets, FileFor(kind, name));
        SaveKeyed(black, white, file);
        Console.WriteLine(FileFor(kind, name));
    }

    /// <summary>
    /// Places the tagged main camera that Render looks for and turns it from position toward
    /// lookAt. The two points must differ, or there is no direction to normalise.
    /// </summary>
    private static Camera AddCamera(Runtime rt, Vector3 position, Vector3 lookAt)
    {
        var obj = rt.CreateObject("Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        var forward = Vector3.Normalize(lookAt - position);
        // Yaw 0 looks along +Z and a positive pitch looks down. The character's camera at (0, 1.6,
        // -1.95) aimed at (0, 1.22, 0) gets yaw 0 and a pitch of about 11 degrees.
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(forward.Y) * 180f / MathF.PI;
        obj.Transform.Rotation = Euler.FromDegrees(pitch, yaw, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    private static void Character(Runtime rt, int index)
    {
        var model = CharacterFactory.Build(rt, index);
        // The cameras stand on the -Z side, so a half turn of 180 degrees brings the model's front
        // to them and the other 20 show it slightly from the side.
        model.Transform.Rotation = Euler.FromDegrees(0f, 200f, 0f);
        if (model.GetComponent<ShadowCaster>() is { } shadow) shadow.Enabled = false;
        // The character as she comes: no accessory, the first shoes.
        if (model.GetComponent<PlayerItemsController>() is { } outfit)
        {
            foreach (var item in outfit.items) item.SetActive(false);
            for (var i = 0; i < outfit.shoes.Length; i++) outfit.shoes[i].SetActive(i == 0);
        }
        AddCamera(rt, new Vector3(0f, 1.6f, -1.95f), new Vector3(0f, 1.22f, 0f));
    }

    private static void Shoes(Runtime rt, ShoeSettings shoe)
    {
        // Runs for side -1 and 1 only, giving a pair from the same mesh: one shoe at (-0.27, 0,
        // -0.12), the other at (0.27, 0, 0.12), so they stand staggered rather than level.
        for (var side = -1; side <= 1; side += 2)
        {
            var obj = rt.CreateObject("Shoe");
            obj.Transform.Position = new Vector3(side * 0.27f, 0f, side * 0.12f);
            obj.Transform.Rotation = Euler.FromDegrees(0f, -35f, 0f);
            obj.AddComponent<MeshFilter>().Mesh = shoe.ItemMesh;
            obj.AddComponent<MeshRenderer>().Materials.AddRange(shoe.Materials);
        }
        AddCamera(rt, new Vector3(-0.75f, 1.35f, -2.0f), new Vector3(0f, 0.22f, 0f));
    }

    private static void Accessory(Runtime rt, AccessoriesSettings item)
    {
        if (HangsFromTheEars(item))
        {
            Earrings(rt, item);
            return;
        }
        // Shown on a pale head, so glasses and hats are seen where they are worn.
        var head = rt.CreateObject("Head");
        head.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(1f, 32, 24);
        head.AddComponent<MeshRenderer>().Material = new Material("Head", Head);
        // A child of the head, so the turn given to the head below carries the accessory round
        // with it. Its position is in the head's space: in front for the face slot, on top for any
        // other slot.
        var worn = rt.CreateObject("Accessory", head);
        worn.Transform.LocalPosition = item.SlotName == "FaceSlot" ? new Vector3(0f, 0f, 0.9f) : new Vector3(0f, 1f, 0f);
        worn.AddComponent<MeshFilter>().Mesh = item.CustomMesh;
        worn.AddComponent<MeshRenderer>().Materials.AddRange(item.CustomMaterials);
        head.Transform.Rotation = Euler.FromDegrees(0f, 200f, 0f);
        AddCamera(rt, new Vector3(0f, 1.1f, -4.4f), new Vector3(0f, 0.35f, 0f));
    }

    /// <summary>An accessory worn on the head's slot whose model hangs well below it: the earrings.</summary>
    private static bool HangsFromTheEars(AccessoriesSettings item)
        => item.SlotName == "HeadSlot" && item.CustomMesh is { } mesh && mesh.Bounds.Max.Y < -0.9f;

    private static readonly EngineColor Velvet = new(0.27f, 0.09f, 0.36f);
    private static readonly EngineColor VelvetRim = new(0.93f, 0.86f, 0.95f);

    /// <summary>
    /// Small pale pearls on the pale head read as an egg, so the earrings are shown up close instead:
    /// the pair hanging side by side on a round plum velvet card the size of the other icons' heads,
    /// each a big pearl under a gold cap on a gold hook, with a gleam. The pearl and the gold are the
    /// item's own colours.
    /// </summary>
    private static void Earrings(Runtime rt, AccessoriesSettings item)
    {
        // The first custom material must exist and gives the pearl's colour. The second gives the
        // gold, with a fixed gold colour standing in when the item has only one.
        var pearl = item.CustomMaterials[0].Color;
        var gold = item.CustomMaterials.Length > 1 ? item.CustomMaterials[1].Color : new EngineColor(1f, 0.82f, 0.4f);
        // A quarter turn about X lays the cylinders' axis along Z, so the card turns its flat
        // round face to the camera.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // The camera is on the -Z side, so the velvet disc at z 0.38 lies in front of the rim at
        // 0.42. Its radius is 0.82 against 0.9, which leaves a pale border 0.08 wide. The two
        // submeshes take their materials in the order passed to Part.
        var card = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0.42f), 0.9f, 0.04f, 48, alongZ)
            .NextSubMesh()
            .AddCylinder(new Vector3(0f, 0f, 0.38f), 0.82f, 0.04f, 48, alongZ)
            .Build("EarringCard");
        Part(rt, card, new Material("Card rim", VelvetRim), new Material("Card", Velvet));

        var pearls = new MeshBuilder();
        var metal = new MeshBuilder();
        var gleams = new MeshBuilder();
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var x = side * 0.37f;
            pearls.AddSphere(new Vector3(x, -0.22f, 0f), 0.25f, 28, 20);
            // Set 0.23 from the pearl's centre with a radius of 0.065, the gleam pokes out through
            // the pearl's surface at 0.25. Its x offset is not mirrored by side, so both pearls
            // seem lit from the same direction.
            gleams.AddSphere(new Vector3(x - 0.08f, -0.13f, -0.2f), 0.065f, 12, 10);
            // The cap on the pearl, the stem up from it and the hook curling over toward the ear.
            metal.AddSphere(new Vector3(x, 0.03f, 0f), 0.075f, 14, 10);
            metal.AddCylinder(new Vector3(x, 0.2f, 0f), 0.028f, 0.3f, 10);
            const int pieces = 14;
            const float hook = 0.12f;
            // Overlapping beads trace a half circle, both ends included, so 14 pieces make 15
            // beads. On the right side, x = 0.37, they start at the stem's top (0.37, 0.35), peak
            // at (0.25, 0.47) and end at (0.13, 0.35). The factor side mirrors this, so both hooks
            // curl toward the middle.
            for (var i = 0; i <= pieces; i++)
            {
                var a = MathF.PI * i / pieces;
                metal.AddSphere(new Vector3(x - side * hook * (1f - MathF.Cos(a)), 0.35f + hook * MathF.Sin(a), 0f), 0.03f, 8, 6);
            }
        }
        // The scene's sun lights the heads from behind; a pearl's own glow keeps it creamy from the front.
        Part(rt, pearls.Build("Pearls"), new Material("Pearl", pearl) { Emission = new EngineColor(pearl.R * 0.42f, pearl.G * 0.4f, pearl.B * 0.4f) });
        Part(rt, metal.Build("Hooks"), new Material("Gold", gold) { Emission = new EngineColor(gold.R * 0.4f, gold.G * 0.4f, gold.B * 0.4f) });
        Part(rt, gleams.Build("Gleams"), new Material("Gleam", EngineColor.White) { Unlit = true });
        AddCamera(rt, new Vector3(0f, 0.05f, -3.1f), new Vector3(0f, 0.02f, 0f));
    }

    /// <summary>
    /// Adds a mesh as an object left at its default place, so the coordinates built into the mesh
    /// are also its place in the scene.
    /// </summary>
    private static void Part(Runtime rt, RunwayRise.Engine.Rendering.Mesh mesh, params Material[] materials)
    {
        var obj = rt.CreateObject(mesh.Name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Materials.AddRange(materials);
    }

    // The middle square of the view, made transparent where black and white showed through.
    private static unsafe void SaveKeyed(FrameCapture black, FrameCapture white, string path)
    {
        // The largest centred square: a 540 by 960 capture gives side 540, x0 0 and y0 210.
        var side = Math.Min(black.Width, black.Height);
        var x0 = (black.Width - side) / 2;
        var y0 = (black.Height - side) / 2;
        var bytes = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var s = ((y + y0) * black.Width + x + x0) * 4;
                var d = (y * side + x) * 4;
                // An opaque pixel looks the same over both backgrounds, so diff is 0 and alpha 1,
                // while an empty one goes from 0 to 255 and gets alpha 0. A half-covered red reads
                // (128, 0, 0) over black and (255, 127, 127) over white: diff is 127 and alpha
                // about 0.5.
                var diff = (white.Rgba[s] - black.Rgba[s] + white.Rgba[s + 1] - black.Rgba[s + 1] + white.Rgba[s + 2] - black.Rgba[s + 2]) / 3f;
                var alpha = Math.Clamp(1f - diff / 255f, 0f, 1f);
                // Over black a pixel holds its colour times alpha, so dividing restores the full
                // colour: 128 / 0.5 gives about 255. Below 0.01 the division would only magnify
                // noise, so the colour is set to black.
                for (var c = 0; c < 3; c++)
                    bytes[d + c] = alpha > 0.01f ? (byte)Math.Clamp(black.Rgba[s + c] / alpha, 0f, 255f) : (byte)0;
                bytes[d + 3] = (byte)MathF.Round(alpha * 255f);
            }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Resizing frees and replaces the image's buffer, which must not happen to the pinned
            // managed array, so it works on a copy owned by raylib. That copy has to be unloaded
            // even when the export fails.
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageResize(&copy, Size, Size);
            try
            {
                if (!Raylib.ExportImage(copy, path)) throw new IOException($"could not write {path}");
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
    }
}
