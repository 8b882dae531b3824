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

SceneList scenes;
try
{
    var levelFile = options.LevelFile is { } file ? Path.GetFullPath(file) : null;
    // A bad level file is reported now, not as a crash when its scene opens.
    // So is a bad catalogue file, before any window opens.
    var catalogues = Catalogues.Read();
    if (levelFile is not null) LevelLoader.Load(levelFile, catalogues.Shoes.ShoesSettingsArray.Length);
    scenes = GameScenes.Build(levelOverride: levelFile, catalogues: catalogues);
}
catch (Exception e) when (e is LevelFileException or CatalogueFileException or DirectoryNotFoundException)
{
    Console.Error.WriteLine($"RunwayRise: {e.Message}");
    return 2;
}
if (options.AutoStart) scenes = WithAutoStart(scenes);

var log = new Log();
StreamWriter? logFile = null;
if (options.LogPath is { } logPath)
{
    logFile = new StreamWriter(logPath, append: false) { AutoFlush = true };
    log.LineWritten += logFile.WriteLine;
}
var prefs = PrefsStore.Open(DataFolder.Resolve(options.DataDir), log);
// The boot opens this scene once instead of the saved level: the key GameManger.SetCurrentLevelKey writes.
if (options.Level is { } level) prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, level);
var high = GraphicsSetting.IsHigh(prefs, options.Graphics);
var runtime = new Runtime(scenes, new RuntimeOptions { Seed = options.Seed, Prefs = prefs, Log = log });
var report = new RunReport(runtime);

if (options.Headless)
{
    // A headless run never touches the window library.
    runtime.Start(0);
    if (options.AutoPlay) runtime.InputSource = new AutoPlayer(runtime);
    // Left to itself, a headless autoplay plays every regular level once.
    var frames = options.Frames ?? (options.AutoPlay ? 10_000_000 : 60);
    for (long i = 0; i < frames; i++)
    {
        runtime.RunFrame();
        if (options.AutoPlay && options.Frames is null && report.FinishedRuns >= GameScenes.RegularLevels) break;
    }
    return Finish(0);
}

DesktopHost host;
try
{
    host = DesktopHost.Open(GraphicsSetting.WindowOptions(options, high));
    log.Write($"Graphics: {(high ? "high" : "low")}, {host.GraphicsRenderer ?? "unknown renderer"}{(host.SoftwareRenderer ? " (software)" : "")}, smoothing {(host.Msaa ? "on" : "off")}");
}
catch (Exception e) when (e is DisplayUnavailableException or AssetLoadException)
{
    Console.Error.WriteLine($"RunwayRise: {e.Message}");
    return 1;
}

using (host)
{
    try
    {
        host.Attach(runtime);
        host.FixedStep = options.FixedStep;
        runtime.Start(0);
        if (options.AutoPlay) runtime.InputSource = new AutoPlayer(runtime);
        host.Run(options.Frames);
        if (options.ScreenshotPath is { } path) host.SaveScreenshot(path);
    }
    catch (AssetLoadException e)
    {
        Console.Error.WriteLine($"RunwayRise: {e.Message}");
        return Finish(1);
    }
}
return Finish(0);

// Leaving the game as the close button does: the store is saved, then the report is written.
int Finish(int code)
{
    prefs.Save();
    if (options.ReportPath is { } reportPath)
    {
        if (reportPath == "-")
        {
            using var stdout = Console.OpenStandardOutput();
            report.Write(stdout);
            Console.WriteLine();
        }
        else
        {
            using var file = File.Create(reportPath);
            report.Write(file);
        }
    }
    logFile?.Dispose();
    return code;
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
