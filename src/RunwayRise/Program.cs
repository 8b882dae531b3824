using RunwayRise;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"RunwayRise: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// A replay brings its own seed, progress and scene options; the content must be as it was recorded.
Recording? replay = null;
if (options.ReplayPath is { } replayPath)
{
    try
    {
        replay = Recording.Load(replayPath);
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"RunwayRise: {e.Message}");
        return 2;
    }
}
var autoStart = replay?.AutoStart ?? options.AutoStart;
var debugPanels = replay?.Debug ?? options.Debug;
var ads = replay is not null ? replay.Ads : options.Ads;
var recording = options.RecordPath is not null ? new Recording() : null;
var levelFile = (options.LevelFile ?? replay?.LevelFile) is { } file ? Path.GetFullPath(file) : null;

var reportToStdout = options.ReportPath == "-";
// With the report on standard output, that stream carries the report alone: every other line
// (the log's and the native libraries' chatter, the window's too) goes to standard error.
var reportStream = reportToStdout ? StandardOutput.TakeForReport() : null;

SceneList scenes = null!;
LevelFileWatch? watch = null;
Log log = null!;
StreamWriter? logFile = null;
PrefsStore prefs = null!;
bool high = false;
int? seed = null;
Runtime runtime = null!;
RunReport report = null!;

if (options.Headless)
{
    if (Prepare() is { } refused) return refused;
    // A headless run never touches the window library.
    if (replay is not null) (runtime.Screen.Width, runtime.Screen.Height) = (replay.Width, replay.Height);
    runtime.Start(0);
    ChooseInput(headless: true);
    // Left to itself, a headless autoplay plays every regular level once; a replay plays its steps.
    var frames = replay?.Steps.Count ?? options.Frames ?? (options.AutoPlay ? 10_000_000 : 60);
    for (long i = 0; i < frames; i++)
    {
        runtime.RunFrame();
        if (replay is null && options.AutoPlay && options.Frames is null && report.FinishedRuns >= GameScenes.RegularLevels) break;
    }
    return Finish(0);
}

// The window's opening is the slowest part of a start and leaves the processor idle: the content is
// read, the progress opened and the game made on a worker meanwhile, and a warm-up plays the saved
// level where nobody sees it. The window opens unseen, so a refused file shows no window at all.
StartWarmUp();
// A thread of its own: the runtime made on it stays that thread's current game, which no pooled task must see.
var prepared = Task.Factory.StartNew(Prepare, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
DesktopHost host;
try
{
    host = DesktopHost.OpenHidden(GraphicsSetting.WindowOptions(options, high: false, GameIdentity.Title));
}
catch (DisplayUnavailableException e)
{
    // A refused file is said first, as when nothing else was wrong.
    if (prepared.GetAwaiter().GetResult() is { } refused) return refused;
    Console.Error.WriteLine($"RunwayRise: {e.Message}");
    return 1;
}
if (prepared.GetAwaiter().GetResult() is { } code)
{
    host.Dispose();
    return code;
}
try
{
    host.Show(GraphicsSetting.WindowOptions(options, high, GameIdentity.Title));
    log.Write($"Graphics: {(high ? "high" : "low")}, {host.GraphicsRenderer ?? "unknown renderer"}{(host.SoftwareRenderer ? " (software)" : "")}, smoothing {(host.Msaa ? "on" : "off")}");
}
catch (AssetLoadException e)
{
    Console.Error.WriteLine($"RunwayRise: {e.Message}");
    return 1;
}

using (host)
{
    try
    {
        host.Attach(runtime);
        // A recording is a step at a time, so it steps 1/60 s per frame whatever the real time.
        host.FixedStep = options.FixedStep || recording is not null || replay is not null;
        if (prefs.MemoryOnly) host.Notice = prefs.Problem;
        runtime.Start(0);
        ChooseInput(headless: false);
        host.Run(replay?.Steps.Count ?? options.Frames);
        if (options.ScreenshotPath is { } path) host.SaveScreenshot(path);
    }
    catch (AssetLoadException e)
    {
        Console.Error.WriteLine($"RunwayRise: {e.Message}");
        return Finish(1);
    }
}
return Finish(0);

// Everything of a start but the window, in its order: the replay's check, the content (a bad level
// or catalogue file is refused here, before anything is shown), the log, the saved progress and the
// game itself. Returns the exit code of a refused start, or null.
int? Prepare()
{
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
                return 2;
            }
            if (recording is not null)
            {
                recording.Content = content;
                recording.LevelFile = levelFile;
                recording.AutoStart = autoStart;
                recording.Debug = debugPanels;
                recording.Ads = ads;
            }
        }
        // A bad level file is reported now, not as a crash when its scene opens.
        // So is a bad catalogue file, before any window opens.
        var catalogues = Catalogues.Read();
        if (levelFile is not null) LevelLoader.Load(levelFile, catalogues.Shoes.ShoesSettingsArray.Length);
        // A level maker's files are watched: the --level-file, or the source tree's levels when the game runs from one.
        if (!steady) watch = levelFile is not null ? LevelFileWatch.ForFile(levelFile) : sourceLevels is not null ? LevelFileWatch.ForFolder(sourceLevels) : null;
        scenes = GameScenes.Build(sourceLevels, levelFile, catalogues, ads: ads, debugPanels: debugPanels, watch: watch);
    }
    catch (Exception e) when (e is LevelFileException or CatalogueFileException or DirectoryNotFoundException)
    {
        Console.Error.WriteLine($"RunwayRise: {e.Message}");
        return 2;
    }
    if (autoStart) scenes = WithAutoStart(scenes);

    log = new Log { EchoToStandardError = reportToStdout };
    if (options.LogPath is { } logPath)
    {
        logFile = new StreamWriter(logPath, append: false) { AutoFlush = true };
        log.LineWritten += logFile.WriteLine;
    }
    // A replay plays on the recorded progress in memory and never touches the player's save.
    prefs = replay is not null ? PrefsStore.InMemory(log) : PrefsStore.Open(DataFolder.Resolve(options.DataDir, GameIdentity.App), GameIdentity.App.StoreFormat, log);
    if (replay is not null)
        foreach (var (key, value) in replay.Store) prefs.SetInt(key, value);
    // The boot opens this scene once instead of the saved level: the key GameManger.SetCurrentLevelKey writes.
    else if (options.Level is { } level) prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, level);
    high = GraphicsSetting.IsHigh(prefs, options.Graphics);
    seed = replay?.Seed ?? options.Seed ?? (recording is not null ? Random.Shared.Next() : null);
    if (recording is not null)
    {
        recording.Seed = seed!.Value;
        recording.StartedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        foreach (var key in prefs.Keys) recording.Store[key] = prefs.GetInt(key);
    }
    runtime = new Runtime(scenes, new RuntimeOptions { Seed = seed, Prefs = prefs, Log = log });
    // Recorded and replayed runs tell time in steps from the recording's start, so their reports match.
    var startedAt = replay?.StartedAt ?? recording?.StartedAt;
    report = new RunReport(runtime, startedAt is { } t0 ? () => t0 + (long)(runtime.Time.UnscaledTime * 1000.0) : null);

    return null;
}

