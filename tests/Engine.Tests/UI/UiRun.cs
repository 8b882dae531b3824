/*
 * Lets a UI test work a scene one input step at a time. The constructor starts the runner and runs
 * a first frame, so the scene can be queried as soon as it returns, and each pointer helper sets
 * the input and then runs the frames that consume it.
 */
using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.UI;

namespace RunwayRise.Engine.Tests.UI;

/// <summary>A headless run of one scene built by the test, with pointer helpers in screen pixels.</summary>
public sealed class UiRun
{
    public UiRun(Action<Runtime> build, int width = 540, int height = 960)
    {
        Runner = new HeadlessRunner(new SceneList().Add("ui", build));
        // Set before Start, so that the scene begins at the size the test asked for.
        Runner.Runtime.Screen.Width = width;
        Runner.Runtime.Screen.Height = height;
        Runner.Start();
        Runner.RunFrames(1);
    }

    public HeadlessRunner Runner { get; }
    public Runtime Runtime => Runner.Runtime;
    public UiEvents Events => UiEvents.For(Runtime);
    public RecordingPainter Paint() => new RecordingPainter().PaintAll(Runtime);

    public void Press(Vector2 at)
    {
        Runner.Input.Press(at);
        Runner.RunFrames(1);
    }

    public void Release()
    {
        Runner.Input.Release();
        Runner.RunFrames(1);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Runner.Input.DragTo(to, frames);
        // The same frame count as the drag, so the pointer has arrived before Release.
        Runner.RunFrames(frames);
        Release();
    }

    public static Vector2 CenterOf(RectTransform rt) => rt.ScreenRect.Center;
}
