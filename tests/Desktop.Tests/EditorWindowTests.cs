/*
 * Drives the level editor from outside, as a user would: xdotool sends pointer and key events to
 * the window, and RunFrame lets the host take them in. The test copies a level, opens it in a
 * session, builds the editor's scenes on that session and checks both the session and the file on
 * disk. Xdotool itself runs no frames, so its actions are followed by Run or by a loop that runs
 * frames until the effect shows.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;
using RunwayRise.Game.Core;
using RunwayRise.Game.Editor;

namespace RunwayRise.Desktop.Tests;

/// <summary>The level editor in the real window, used with the real pointer and keyboard (xdotool): a heel placed by two clicks, saved with Ctrl+S, and the saved file played.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void A_heel_placed_with_clicks_and_saved_with_ctrl_s_is_in_a_file_that_plays()
    {
        var host = window.RequireWindow();
        // On CI a missing tool does not skip the test; it fails when the process is started.
        Skip.If(!File.Exists("/usr/bin/xdotool") && !IsCi, "xdotool is not installed: the editor's window test needs it.");
        var folder = Directory.CreateTempSubdirectory("editor-window").FullName;
        try
        {
            var path = Path.Combine(folder, "Level12.json");
            File.Copy(Path.Combine(AssetPaths.Levels, "Level12.json"), path);
            var before = LevelLoader.Load(path).Objects.Count;
            var session = EditorRules.Open(path);
            var scenes = EditorScene.Build(session, EditorSettings.Load(folder), folder);
            var log = new Log { EchoToConsole = false };
            var prefs = PrefsStore.InMemory(log);
            // The scene to open is chosen by preference, so the number is stored before Start; the
            // name check after thirty frames confirms it.
            prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, EditorScene.SceneNumber(scenes));
            var runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Prefs = prefs, Log = log });
            host.FixedStep = true;
            host.Attach(runtime);
            runtime.Start();
            Run(host, 30);
            Assert.Equal(EditorScene.SceneName, runtime.Scenes.ActiveSceneName);

            var heel = runtime.FindObject("PaletteHEEL")!.GetComponent<RectTransform>()!.ScreenRect.Center;
            Click(host, heel);
            var view = host.View;
            // Fractions of the view's size, so the spot scales with the window.
            Click(host, new Vector2(view.Width * 0.59f, view.Height * 0.45f));
            Assert.Equal(before + 1, session.Document.Objects.Length);
            Assert.Equal("heel", session.Document.Objects[^1].Type);
            Run(host, 20);
            // The docs' picture of the editor, when asked for.
            if (Environment.GetEnvironmentVariable("RUNWAY_RISE_EDITOR_SHOT") is { Length: > 0 } shot) host.SaveScreenshot(shot);
            var written = File.GetLastWriteTimeUtc(path);
            Xdotool($"{Raise} key ctrl+s");
            // Polls the file for at most 30 times 5, or 150, frames and stops once its object
            // count changes.
            for (var i = 0; i < 30 && LevelLoader.Load(path).Objects.Count == before; i++) Run(host, 5);

            var saved = LevelLoader.Load(path);
            Assert.Equal(before + 1, saved.Objects.Count);
            Assert.Equal(TrackObjectKind.Heel, saved.Objects[^1].Kind);
            // A win and a loss both pass: what matters is that the saved text plays to a result.
            Assert.Matches("^Check: (win|loss) x[0-9]+ in [0-9.]+ s$", EditorCheck.Play(File.ReadAllText(path)));
            _ = written;

            // F5 plays the level in a level scene; Esc comes back to the editor with the heel still selected.
            var selected = session.Selected;
            Xdotool($"{Raise} key F5");
            for (var i = 0; i < 40 && runtime.Scenes.ActiveSceneName == EditorScene.SceneName; i++) Run(host, 5);
            // The played level runs under the scene name Level01, though its file is Level12.json.
            Assert.Equal("Level01", runtime.Scenes.ActiveSceneName);
            Xdotool($"{Raise} key Escape");
            for (var i = 0; i < 40 && runtime.Scenes.ActiveSceneName != EditorScene.SceneName; i++) Run(host, 5);
            Assert.Equal(EditorScene.SceneName, runtime.Scenes.ActiveSceneName);
            Assert.Equal(selected, session.Selected);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The search leaves this process's window as the target of the commands chained after it.
    /// </summary>
    private static string Raise => $"search --pid {Environment.ProcessId} windowraise";

    private static void Run(Engine.Desktop.DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.RunFrame();
    }

    // A real click at a point of the game view.
    private static void Click(Engine.Desktop.DesktopHost host, Vector2 point)
    {
        var origin = Raylib.GetWindowPosition();
        var view = host.View;
        // Screen position is window origin plus view offset plus point: 100 + 20 + 300 moves the
        // pointer to x 420.
        Xdotool($"{Raise} mousemove {(int)origin.X + view.X + (int)point.X} {(int)origin.Y + view.Y + (int)point.Y}");
        Run(host, 10);
        Xdotool($"{Raise} mousedown 1");
        // Frames between press and release let the host see the button down before it comes up.
        Run(host, 5);
        Xdotool($"{Raise} mouseup 1");
        Run(host, 10);
    }

    private static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static void Xdotool(string actions)
    {
        // Splitting on spaces means no single argument may contain one.
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", actions.Split(' ')) { UseShellExecute = false })!;
        xdotool.WaitForExit();
        Assert.Equal(0, xdotool.ExitCode);
    }
}
