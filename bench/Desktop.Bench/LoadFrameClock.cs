using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The pieces of the frames around a load, in milliseconds: a frame's steps before its drawing, the
/// drawing, the load at its end (what the frame did after drawing until the scene's wake was done),
/// and the rest (the swap of the window's buffers). Wraps the renderer's drawing; read after each frame.
/// </summary>
internal sealed class LoadFrameClock : IFrameStage
{
    private readonly IFrameStage inner;
    private readonly GraphicsResources resources;
    private long frameStart;
    private long drawStart;
    private long drawEnd;
    private long loaded;

    public LoadFrameClock(Runtime runtime, DesktopHost host)
    {
        inner = runtime.DrawStage ?? throw new InvalidOperationException("Attach the window first.");
        resources = host.Resources;
        runtime.DrawStage = this;
        runtime.Scenes.SceneLoaded += _ => loaded = Stopwatch.GetTimestamp();
    }

    public void Run(FrameTime time)
    {
        drawStart = Stopwatch.GetTimestamp();
        inner.Run(time);
        drawEnd = Stopwatch.GetTimestamp();
    }

    /// <summary>Call right before the host's frame.</summary>
    public void BeginFrame() => frameStart = drawStart = drawEnd = loaded = Stopwatch.GetTimestamp();

    /// <summary>Call right after the host's frame: that frame's pieces.</summary>
    public Pieces EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var load = loaded > drawEnd ? Ms(drawEnd, loaded) : 0;
        var afterDraw = loaded > drawEnd ? loaded : drawEnd;
        return new Pieces(Ms(frameStart, drawStart), Ms(drawStart, drawEnd), load, Ms(afterDraw, end), resources.UploadedMeshCount, resources.LoadedTextureCount);
    }

    private static double Ms(long from, long to) => Math.Round(Stopwatch.GetElapsedTime(from, to).TotalMilliseconds, 2);

    /// <summary>One frame's steps, drawing, load and swap, and the meshes and pictures on the graphics card after it.</summary>
    internal sealed record Pieces(double StepsMs, double DrawMs, double LoadMs, double SwapMs, int Meshes, int Textures)
    {
        public override string ToString() => $"steps {StepsMs:F1} draw {DrawMs:F1} load {LoadMs:F1} swap {SwapMs:F1} (meshes {Meshes}, pictures {Textures})";
    }
}
