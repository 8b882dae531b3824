/*
 * Checks which level opens and what is kept between levels, as decided by the stored preferences.
 * "level_index" is the scene to play, "currentLevel" the number the player sees, and
 * "currentLevel_index" a scene to open once; diamonds and keys have their own entries. A test
 * fills the store before the game boots, then moves on, steps back, wins, loses or reloads. A
 * scene change needs a frame to happen, so frames run before the store or the new scene is read.
 * GameManger.Instance carries the wallet across those changes.
 */
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

public class LevelFlowTests
{
    [Fact]
    public void A_fresh_store_boots_into_level_one_and_the_shown_level_is_one()
    {
        var game = new GameHarness().Boot();
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
        // The store began empty, so the boot itself must have written the 1.
        Assert.Equal(1, game.Prefs.GetInt("level_index"));
        Assert.Equal(1, game.Find<LevelController>().CurrentLevel);
        Assert.NotNull(GameManger.Instance);
    }

    [Fact]
    public void A_one_shot_level_override_is_used_once_and_cleared()
    {
        // Both entries are set, and the override of 12 wins over the saved 4.
        var game = new GameHarness(p => { p.SetInt("level_index", 4); p.SetInt("currentLevel_index", 12); }).Boot();
        Assert.Equal(12, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, game.Prefs.GetInt("currentLevel_index"));

        // The store as the first game left it, with the override at 0: zero means none, so the
        // saved level opens.
        var again = new GameHarness(p => { p.SetInt("level_index", 4); p.SetInt("currentLevel_index", 0); }).Boot();
        Assert.Equal(4, again.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The cases are an ordinary step, the wrap from 30 to 1, and the step from the first level.
    /// The shown number goes from 41 to 42 in each, since it does not depend on the scene.
    /// </summary>
    [Theory]
    [InlineData(29, 30)]
    [InlineData(30, 1)]
    [InlineData(1, 2)]
    public void The_next_level_advances_the_index_wrapping_after_thirty_while_the_shown_level_keeps_counting(int from, int to)
    {
        var game = new GameHarness(p => { p.SetInt("level_index", from); p.SetInt("currentLevel", 41); }).Boot();
        game.Find<LevelController>().LoadNextLevel();
        game.Run.RunFrames(1);

        Assert.Equal(to, game.Prefs.GetInt("level_index"));
        Assert.Equal(42, game.Prefs.GetInt("currentLevel"));
        Assert.Equal(to, game.Runtime.Scenes.ActiveSceneIndex);
        // The manager must outlive the scene change as the same object, not be joined or replaced
        // by a second one.
        Assert.Same(GameManger.Instance, game.Find<GameManger>());
    }

    [Theory]
    [InlineData(1, 30, 4)]
    [InlineData(7, 6, 4)]
    public void Stepping_back_goes_one_level_down_and_from_the_first_to_the_last_regular_level(int from, int to, int shown)
    {
        // The shown number drops from 5 to 4 in both cases, even where the scene wraps from 1 to
        // 30.
        var game = new GameHarness(p => { p.SetInt("level_index", from); p.SetInt("currentLevel", 5); }).Boot();
        game.Find<LevelController>().LoadPastLevel();
        game.Run.RunFrames(1);
        Assert.Equal(to, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(shown, game.Find<LevelController>().CurrentLevel);
    }

    /// <summary>
    /// The shown number keeps its distance from the saved one: 38 - 8 + 3 = 33 in the second round,
    /// and 8 - 8 + 3 = 3 in the first.
    /// </summary>
    [Theory]
    // Saved on level 8 (scene 8), and on level 38 (scene 8 of the second round): scene 3 opened once, as --level 3 does.
    [InlineData(8, 3)]
    [InlineData(38, 33)]
    public void A_level_opened_out_of_its_turn_shows_its_own_number_and_a_restart_plays_it_again(int saved, int shown)
    {
        var play = new ScreenPlay(p =>
        {
            p.SetInt("level_index", 8);
            p.SetInt("currentLevel", saved);
            p.SetInt("currentLevel_index", 3);
        });
        // The first pass sees the level as opened, the second after a fall and a restart, which
        // must not jump back to the saved scene 8.
        for (var run = 0; run < 2; run++)
        {
            Assert.Equal(3, play.Game.Runtime.Scenes.ActiveSceneIndex);
            Assert.Equal("LEVEL " + shown, play.Ui.levelText!.Value);
            var strip = play.Game.Find<Screens.ProgressBar>();
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), strip.circleText!.Value);
            play.StartAndFall();
            play.Restart();
            play.Game.Run.RunFrames(2);
        }
        // Playing out of turn leaves the saved progress alone.
        Assert.Equal(saved, play.Game.Prefs.GetInt("currentLevel"));
        Assert.Equal(8, play.Game.Prefs.GetInt("level_index"));
    }

    [Fact]
    public void A_level_opened_without_the_boot_scene_boots_first_and_returns_to_the_saved_level()
    {
        var game = new GameHarness(p => p.SetInt("level_index", 3));
        // Starts straight in scene 5, so no manager exists yet. The frames below go through the
        // boot scene, which opens the saved level 3 and not scene 5.
        game.Run.Start(5);
        Assert.Null(GameManger.Instance);
        game.Run.RunFrames(2);
        Assert.Equal(3, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(GameManger.Instance);
    }

    [Fact]
    public void Seven_run_diamonds_won_at_three_are_banked_as_twenty_one_by_the_next_level()
    {
        var game = new GameHarness().Boot();
        var wallet = GameManger.Instance!.Crystal;
        for (var i = 0; i < 7; i++) wallet.AddToPlayer();
        // Tripling the run's amount gives 7 * 3 = 21. It reaches the bank when the next level
        // loads, and the run's amount drops to 0 so it cannot be banked twice.
        wallet.PlayerAmount *= 3;
        game.Find<LevelController>().LoadNextLevel();
        game.Run.RunFrames(1);
        Assert.Equal(21, game.Prefs.GetInt("crystal_amount"));
        Assert.Equal(0, wallet.PlayerAmount);
    }

    [Fact]
    public void A_loss_throws_the_run_diamonds_away_quietly_and_keeps_the_bank()
    {
        var game = new GameHarness(p => p.SetInt("crystal_amount", 40)).Boot();
        var wallet = GameManger.Instance!.Crystal;
        var announced = new List<int>();
        for (var i = 0; i < 7; i++) wallet.AddToPlayer();
        // Subscribed after the seven diamonds were added, so the list can hold just what the loss
        // announces, which must be nothing.
        wallet.ChangeValueEvent += announced.Add;
        game.Find<PlayerController>().OnPlayerLoose();
        Assert.Equal(0, wallet.PlayerAmount);
        Assert.Equal(40, wallet.Amount);
        Assert.Empty(announced);
        game.Runtime.Scenes.ReloadActiveScene();
        game.Run.RunFrames(1);
        Assert.Equal(40, game.Prefs.GetInt("crystal_amount"));
    }

    /// <summary>
    /// A run adds one key. Stored 2 and a win makes 3, so the chest is due and the count returns to
    /// 0; the same run lost keeps the 2; stored 0 and a win saves 1 with no chest.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0, true)]
    [InlineData(2, false, 2, false)]
    [InlineData(0, true, 1, false)]
    public void Keys_are_saved_only_on_a_win_and_the_chest_comes_at_exactly_three(int stored, bool win, int saved, bool chest)
    {
        var game = new GameHarness(p => p.SetInt("key_amount", stored)).Boot();
        var keys = game.Find<Keys>();
        var chestDue = false;
        var counts = new List<int>();
        keys.GetCaseEvent += () => chestDue = true;
        keys.Add();
        // Listening starts after Add, so the list shows whether ending the run or reloading
        // announces a change; neither may.
        keys.ChangeValueEvent += counts.Add;
        var player = game.Find<PlayerController>();
        if (win) player.OnPlayerWin(1); else player.OnPlayerLoose();
        // The count is read after a reload, so it is what the next scene starts from.
        game.Runtime.Scenes.ReloadActiveScene();
        game.Run.RunFrames(1);

        Assert.Equal(chest, chestDue);
        Assert.Empty(counts);
        Assert.Equal(saved, game.Prefs.GetInt("key_amount"));
    }
}
