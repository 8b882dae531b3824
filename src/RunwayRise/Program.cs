using RunwayRise;
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;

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

var log = new Log();
var prefs = PrefsStore.Open(DataFolder.Resolve(options.DataDir), log);
var scenes = new SceneList().Add("Title", TitleScene.Build);
var runtime = new Runtime(scenes, new RuntimeOptions { Seed = options.Seed, Prefs = prefs, Log = log });

if (options.Headless)
{
    // A headless run never touches the window library.
    runtime.Start();
    var frames = options.Frames ?? 60;
    for (long i = 0; i < frames; i++) runtime.RunFrame();
    prefs.Save();
    return 0;
}

DesktopHost host;
try
{
    host = DesktopHost.Open(new DesktopHostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen, Mute = options.Mute });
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
        runtime.Start();
        host.Run(options.Frames);
        if (options.ScreenshotPath is { } path) host.SaveScreenshot(path);
    }
    catch (AssetLoadException e)
    {
        Console.Error.WriteLine($"RunwayRise: {e.Message}");
        prefs.Save();
        return 1;
    }
}
prefs.Save();
return 0;
