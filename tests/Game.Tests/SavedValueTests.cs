using RunwayRise.Game.Core;

namespace RunwayRise.Game.Tests;

/// <summary>Saved values out of their range, as a damaged or hand-edited save holds them: the game plays on.</summary>
public class SavedValueTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(31)]
    [InlineData(38)]
    [InlineData(39)]
    [InlineData(999999)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_saved_level_index_outside_the_regular_levels_boots_into_level_one_and_says_so(int saved)
    {
        var game = new GameHarness(p => p.SetInt("level_index", saved)).Boot();
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, game.Prefs.GetInt("level_index"));
        Assert.Equal(1, game.Runtime.Log.Count($"Saved level_index {saved} is not a regular level (1 to 30)"));
    }

    [Fact]
    public void The_last_regular_level_is_kept_without_a_word()
    {
        var game = new GameHarness(p => p.SetInt("level_index", 30)).Boot();
        Assert.Equal(30, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, game.Runtime.Log.Count("is not a regular level"));
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        var game = new GameHarness(p => { p.SetInt("crystal_amount", int.MaxValue - 1); p.SetInt("currentLevel", int.MaxValue); }).Boot();
        var wallet = GameManger.Instance!.Crystal;
        for (var i = 0; i < 7; i++) wallet.AddToPlayer();
        game.Find<LevelController>().LoadNextLevel();
        game.Run.RunFrames(1);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("crystal_amount"));
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("currentLevel"));
        wallet.Add(5);
        Assert.Equal(int.MaxValue, wallet.Amount);
    }

    [Fact]
    public void A_huge_run_times_the_multiplier_and_a_full_bank_plus_a_pickup_stay_at_the_top_of_the_range()
    {
        var play = new ScreenPlay(p => p.SetInt("crystal_amount", int.MaxValue), new Platform.AdsOption(Fill: 0f, LatencySeconds: 0f));
        play.Start();
        var wallet = GameManger.Instance!.Crystal;
        wallet.AddToPlayer();
        Assert.Equal("2147483647", play.Ui.diamondText!.Value);
        wallet.PlayerAmount = 1_000_000_000;
        play.Player.OnPlayerWin(3);
        play.Game.Run.RunFrames(2);
        Assert.Equal(int.MaxValue, wallet.PlayerAmount);
        Assert.True(play.Tap(play.Button<NextLevelButton>(play.Ui.winTab)));
        Assert.Equal(int.MaxValue, play.Game.Prefs.GetInt("crystal_amount"));
    }

    [Theory]
    [InlineData("shoes_current", 999)]
    [InlineData("shoes_current", -1)]
    [InlineData("character_current", -1)]
    [InlineData("character_current", 999)]
    [InlineData("accessory_current", 9)]
    public void A_saved_item_beyond_its_catalogue_wears_the_first_item_and_keeps_the_saved_value(string key, int saved)
    {
        var game = new GameHarness(p => p.SetInt(key, saved)).Boot();
        game.Run.RunFrames(30);
        var manager = GameManger.Instance!;
        var catalogue = key switch
        {
            "shoes_current" => (Items.ItemsData)manager.shoesData!,
            "character_current" => manager.charactersData!,
            _ => manager.accessoriesData!,
        };
        Assert.Equal(0, game.Runtime.ErrorCount);
        Assert.Equal(0, catalogue.CurrentItemIndex);
        Assert.Equal(saved, game.Prefs.GetInt(key));
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
    }
}