// The warm-up plays the level this start will most likely open, from the saved values as they are
// on disk now (read without touching the file) or the recorded ones. It needs a processor of its own:
// on one or two it would only take turns with the window and the set-up.
void StartWarmUp()
{
    if (Environment.ProcessorCount > 2) StartUpWarmUp.Start(WarmUpLevel);
}

(SceneList Scenes, int Scene) WarmUpLevel()
{
    IReadOnlyDictionary<string, int> saved = replay is not null ? replay.Store : PrefsStore.Peek(DataFolder.Resolve(options.DataDir, GameIdentity.App), GameIdentity.App.StoreFormat);
    var scene = StartUpWarmUp.SceneToOpen(replay is null ? options.Level : null, saved);
    return (GameScenes.Build(levelFile is null ? AssetPaths.SourceLevels : null, levelFile, ads: ads, debugPanels: debugPanels), scene);
}

// Leaving the game as the close button does: the store is saved, then the report is written.
int Finish(int code)
{
    prefs.Save();
    if (options.ReportPath is { } reportPath)
    {
        if (reportStream is not null)
        {
            report.Write(reportStream);
            reportStream.Write("\n"u8);
            reportStream.Flush();
        }
        else
        {
            try
            {
                using var file = File.Create(reportPath);
                report.Write(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked at the start; the disk can still fill up or go away during play.
                Console.Error.WriteLine($"RunwayRise: the report could not be written to {reportPath}: {e.Message}");
                code = code == 0 ? 1 : code;
            }
        }
    }
    if (recording is not null && options.RecordPath is { } recordPath) recording.Save(recordPath);
    logFile?.Dispose();
    watch?.Dispose();
    runtime.Dispose();
    return code;
}

// The window's input, the autoplayer, or the recording; a recorded run keeps a copy of what it was fed.
void ChooseInput(bool headless)
{
    if (replay is not null)
    {
        runtime.InputSource = new ReplayInput(runtime, replay, headless);
        return;
    }
    if (options.AutoPlay) runtime.InputSource = new AutoPlayer(runtime, options.AutoPlayLoses);
    if (recording is null) return;
    (recording.Width, recording.Height) = (runtime.Screen.Width, runtime.Screen.Height);
    runtime.InputSource = new InputRecorder(runtime, runtime.InputSource, recording.Steps);
}

// Every scene but the boot and the shop is a level; each gets a tap on its start button.
static SceneList WithAutoStart(SceneList scenes)
{
    var list = new SceneList();
    foreach (var entry in scenes.Entries)
    {
        var build = entry.Build;
        var isLevel = entry.Number > 0 && entry.Number != GameScenes.ShopScene;
        list.Add(entry.Name, isLevel ? rt => { build(rt); rt.CreateObject("AutoStart").AddComponent<AutoStart>(); } : build);
    }
    return list;
}
