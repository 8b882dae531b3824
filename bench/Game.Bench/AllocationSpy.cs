using System.Diagnostics.Tracing;

namespace RunwayRise.Game.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find who allocates per frame.</summary>
internal sealed class AllocationSpy : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    /// <summary>Only samples taken while this is on are counted (the steady part of a run).</summary>
    public static volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
