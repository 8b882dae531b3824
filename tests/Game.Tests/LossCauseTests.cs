/*
 * Plays small level files, each built to end a run in one particular way, and checks that the lose
 * screen and the JSON run report agree on the cause. The report is created before the game boots,
 * then written to memory and parsed once the lose screen is up.
 */
using RunwayRise.Game.Debug;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

/// <summary>A lost run names what ended it, on the lose screen and in the run report.</summary>
public sealed class LossCauseTests
{
    [Theory]
    [InlineData("side-fall.json", 3f, "side-fall", LossTexts.SIDE_FALL_TITLE)]
    [InlineData("gap-fall.json", 0f, "gap-fall", LossTexts.GAP_FALL_TITLE)]
    [InlineData("column-loss.json", 0f, "heels-lost", LossTexts.HEELS_LOST_TITLE)]
    [InlineData("board-tip.json", 0f, "board-tip", LossTexts.BOARD_TIP_TITLE)]
    public void The_lose_screen_and_the_report_name_what_ended_the_run(string level, float steerTo, string cause, string title)
    {
        var game = new GameHarness(levelFile: Path.Combine(DocsLevels(), level));
        var report = new RunReport(game.Runtime);
        var play = new LevelPlay(game.Boot()).Start();
        // The result is ignored because the steering itself may end the run, as in the side fall.
        // A target of 0 returns at once for a runner already in the middle.
        play.SteerTo(steerTo);
        var ui = game.Find<GmeUIController>();
        Assert.True(game.Run.RunUntil(() => ui.looseTab!.ActiveInHierarchy, 60 * 20), $"no lose screen: at {play.Root}, over {play.Player.IsRunOver}");

        Assert.Equal(title, ui.loseTitle!.Value);
        Assert.Equal(LossTexts.Hint(play.Player.LossCause), ui.loseHint!.Value);
        using var json = new MemoryStream();
        report.Write(json);
        using var doc = System.Text.Json.JsonDocument.Parse(json.ToArray());
        var run = doc.RootElement.GetProperty("runs")[0];
        Assert.Equal("loss", run.GetProperty("outcome").GetString());
        Assert.Equal(cause, run.GetProperty("cause").GetString());
    }

    private static string DocsLevels()
    {
        // Climbs from the test binaries to the folder holding the solution file, so the levels are
        // read from the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln"))) return Path.Combine(dir.FullName, "docs", "levels");
        throw new DirectoryNotFoundException("the repository root (RunwayRise.sln) is not above the test folder");
    }
}
