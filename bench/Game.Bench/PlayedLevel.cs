using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Bench;

/// <summary>The whole game headless at 1/60 s, booted into one level file and played by the autoplayer.</summary>
internal sealed class PlayedLevel
{
    public PlayedLevel(string levelFile)
    {
        var log = new Log { EchoToConsole = false };
        Runtime = new Runtime(GameScenes.Build(levelOverride: Path.Combine(AssetPaths.Levels, levelFile)),
            new RuntimeOptions { EchoLogToConsole = false, Seed = 1, Log = log, Prefs = PrefsStore.InMemory(log) });
        Runtime.Start(0);
        // The boot asks for the level; the frame's end loads it and the next frame wakes it (its Starts).
        var watch = Stopwatch.StartNew();
        Runtime.RunFrame();
        Runtime.RunFrame();
        EntryLoadMs = watch.Elapsed.TotalMilliseconds;
        CollectionsAtLoad = GC.CollectionCount(0);
        Refused = Runtime.Log.Lines.FirstOrDefault(l => l.StartsWith(GameScenes.LEVEL_REFUSED_TEXT, StringComparison.Ordinal))?[GameScenes.LEVEL_REFUSED_TEXT.Length..];
        Runtime.InputSource = new AutoPlayer(Runtime);
    }

    public Runtime Runtime { get; }

    /// <summary>Collections of any generation the process had made by the end of the level's load (its load frame and the one after).</summary>
    public int CollectionsAtLoad { get; }

    /// <summary>Why the game refused the level file (and played another level in its place); null when it took it.</summary>
    public string? Refused { get; }

    /// <summary>The frame that loaded the level from the boot and the frame after, in milliseconds.</summary>
    public double EntryLoadMs { get; }

    public PlayerController Player => Runtime.FindObjectOfType<PlayerController>(includeInactive: true)!;
}
