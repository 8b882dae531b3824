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
    scenes = GameScenes.Build(levelOverride: levelFile, catalogues: catalogues, ads: options.Ads);
}
catch (Exception e) when (e is LevelFileException or CatalogueFileException or DirectoryNotFoundException)
{
    Console.Error.WriteLine($"RunwayRise: {e.Message}");
    return 2;
}
if (options.AutoStart) scenes = WithAutoStart(scenes);

var reportToStdout = options.ReportPath == "-";
// With the report on standard output, that stream carries the report alone: every other line
// (the log's and the native libraries' chatter) goes to standard error.
var reportStream = reportToStdout ? StandardOutput.TakeForReport() : null;
var log = new Log { EchoToStandardError = reportToStdout };
StreamWriter? logFile = null;
if (options.LogPath is { } logPath)
{
    logFile = new StreamWriter(logPath, append: false) { AutoFlush = true };
    log.LineWritten += logFile.WriteLine;
}
var prefs = PrefsStore.Open(DataFolder.Resolve(options.DataDir, GameIdentity.App), GameIdentity.App.StoreFormat, log);
// The boot opens this scene once instead of the saved level: the key GameManger.SetCurrentLevelKey writes.
if (options.Level is { } level) prefs.SetInt(GameManger.PREFS_KEY_CURRENT_LEVEL, level);
var high = GraphicsSetting.IsHigh(prefs, options.Graphics);
var runtime = new Runtime(scenes, new RuntimeOptions { Seed = options.Seed, Prefs = prefs, Log = log });
var report = new RunReport(runtime);

if (options.Headless)
{
    // A headless run never touches the window library.
    runtime.Start(0);
    if (options.AutoPlay) runtime.InputSource = new AutoPlayer(runtime, options.AutoPlayLoses);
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
    host = DesktopHost.Open(GraphicsSetting.WindowOptions(options, high, GameIdentity.Title));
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
        if (prefs.MemoryOnly) host.Notice = prefs.Problem;
        runtime.Start(0);
        if (options.AutoPlay) runtime.InputSource = new AutoPlayer(runtime, options.AutoPlayLoses);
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
    logFile?.Dispose();
    runtime.Dispose();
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
