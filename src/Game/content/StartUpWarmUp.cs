using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Content;

/// <summary>
/// The first level of a process is slow for reasons that have nothing to do with the level: the
/// code runs for the first time (its types load, its precompiled methods are bound, a few generic
/// ones are compiled) and the shared meshes and the characters' bodies are made. The warm-up pays
/// for all that where nobody waits: from the process's start, on a worker, while the window opens,
/// it plays the first frames of the level the game is about to open in a game of its own (headless,
/// no boot, progress in memory), then builds each character once. Nothing of that game is kept but
/// what every game shares anyway (the code, the shared meshes); it writes no file and logs nowhere.
/// Between the frames and the characters its game can be lent out as it stands (the window draws it
/// unseen, to warm the graphics driver up as well).
/// </summary>
public static class StartUpWarmUp
{
    /// <summary>Frames played: the level's first (its Starts), and two more.</summary>
    public const int Frames = 3;

    /// <summary>Starts the warm-up on a worker of its own; the task ends when it has played (errors stay inside it).</summary>
    /// <param name="level">Called on the worker: a build list like the game's (it must not watch files) and
    /// the level scene to play, as <see cref="SceneToOpen"/> guesses it.</param>
    /// <param name="played">Called on the worker with the game once its frames are played; the warm-up
    /// goes on when it returns.</param>
    public static Task<TimeSpan> Start(Func<(SceneList Scenes, int Scene)> level, Action<Runtime>? played = null)
        => Task.Factory.StartNew(() => Run(level, played), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Plays the warm-up here and now; returns how long it took.</summary>
    public static TimeSpan Run(Func<(SceneList Scenes, int Scene)> level, Action<Runtime>? played = null)
    {
        var watch = Stopwatch.StartNew();
        var log = new Log { EchoToConsole = false };
        // A failure here is the real game's to report when it gets there; the warm-up only stops.
        try
        {
            var (scenes, scene) = level();
            using var runtime = new Runtime(scenes, new RuntimeOptions { EchoLogToConsole = false, Log = log, Prefs = PrefsStore.InMemory(log), Seed = 1 });
            runtime.Start(scene);
            for (var i = 0; i < Frames; i++) runtime.RunFrame();
            played?.Invoke(runtime);
            for (var i = 0; i < CharacterFactory.CharacterCount; i++)
            {
                CharacterFactory.Build(runtime, i);
                CharacterFactory.Build(runtime, i, lightBody: true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
        return watch.Elapsed;
    }

    /// <summary>
    /// The level scene a start will most likely open: the one asked for (--level, a replay's store),
    /// else the saved level, else the first. A wrong guess only leaves some of the level's own meshes
    /// to be made when it loads.
    /// </summary>
    public static int SceneToOpen(int? asked, IReadOnlyDictionary<string, int> saved)
    {
        if (asked is >= 1 and < ScenePlan.SceneCount) return asked.Value;
        if (saved.TryGetValue(GameManger.PREFS_KEY_CURRENT_LEVEL, out var once) && once is >= 1 and < ScenePlan.SceneCount) return once;
        return saved.TryGetValue(GameManger.PREFS_KEY, out var level) && level is >= ScenePlan.FirstRegularLevel and <= ScenePlan.LastRegularLevel ? level : 1;
    }
}
