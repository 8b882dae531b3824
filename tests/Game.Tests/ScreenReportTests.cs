/*
 * Checks the run report twice, first as objects in memory and then as the JSON it writes. One
 * short session is driven by direct calls (boot, start, fall), and the report, attached to the
 * runtime from outside, must have recorded the screens and ads along the way.
 */
using RunwayRise.Engine.Input;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

public class ScreenReportTests
{
    [Fact]
    public void The_run_report_lists_every_screen_shown_or_hidden_and_every_ad_event_with_its_time()
    {
        var game = new GameHarness();
        // Made before Boot, since the main tab already comes up during boot and must be the first
        // entry.
        var report = new RunwayRise.Game.Debug.RunReport(game.Runtime);
        game.Boot();
        var play = game.Find<GmeUIController>();
        game.Run.RunFrames(5);
        play.mainTab!.GetComponentInChildren<StartLGameButton>()!.StartGame();
        game.Run.RunFrames(2);
        game.Find<PlayerController>().OnPlayerLoose();
        game.Run.RunFrames(2);

        // The whole list is compared, so a missing, extra or reordered entry fails. GameTab has no
        // hidden entry, because losing puts LooseTab up beside it.
        Assert.Equal(
            [("MainTab", true), ("MainTab", false), ("GameTab", true), ("LooseTab", true)],
            report.Screens.Select(s => (s.Screen, s.Shown)));
        // Pairs each entry with the next one; equal times pass, as two changes can fall in the
        // same frame.
        Assert.True(report.Screens.Zip(report.Screens.Skip(1), (a, b) => a.Time <= b.Time).All(x => x));
        Assert.Contains(report.Ads, a => a.Format == RunwayRise.Game.Platform.AdFormat.Rewarded && a.What == "loaded");

        using var json = new MemoryStream();
        report.Write(json);
        using var doc = System.Text.Json.JsonDocument.Parse(json.ToArray());
        var screens = doc.RootElement.GetProperty("screens");
        // Index 3 is the fourth screen entry above, the lose screen.
        Assert.Equal("LooseTab", screens[3].GetProperty("screen").GetString());
        Assert.Equal("shown", screens[3].GetProperty("event").GetString());
        var ad = doc.RootElement.GetProperty("ads")[0];
        Assert.Equal("interstitial", ad.GetProperty("format").GetString());
        Assert.Equal("load requested", ad.GetProperty("event").GetString());
        Assert.True(ad.GetProperty("time").GetDouble() >= 0);
    }
}
