/*
 * Follows one lost run from menu to menu and checks at each stop that the expected button is
 * really drawn, not just that its tab is active. The finger taps start, nobody steers, and the
 * loop waits for the fall to open the lose tab. Restart then has to produce a new UI with the main
 * menu open. Shows does the picture part by counting face-coloured pixels in a captured frame.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Desktop.Tests;

/// <summary>The level's screens in the window, gone through by a scripted finger: main menu, run, lose, restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenWindowTests(WindowFixture window)
{
    [SkippableFact]
    public void A_finger_goes_from_the_main_menu_to_the_run_to_the_lose_screen_and_back_with_restart()
    {
        var host = window.RequireWindow();
        // From level three a run that never steers falls.
        var game = new WindowGame(host, prefs => prefs.SetInt("level_index", 3), seed: 5, ads: new AdsOption(Fill: 0f));
        game.Run(5);

        var ui = game.Runtime.FindObjectOfType<GmeUIController>()!;
        var start = ui.mainTab!.GetComponentInChildren<StartLGameButton>()!;
        Assert.True(Shows(host, start, ScreenStyle.Pink), "the main menu's start button");
        game.Tap(start);
        Assert.True(ui.gameTab!.ActiveSelf);
        var pause = ui.gameTab.GetComponentsInChildren<Button>().Find(b => b.Name == "PauseButton")!;
        Assert.True(Shows(host, pause, ScreenStyle.Purple), "the run screen's pause button");

        // Waits at most 1200 frames, twenty seconds at sixty a second, and stops as soon as the
        // lose tab opens. The assert after it tells a fall from a timeout.
        for (var i = 0; i < 60 * 20 && !ui.looseTab!.ActiveSelf; i++) Assert.True(host.RunFrame());
        Assert.True(ui.looseTab!.ActiveSelf, "the never-steered run did not fall");
        // Gives the lose screen a few frames to be drawn before its button is looked for in the
        // picture.
        game.Run(3);
        var restart = ui.looseTab.GetComponentInChildren<RstartButton>()!;
        Assert.True(Shows(host, restart, ScreenStyle.Pink), "the lose screen's restart button");

        game.Tap(restart);
        game.Run(3);
        Assert.Contains("RESTARTBUTTON: SEEN_Inter_Count - 0", game.Log.Lines);
        var again = game.Runtime.FindObjectOfType<GmeUIController>()!;
        // A different controller proves that restart rebuilt the level instead of only switching
        // tabs on the old one.
        Assert.NotSame(ui, again);
        Assert.True(again.mainTab!.ActiveSelf);
        Assert.True(Shows(host, again.mainTab.GetComponentInChildren<StartLGameButton>()!, ScreenStyle.Pink), "the main menu again");
    }

    /// <summary>Most of the left part of the button's face, clear of its label, is its colour in the drawn frame.</summary>
    private static bool Shows(DesktopHost host, Component button, Engine.Maths.Color face)
    {
        var frame = host.Capture();
        var r = button.GetComponent<RectTransform>()!.ScreenRect;
        // A strip at the left of the button, starting 6 pixels in to miss the edge. A button 400
        // by 100 at (100, 500) gives x 106 to 156 and y 520 to 560, an area of 2000, so more than
        // 1200 pixels must match.
        var (x0, y0, x1, y1) = ((int)(r.X + 6), (int)(r.Y + r.Height * 0.2f), (int)(r.X + r.Width * 0.14f), (int)(r.Y + r.Height * 0.6f));
        // On a button under about 43 pixels wide the strip has no width; the floor of 1 keeps the
        // threshold above zero, so an empty count cannot pass.
        var area = Math.Max(1, (x1 - x0) * (y1 - y0));
        return frame.CountNear(face, 40, x0, y0, x1, y1) > area * 0.6f;
    }
}
