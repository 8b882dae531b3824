using System.Diagnostics.Tracing;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Counts the runtime's allocation samples by type, to find who allocates in the frames: the
/// allocation ticks (one per ~100 KB of the process) and the randomized samples (one per ~100 KB on
/// average, with the type and the thread), those of the game's thread apart.
/// </summary>
internal sealed class AllocationSpy : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    /// <summary>Only samples taken while this is on are counted (the frames after a load).</summary>
    public static volatile bool Counting;
    /// <summary>The operating system's id of the thread that runs the frames.</summary>
    public static volatile int GameThread = -1;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // GC (0x1) for the ticks; AllocationSampling (0x80000000000) for the randomized samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x1 | 0x80000000000));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.Payload is null) return;
        var tick = e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true;
        var sample = e.EventName?.StartsWith("AllocationSampled", StringComparison.Ordinal) == true;
        if (!tick && !sample) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var where = e.OSThreadId == GameThread ? "game thread" : "other thread";
        var name = $"{(tick ? "tick" : "sample")}, {where}: {e.Payload[i]}";
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
