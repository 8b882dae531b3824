using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Challenges;
using RunwayRise.Game.Runner;

namespace RunwayRise.Tools.ChallengeArt;

/// <summary>
/// The picture on each challenge card: the challenge's scene, played by the game up to its first
/// frames, seen from high above the start down the whole runway, without its screens or fog.
/// </summary>
internal static class RunwayPictures
{
    private const float FieldOfView = 62f;

    public static unsafe int Write(string assets)
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"ChallengeArt: {problem}");
            return 1;
        }
        var file = Path.Combine(AssetPaths.Get("catalogues"), Catalogues.ChallengesFile);
        var challenges = ChallengeCatalogue.Parse(File.ReadAllText(file), file, checkPictures: false);
        // The game refuses a catalogue whose pictures are missing, and it is the game that draws
        // them: a card drawn for the first time gets a stand-in for as long as the game boots.
        foreach (var challenge in challenges.ChallengesSettingsArray)
        {
            if (File.Exists(challenge.picture!.Path)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(challenge.picture.Path)!);
            File.Copy(Path.Combine(assets, "challenges", "veil-available.png"), challenge.picture.Path);
        }

        var log = new Log { EchoToConsole = false };
        var runtime = new Runtime(GameScenes.Build(), new RuntimeOptions { Seed = 1, Log = log, Prefs = PrefsStore.InMemory(log), EchoLogToConsole = false });
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = 720, Height = 1280, Mute = true, Title = "Runway Rise challenge cards", VSync = false });
        host.Attach(runtime);
        host.FixedStep = true;
        runtime.Start(0);
        host.Run(2);

        foreach (var challenge in challenges.ChallengesSettingsArray)
        {
            runtime.Scenes.LoadScene(challenge.LevelIndex);
            host.Run(3);
            var finish = runtime.FindObjectOfType<RunwayRise.Game.Track.Finish>(includeInactive: true);
            var length = finish?.Transform.Position.Z ?? 120f;
            Prepare(runtime, length);
            host.Run(1);
            var shot = host.Capture();
            var target = Path.Combine(assets, Path.GetRelativePath(AssetPaths.Root, challenge.picture!.Path));
            Save(shot, target);
            Console.WriteLine($"{Path.GetRelativePath(assets, target)}: {runtime.Scenes.ActiveSceneName}, {length:0} units of runway");
        }
        return 0;
    }

    /// <summary>No fog, no screens, and the camera high behind the start, looking down the runway to its end.</summary>
    private static void Prepare(Runtime runtime, float length)
    {
        runtime.Rendering.Fog.Enabled = false;
        foreach (var canvas in runtime.FindObjectsOfType<RunwayRise.Engine.UI.Canvas>(includeInactive: true)) canvas.SceneObject.SetActive(false);
        if (runtime.FindObjectOfType<CameraController>(includeInactive: true) is { } follow) follow.Enabled = false;
        var camera = Camera.Main(runtime)!;
        // Low enough that the start, with the runner on it, fills the bottom of the card, and the
        // rest of the runway runs away up the card to the steps and the finish.
        // Seen from the side a little, the runway crosses the card corner to corner.
        var eye = new Vector3(-length * 0.07f - 6f, length * 0.08f + 10f, -8f);
        var aim = new Vector3(0f, 0f, length * 0.22f + 8f);
        var forward = Vector3.Normalize(aim - eye);
        var pitch = -MathF.Asin(forward.Y) * 180f / MathF.PI;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        camera.Transform.Position = eye;
        camera.Transform.Rotation = Euler.FromDegrees(pitch, yaw, 0f);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = length * 3f + 200f;
    }

    // The middle of the view in the card's proportions, shrunk to the card's picture size.
    private static unsafe void Save(FrameCapture shot, string path)
    {
        var width = shot.Width;
        var height = Math.Min(shot.Height, (int)(width * ChallengeScreen.PictureHeight / ChallengeScreen.PictureWidth));
        var image = Raylib.GenImageColor(shot.Width, shot.Height, Raylib_cs.Color.Black);
        fixed (byte* pixels = shot.Rgba) Buffer.MemoryCopy(pixels, image.Data, shot.Rgba.Length, shot.Rgba.Length);
        Raylib.ImageCrop(&image, new Rectangle(0, (shot.Height - height) / 2, width, height));
        Raylib.ImageResize(&image, (int)ChallengeScreen.PictureWidth, (int)ChallengeScreen.PictureHeight);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
