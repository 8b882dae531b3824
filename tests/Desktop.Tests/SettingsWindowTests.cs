/*
 * Runs the game's scenes in the shared window with in-memory preferences, and drives the settings
 * screen by pressing and releasing at the centres of its buttons. A capture from before the gear
 * is tapped and one from after the music switch is turned off are compared by counting
 * near-matching pixels inside the switches' rectangles. A second pass goes through the text sizes
 * and pages, asking TextHeights for texts that are too small and for a median height. The steps
 * share one runtime, so each tap starts from the screen the one before it left.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Screens;
using TobrelSound;

namespace RunwayRise.Desktop.Tests;

/// <summary>The settings screen over the level's menu in the window, worked by a scripted finger.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests(WindowFixture window)
{
    // The main colours of the on and off pictures (assets/ui/draw-ready.png and draw-off.png).
    private static readonly Engine.Maths.Color OnGreen = new(0x1F / 255f, 0xB0 / 255f, 0x50 / 255f);
    private static readonly Engine.Maths.Color OffGrey = new(0xA9 / 255f, 0xA1 / 255f, 0xB2 / 255f);

    [SkippableFact]
    public void The_gear_opens_the_settings_and_a_tap_on_a_switch_turns_its_picture_off()
    {
        var host = window.RequireWindow();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        var runtime = new Runtime(GameScenes.Build(), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 3, Prefs = prefs, Log = log });
        var pointer = new ScriptedInput();
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = pointer;
        for (var i = 0; i < 20; i++) Assert.True(host.RunFrame());

        void Tap(Button button)
        {
            // The rectangle is read at the moment of the tap, so a button moved by an earlier page
            // or size change is still hit. Three frames run with the finger down and three after
            // it lifts, so callers can check the result at once.
            pointer.Press(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
            pointer.Release();
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
        }
        var gear = runtime.FindObjectsOfType<Button>().Single(b => b.Name == "SettingsButton");
        // Taken before the tap, as the baseline showing that the green at the sound switch's place
        // came with the settings screen.
        var closed = host.Capture();
        Tap(gear);
        var tab = runtime.FindObjectOfType<SettingsTab>()!;
        Assert.True(tab.SceneObject.ActiveInHierarchy);
        Tap(tab.musicButton!);
        Assert.False(SoundsManager.IsMusicEnabled);
        Assert.Equal(("ON", "OFF"), (tab.soundButton!.GetComponentInChildren<Text>()!.Value, tab.musicButton!.GetComponentInChildren<Text>()!.Value));

        var open = host.Capture();
        var shots = Environment.GetEnvironmentVariable("RUNWAY_RISE_SETTINGS_SHOT");
        if (shots is not null) host.SaveScreenshot(shots);
        // The two switches show the two pictures, each inside its own button.
        var sound = tab.soundButton!.GetComponent<RectTransform>()!.ScreenRect;
        var music = tab.musicButton!.GetComponent<RectTransform>()!.ScreenRect;
        int Count(FrameCapture frame, Engine.Maths.Color color, ScreenRect r) => frame.CountNear(color, 40, (int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height));
        // The strict comparison also fails when neither colour is found, since 0 > 0 is false; 900
        // green pixels need fewer than 300 grey ones.
        Assert.True(Count(open, OnGreen, sound) > Count(open, OffGrey, sound) * 3, "the sound switch shows the on picture");
        Assert.True(Count(open, OffGrey, music) > Count(open, OnGreen, music) * 3, "the music switch shows the off picture");
        Assert.True(Count(closed, OnGreen, sound) * 5 < Count(open, OnGreen, sound), "the switches were not on screen before the gear");

        // Every page at every text size reads in a wide window, and a larger size draws larger.
        var middle = new Dictionary<int, float>();
        for (var size = 0; size < tab.textSizeButtons.Length; size++)
        {
            // The size buttons are tapped with page 1 showing, and the page loop below ends on the
            // last page, so page 1 is opened again for each size.
            Tap(tab.pageButtons[1]);
            Tap(tab.textSizeButtons[size]);
            var percent = Game.Core.PlayerSettings.TextSizes[size];
            Assert.Equal(percent / 100f, runtime.Rendering.TextScale);
            for (var page = 0; page < tab.pages.Length; page++)
            {
                Tap(tab.pageButtons[page]);
                if (Environment.GetEnvironmentVariable("RUNWAY_RISE_SETTINGS_PAGES") is { } pages)
                    host.SaveScreenshot(Path.Combine(pages, $"settings-{page}-{percent}.png"));
                var small = TextHeights.TooSmall(host, runtime);
                Assert.True(small.Count == 0, $"page {page} at {percent}%: texts under {TextHeights.MinimumCapPixels} px:\n" + string.Join('\n', small));
            }
            // Back to the first page, so that the medians compare the same texts; the check after
            // the loop looks up 100 and 150, so both must be in TextSizes.
            Tap(tab.pageButtons[0]);
            middle[percent] = TextHeights.Median(host, runtime, TextHeights.Windows[0]);
        }
        Assert.True(middle[150] > middle[100] * 1.3f, $"the middle text is {middle[100]:0.0} px tall at 100% and {middle[150]:0.0} px at 150%");
        Tap(tab.pageButtons[1]);
        Tap(tab.textSizeButtons[0]);
    }
}
