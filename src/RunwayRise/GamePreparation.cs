using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Editor;

namespace RunwayRise;

/// <summary>
/// Everything of a start but the window, in its order: the replay's check, the content (a bad level
/// or catalogue file is refused here, before anything is shown), the log, the saved progress and
/// the game itself. Runs on the window's worker or, headless, on the main thread.
/// </summary>
internal static class GamePreparation
{
    /// <summary>The exit code of a start refused here (its message already said).</summary>
    public const int RefusedCode = 2;

    /// <summary>The prepared game, or null when the start is refused (the message said on standard error).</summary>
    public static PreparedGame? Prepare(StartPlan plan)
    {
        var options = plan.Options;
        var replay = plan.Replay;
        var recording = plan.Recording;
        var levelFile = plan.LevelFile;
        SceneList scenes;
        LevelFileWatch? watch = null;
        try
        {
            var sourceLevels = levelFile is null ? AssetPaths.SourceLevels : null;
            // A recorded or replayed run must see the same files from start to end, so it reloads nothing.
            var steady = recording is not null || replay is not null;
            if (steady)
            {
                // Compared before anything is read as a level: a replay plays only the files it was recorded with.
                var levels = levelFile is not null ? [levelFile] : Directory.GetFiles(sourceLevels ?? AssetPaths.Levels, "*.json");
                var settings = Directory.GetFiles(AssetPaths.Root, "*.json");
                var content = Recording.Hashes(levels.Concat(Directory.GetFiles(AssetPaths.Get("catalogues"), "*.json")).Concat(settings));
                if (replay is not null && replay.Differences(content) is { Count: > 0 } changed)
                {
                    Console.Error.WriteLine($"RunwayRise: {Recording.Refused(options.ReplayPath!, $"recorded with other content files than these ({Recording.Listed(changed)}); not replayed").Message}");
                    return null;
                }
                if (recording is not null)
                {
                    recording.Content = content;
                    recording.LevelFile = levelFile;
                    recording.AutoStart = plan.AutoStart;
                    recording.Debug = plan.DebugPanels;
                    recording.Ads = plan.Ads;
                }
            }
            // A bad level file is reported now, not as a crash when its scene opens.
            // So is a bad catalogue file, before any window opens.
            var catalogues = Catalogues.Read();
            if (levelFile is not null) LevelLoader.Load(levelFile, catalogues.Shoes.ShoesSettingsArray.Length);
            // A level maker's files are watched: the --level-file, or the source tree's levels when the game runs from one.
            if (!steady) watch = levelFile is not null ? LevelFileWatch.ForFile(levelFile) : sourceLevels is not null ? LevelFileWatch.ForFolder(sourceLevels) : null;
            scenes = options.EditPath is { } edit
                ? EditorScene.Build(EditorRules.Open(edit, catalogues.Shoes.ShoesSettingsArray.Length), EditorSettings.Load(EditorFolder(options)), EditorFolder(options), catalogues)
                : GameScenes.Build(sourceLevels, levelFile, catalogues, ads: plan.Ads, debugPanels: plan.DebugPanels, watch: watch);
        }
        catch (Exception e) when (e is LevelFileException or CatalogueFileException or DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            watch?.Dispose();
            Console.Error.WriteLine($"RunwayRise: {e.Message}");
            return null;
        }
        if (plan.AutoStart) scenes = WithAutoStart(scenes);

        // A replay plays on the recorded progress in memory and never touches the player's data folder.
        var dataFolder = replay is not null ? null : DataFolder.Resolve(options.DataDir, GameIdentity.App);
        var logFiles = new List<LogFile>();
        var log = GameLogs.Open(plan, dataFolder, logFiles);
        // Saves an earlier version kept in the Linux place on every system are copied to the system's own, once.
        if (dataFolder is not null) dataFolder = DataFolder.Settle(dataFolder, DataFolder.Former(options.DataDir, GameIdentity.App), log);
        // The editor's play leaves the player's progress alone: its runs play on a store in memory, and the boot opens the editor.
        var prefs = dataFolder is null || options.EditPath is not null ? PrefsStore.InMemory(log) : PrefsStore.Open(dataFolder, GameIdentity.App.StoreFormat, log);
        if (options.EditPath is not null) prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, EditorScene.SceneNumber(scenes));
        else if (replay is not null)
            foreach (var (key, value) in replay.Store) prefs.SetInt(key, value);
        // The boot opens this scene once instead of the saved level: the key GameManger.SetCurrentLevelKey writes.
        else if (options.Level is { } level) prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, level);
        var high = GraphicsSetting.IsHigh(prefs, options.Graphics);
        var seed = replay?.Seed ?? options.Seed ?? (recording is not null ? Random.Shared.Next() : null);
        if (recording is not null)
        {
            recording.Seed = seed!.Value;
            recording.StartedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            foreach (var key in prefs.Keys) recording.Store[key] = prefs.GetInt(key);
        }
        var runtime = new Runtime(scenes, new RuntimeOptions { Seed = seed, Prefs = prefs, Log = log });
        // Recorded and replayed runs tell time in steps from the recording's start, so their reports match.
        var startedAt = replay?.StartedAt ?? recording?.StartedAt;
        var report = new RunReport(runtime, startedAt is { } t0 ? () => t0 + (long)(runtime.Time.UnscaledTime * 1000.0) : null)
        {
            LogPickups = options.ReportPath is not null,
        };
        return new PreparedGame { Runtime = runtime, Log = log, Prefs = prefs, Report = report, High = high, Fullscreen = GraphicsSetting.IsFullscreen(prefs, options), Watch = watch, LogFiles = logFiles };
    }

    /// <summary>The editor's own folder for its settings and the played copy of the level: the data folder.</summary>
    private static string EditorFolder(CommandLine options)
    {
        var folder = DataFolder.Resolve(options.DataDir, GameIdentity.App);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The level the warm-up plays: the one this start will most likely open, from the saved values
    /// as they are on disk now (read without touching the file) or the recorded ones.
    /// </summary>
    public static (SceneList Scenes, int Scene) WarmUpLevel(StartPlan plan)
    {
        var replay = plan.Replay;
        IReadOnlyDictionary<string, int> saved = replay is not null ? replay.Store : PrefsStore.Peek(DataFolder.Resolve(plan.Options.DataDir, GameIdentity.App), GameIdentity.App.StoreFormat);
        var scene = StartUpWarmUp.SceneToOpen(replay is null ? plan.Options.Level : null, saved);
        return (GameScenes.Build(plan.LevelFile is null ? AssetPaths.SourceLevels : null, plan.LevelFile, ads: plan.Ads, debugPanels: plan.DebugPanels), scene);
    }

    // Every scene but the boot and the shop is a level; each gets a tap on its start button. The
    // stamp stays, so a level built ahead with another character is still built again.
    private static SceneList WithAutoStart(SceneList scenes)
    {
        var list = new SceneList();
        foreach (var entry in scenes.Entries)
        {
            var build = entry.Build;
            var isLevel = entry.Number > ScenePlan.Boot && entry.Number != ScenePlan.Shop;
            list.Add(entry.Name, isLevel ? rt => { build(rt); rt.CreateObject("AutoStart").AddComponent<AutoStart>(); } : build, entry.Stamp);
        }
        return list;
    }
}
