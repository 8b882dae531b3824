using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine;

public sealed class RuntimeOptions
{
    public int? Seed { get; init; }
    public float FixedStep { get; init; } = FrameTime.DefaultFixedStep;
    public bool EchoLogToConsole { get; init; } = true;
    /// <summary>Rethrow exceptions from game code after logging them (tests want loud failures).</summary>
    public bool RethrowExceptions { get; init; }
    public PrefsStore? Prefs { get; init; }
    /// <summary>A log made earlier (the store's loading may already have written to it).</summary>
    public Log? Log { get; init; }
    /// <summary>
    /// Keep a weak reference to every scene object made, so <see cref="Runtime.ReachableObjectCount"/>
    /// can tell how many are still held (for leak checks; off, it costs nothing).
    /// </summary>
    public bool TrackObjects { get; init; }
    /// <summary>
    /// Build scenes ahead (<see cref="Scenes.SceneLoader.Prepare"/>) on a worker thread, so the frame
    /// that asks for one neither waits for the build nor allocates; false builds them on the frame.
    /// </summary>
    public bool BuildAheadOnWorker { get; init; } = true;
    /// <summary>End every scene load with a collection of the youngest generation, so none falls in the scene's play.</summary>
    public bool CollectAtLoads { get; init; } = true;
}
