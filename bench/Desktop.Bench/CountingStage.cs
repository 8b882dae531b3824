using RunwayRise.Engine;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Desktop.Bench;

/// <summary>The renderer's drawing, with the bytes it allocates counted while <see cref="Counting"/> is on.</summary>
internal sealed class CountingStage(IFrameStage inner) : IFrameStage
{
    public bool Counting { get; set; }
    public long Bytes { get; private set; }
    /// <summary>Counted frames that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    public void Run(FrameTime time)
    {
        if (!Counting)
        {
            inner.Run(time);
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Run(time);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Bytes += bytes;
        if (bytes > 0) AllocatingFrames++;
    }
}
