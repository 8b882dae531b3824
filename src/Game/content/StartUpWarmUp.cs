using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Game.Content;

/// <summary>
/// The first level of a process is slow for reasons that have nothing to do with the level: the
/// code runs for the first time (its types load, its precompiled methods are bound, a few generic
/// ones are compiled) and the shared meshes are made. The warm-up pays for all that where nobody
/// waits: it plays the boot and the level the saved progress opens in a game of its own, headless,
/// with a copy of the progress in memory, on a worker while the window opens. Nothing of that game
/// is kept but what every game shares anyway (the code, the shared meshes); its singletons live in
/// its own runtime, it writes no file and logs nowhere.
/// </summary>
public static class StartUpWarmUp
{
    /// <summary>Frames played: the boot's (the level loads at its end), then the level's first two.</summary>
    public const int Frames = 3;

    /// <summary>Starts the warm-up on a worker of its own; the task ends when it has played (errors stay inside it).</summary>
    /// <param name="scenes">Makes a build list like the game's (called on the worker); it must not watch files.</param>
    /// <param name="progress">The saved values to copy, read before the task starts (the level and the worn character).</param>
    public static Task<TimeSpan> Start(Func<SceneList> scenes, IEnumerable<KeyValuePair<string, int>> progress)
    {
        var copy = progress.ToArray();
        return Task.Factory.StartNew(() => Run(scenes(), copy), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The saved values of a store, to hand to <see cref="Start"/>.</summary>
    public static IEnumerable<KeyValuePair<string, int>> Values(PrefsStore prefs)
        => prefs.Keys.Select(key => KeyValuePair.Create(key, prefs.GetInt(key)));

    /// <summary>Plays the warm-up here and now; returns how long it took.</summary>
    public static TimeSpan Run(SceneList scenes, IEnumerable<KeyValuePair<string, int>> progress)
    {
        var watch = Stopwatch.StartNew();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        foreach (var (key, value) in progress) prefs.SetInt(key, value);
        // A failure here is the real game's to report when it gets there; the warm-up only stops.
        try
        {
            using var runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Log = log, Prefs = prefs, Seed = 1 });
            runtime.Start(0);
            for (var i = 0; i < Frames; i++) runtime.RunFrame();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
        return watch.Elapsed;
    }
}
