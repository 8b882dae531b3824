using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using Color = Raylib_cs.Color;

namespace RunwayRise.Tools.LevelSheet;

/// <summary>
/// Plays each level scene up to its first frame, lifts the camera straight above the runway and
/// photographs it piece by piece; the pieces are turned on their side and laid end to end, one row
/// per level, with the level's number in front.
/// </summary>
internal static class ContactSheet
{
    /// <summary>Sheet pixels per world unit.</summary>
    private const int Scale = 5;
    /// <summary>Photographs are taken at twice the sheet's scale and shrunk, for smooth edges.</summary>
    private const int Oversample = 2;
    /// <summary>Width across the runway that each row shows, in world units.</summary>
    private const float Across = 14f;
    private const float FieldOfView = 8f;
    /// <summary>How steeply the camera looks down on the runway, in degrees.</summary>
    private const float Pitch = 62f;
    private const int LabelWidth = 64;
    private const int RowGap = 8;
    private const float BeforeStart = 6f;
    /// <summary>The finish line's stage after the steps, with room for its arch and onlookers.</summary>
    private const float FinishRoom = 20f;

    private static readonly Color Background = new(34, 22, 48, 255);
    private static readonly Color LabelColour = new(255, 214, 236, 255);

    public static int Render(string levelsPath, string challengesPath)
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"LevelSheet: {problem}");
            return 1;
        }
        var log = new Log { EchoToConsole = false };
        var runtime = new Runtime(GameScenes.Build(), new RuntimeOptions { Seed = 1, Log = log, Prefs = PrefsStore.InMemory(log), EchoLogToConsole = false });
        // The window is portrait (the game letterboxes to 9:16); each photograph covers a long stretch of runway.
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = 720, Height = 1280, Mute = true, Title = "Runway Rise levels", VSync = false });
        host.Attach(runtime);
        host.FixedStep = true;
        runtime.Start(0);
        host.Run(2);

        var regular = Enumerable.Range(1, ScenePlan.RegularLevels).Select(n => (Scene: n, Label: $"{n:00}")).ToList();
        var challenges = Enumerable.Range(1, ScenePlan.Challenges).Select(n => (Scene: ScenePlan.RegularLevels + n, Label: $"C{n}")).ToList();
        Write(host, runtime, regular, levelsPath);
        Write(host, runtime, challenges, challengesPath);
        return 0;
    }

    private static unsafe void Write(DesktopHost host, Runtime runtime, List<(int Scene, string Label)> scenes, string path)
    {
        var rows = new List<(string Label, Image Picture)>();
        foreach (var (scene, label) in scenes) rows.Add((label, Photograph(host, runtime, scene)));

        var width = LabelWidth + rows.Max(r => r.Picture.Width);
        var rowHeight = (int)(Across * Scale) + RowGap;
        var sheet = Raylib.GenImageColor(width, rows.Count * rowHeight + RowGap, Background);
        for (var i = 0; i < rows.Count; i++)
        {
            var (label, picture) = rows[i];
            var y = RowGap + i * rowHeight;
            Raylib.ImageDraw(&sheet, picture, new Rectangle(0, 0, picture.Width, picture.Height),
                new Rectangle(LabelWidth, y, picture.Width, picture.Height), Color.White);
            Raylib.ImageDrawText(ref sheet, label, 10, y + picture.Height / 2 - 14, 30, LabelColour);
            Raylib.UnloadImage(picture);
        }
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!Raylib.ExportImage(sheet, full)) throw new IOException($"could not write {full}");
        Raylib.UnloadImage(sheet);
        Console.WriteLine($"{full}: {rows.Count} levels, {width} x {sheet.Height} pixels");
    }

    /// <summary>One level, start to finish, as a picture Across units tall and as long as the level.</summary>
    private static unsafe Image Photograph(DesktopHost host, Runtime runtime, int scene)
    {
        runtime.Scenes.LoadScene(scene);
        host.Run(3);
        var level = LevelLoader.Load(Path.Combine(AssetPaths.Levels, $"{runtime.Scenes.ActiveSceneName}.json"));
        Prepare(runtime);

        var camera = Camera.Main(runtime)!;
        camera.FieldOfView = FieldOfView;
        camera.Transform.Rotation = Euler.FromDegrees(Pitch, 0f, 0f);
        var view = host.Capture();
        // Seen from far away through a narrow lens the view is nearly parallel: a photograph of the
        // view's full height covers this much runway, and the sheet's scale is the same along and across.
        var pixelsPerUnit = Scale * Oversample;
        var sine = MathF.Sin(Pitch * MathF.PI / 180f);
        var stretch = view.Height / (float)pixelsPerUnit;
        var distance = stretch * sine / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f));
        var forward = new Vector3(0f, -sine, MathF.Cos(Pitch * MathF.PI / 180f));
        // The depth range hugs the runway, so thin layers (the carpet on the runway) keep their order from far away.
        camera.NearClip = distance - 80f;
        camera.FarClip = distance + 80f;

        var start = -BeforeStart;
        var end = level.TrackLength + level.Steps.Count * level.Steps.Depth + FinishRoom;
        var length = (int)MathF.Ceiling((end - start) * Scale);
        var strip = Raylib.GenImageColor((int)(Across * Scale), length, Background);
        var crop = (int)(Across * pixelsPerUnit / sine);
        for (var z = start; z < end; z += stretch)
        {
            var centre = new Vector3(0f, 0f, z + stretch * 0.5f);
            camera.Transform.Position = centre - forward * distance;
            var shot = host.Capture();
            var image = Raylib.GenImageColor(shot.Width, shot.Height, Background);
            fixed (byte* pixels = shot.Rgba) Buffer.MemoryCopy(pixels, image.Data, shot.Rgba.Length, shot.Rgba.Length);
            Raylib.ImageCrop(&image, new Rectangle((shot.Width - crop) / 2, 0, crop, shot.Height));
            Raylib.ImageResize(&image, (int)(Across * Scale), shot.Height / Oversample);
            // The strip runs from the far end at its top down to the start at its bottom, as the photographs do.
            var at = length - (int)((z - start + stretch) * Scale);
            Raylib.ImageDraw(&strip, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(0, at, image.Width, image.Height), Color.White);
            Raylib.UnloadImage(image);
        }
        // Turned so the start is on the left and the runner's left is at the top.
        Raylib.ImageRotateCW(&strip);
        return strip;
    }

    /// <summary>No fog, no screens over the view, and the camera left where it is put.</summary>
    private static void Prepare(Runtime runtime)
    {
        runtime.Rendering.Fog.Enabled = false;
        foreach (var canvas in runtime.FindObjectsOfType<RunwayRise.Engine.UI.Canvas>(includeInactive: true)) canvas.SceneObject.SetActive(false);
        var follow = runtime.FindObjectOfType<CameraController>(includeInactive: true);
        if (follow is not null) follow.Enabled = false;
        // A lower sun than in play: the pale runway darkens a little and what stands on it stands out.
        var sun = runtime.FindObjectOfType<DirectionalLight>(includeInactive: true);
        if (sun is not null)
        {
            sun.Intensity = 0.8f;
            sun.AmbientColor = new RunwayRise.Engine.Maths.Color(0.35f, 0.33f, 0.42f);
        }
        var camera = Camera.Main(runtime);
        if (camera is not null) camera.BackgroundColor = new RunwayRise.Engine.Maths.Color(Background.R / 255f, Background.G / 255f, Background.B / 255f);
    }
}
