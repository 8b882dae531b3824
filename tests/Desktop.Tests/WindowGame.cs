using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Platform;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The whole game in the test window at a fixed step, from a given saved progress, played by a
/// scripted finger. With the named environment variable set to a folder, <see cref="Shot"/> saves
/// each picture there (the README's pictures).
/// </summary>
internal sealed class WindowGame
{
    public DesktopHost Host { get; }
    public Runtime Runtime { get; }
    public ScriptedInput Finger { get; } = new();
    public Log Log { get; } = new() { EchoToConsole = false };
    public PrefsStore Prefs { get; }
    public int Shots { get; private set; }
    private readonly string? folder;

    public WindowGame(DesktopHost host, Action<PrefsStore> saved, int seed, AdsOption? ads = null, string? shotsVariable = null)
    {
        Host = host;
        Prefs = PrefsStore.InMemory(Log);
        saved(Prefs);
        Runtime = new Runtime(GameScenes.Build(ads: ads),
            new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = seed, Prefs = Prefs, Log = Log });
        host.FixedStep = true;
        host.Attach(Runtime);
        Runtime.Start();
        Runtime.InputSource = Finger;
        folder = shotsVariable is null ? null : Environment.GetEnvironmentVariable(shotsVariable);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Assert.True(Host.RunFrame());
    }

    public void Tap(Component button)
    {
        Finger.Press(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Run(3);
        Finger.Release();
        Run(3);
    }

    /// <summary>
    /// The drawn frame, saved under the name when pictures are asked for. Every screen shot is also
    /// read for its text: none may be drawn under the readable size in a wide window.
    /// </summary>
    public FrameCapture Shot(string name)
    {
        var small = TextHeights.TooSmall(Host, Runtime);
        Assert.True(small.Count == 0, $"{name}: texts under {TextHeights.MinimumCapPixels} px tall:\n" + string.Join('\n', small));
        var frame = Host.Capture();
        Assert.True(frame.Width > 0);
        Shots++;
        if (folder is not null) Host.SaveScreenshot(Path.Combine(folder, name + ".png"));
        return frame;
    }
}
