/*
 * Drives the developer panels with taps, typed text and key presses, and checks the effect on the
 * game. Most checks compare the panel's readout text, which gathers level, heels, crystals and
 * keys in one string, with the state the buttons should have produced. Saved values are filled in
 * before the boot, because the game reads them while it starts. Buttons are reached by their index
 * in the panel's array, so reordering that array breaks these tests.
 */
using RunwayRise.Engine.Input;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>The developer panels of a debug run, used through the pointer and the keyboard.</summary>
public class DebugPanelTests
{
    private static GameHarness Debug(Action<RunwayRise.Engine.Storage.PrefsStore>? saved = null)
        => new GameHarness(saved, Path.Combine(AssetPaths.Levels, "Level01.json"), debugPanels: true).Boot();

    /// <summary>
    /// Looks the panel up on each call, so it still reads the live one after a scene change.
    /// </summary>
    private static string Readout(GameHarness game) => game.Find<GameDebug>().dataText!.Value;

    [Fact]
    public void The_panels_are_in_a_debug_run_only_and_F3_hides_and_shows_them()
    {
        var plain = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, "Level01.json")).Boot();
        // Inactive objects are searched too, so null means the panel was never built, not merely
        // hidden.
        Assert.Null(plain.Runtime.FindObjectOfType<GameDebug>(includeInactive: true));
        Assert.Null(plain.Runtime.FindObjectOfType<UnlockCharactersDebugPannel>(includeInactive: true));

        var game = Debug();
        var canvas = game.Find<DebugPanelToggle>().panels!;
        Assert.True(game.Find<GameDebug>().SceneObject.ActiveInHierarchy);
        foreach (var expected in new[] { false, true })
        {
            // The key is released for a frame between rounds so the second round counts as a new
            // press: the first hides the canvas, the second shows it.
            game.Run.Input.HoldKey(Key.F3);
            game.Run.RunFrames(1);
            game.Run.Input.ReleaseKey(Key.F3);
            game.Run.RunFrames(1);
            Assert.Equal(expected, canvas.ActiveSelf);
        }
    }

    [Fact]
    public void The_buttons_change_the_state_and_the_readout_says_so()
    {
        var game = Debug(p => p.SetInt(PrefsKeys.CURRENT_LEVEL, 4));
        var debug = game.Find<GameDebug>();
        Assert.Equal("CurrentLevel: 4\nHeelsCount: 0\nCrystalAmount: 0\nPlayerCrystalAmount: 0\nKeyAmount: 0", Readout(game));

        // Button 0 twice and button 1 once leave 2 - 1 = 1 heel; buttons 4 and 5 together add one
        // run crystal and one key.
        game.Tap(debug.buttons[0].SceneObject);
        game.Tap(debug.buttons[0].SceneObject);
        game.Tap(debug.buttons[1].SceneObject);
        game.Tap(debug.buttons[4].SceneObject);
        game.Tap(debug.buttons[5].SceneObject);
        Assert.Equal("CurrentLevel: 4\nHeelsCount: 1\nCrystalAmount: 0\nPlayerCrystalAmount: 1\nKeyAmount: 1", Readout(game));

        var scene = game.Runtime.Scenes.ActiveSceneIndex;
        game.Tap(debug.buttons[2].SceneObject);
        Assert.Equal(scene + 1, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(5, game.Prefs.GetInt(PrefsKeys.CURRENT_LEVEL));
        // The panel is looked up again because the previous button changed the scene, and the one
        // held in debug belongs to the scene that was left.
        game.Tap(game.Find<GameDebug>().buttons[3].SceneObject);
        Assert.Equal(scene, game.Runtime.Scenes.ActiveSceneIndex);
        // The next level banked the diamond of the run.
        Assert.Equal("CurrentLevel: 4\nHeelsCount: 0\nCrystalAmount: 1\nPlayerCrystalAmount: 0\nKeyAmount: 0", Readout(game));
    }

    [Fact]
    public void After_wiping_the_save_the_level_shows_1_while_the_wallet_and_the_keys_keep_their_cached_values()
    {
        var game = Debug(p =>
        {
            p.SetInt(PrefsKeys.CURRENT_LEVEL, 7);
            p.SetInt(PrefsKeys.CRYSTAL_AMOUNT, 40);
            p.SetInt(PrefsKeys.KEY_AMOUNT, 2);
        });
        Assert.Equal("CurrentLevel: 7\nHeelsCount: 0\nCrystalAmount: 40\nPlayerCrystalAmount: 0\nKeyAmount: 2", Readout(game));

        game.Tap(game.Find<GameDebug>().buttons[6].SceneObject);

        Assert.False(game.Prefs.HasKey(PrefsKeys.CRYSTAL_AMOUNT));
        // The missing level entry reads as 1, while 40 crystals and 2 keys still come from memory
        // although their saved entries are gone.
        Assert.Equal("CurrentLevel: 1\nHeelsCount: 0\nCrystalAmount: 40\nPlayerCrystalAmount: 0\nKeyAmount: 2", Readout(game));
    }

    [Fact]
    public void Removing_a_heel_at_none_loses_the_run()
    {
        var game = Debug();
        var player = game.Find<PlayerController>();
        var lost = false;
        player.PlayerLoose += () => lost = true;
        new LevelPlay(game).Start();

        // The count goes from 0 to -1, and a count below zero ends the run.
        game.Tap(game.Find<GameDebug>().buttons[1].SceneObject);

        Assert.True(lost);
        Assert.True(player.IsRunOver);
        Assert.Contains("HeelsCount: -1", Readout(game));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("abc", false)]
    [InlineData("-1", false)]
    [InlineData("{count}", false)]
    [InlineData("99999", false)]
    [InlineData("2.0", false)]
    [InlineData("1e0", false)]
    [InlineData("0x2", false)]
    [InlineData("2", true)]
    [InlineData(" 2", true)]
    public void The_unlock_panel_gives_the_character_at_the_typed_position_and_ignores_any_other_text(string typed, bool unlocks)
    {
        // Valid text is a whole number from 0 to the count minus one. "{count}" becomes the array
        // length, the first position past the end; a leading space is accepted, but a sign,
        // decimals, an exponent or hex are not.
        var game = Debug();
        var characters = GameManger.Instance!.charactersData!.CharactersSettingsArray;
        typed = typed.Replace("{count}", characters.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Copied before the tap so that all characters can be compared afterwards: rejected text
        // must change none, and "2" only the one at index 2.
        var before = characters.Select(c => c.ReceivingItemState).ToArray();
        var panel = game.Find<UnlockCharactersDebugPannel>();

        // The tap gives the field the focus, without which the typed text would not reach it.
        game.Tap(panel.inputField!.SceneObject);
        game.Run.Input.Type(typed);
        game.Run.RunFrames(1);
        game.Tap(panel.unlockCharacterButton!.SceneObject);

        // The field keeps four characters, so "99999" arrives as "9999", which is still out of
        // range.
        Assert.Equal(typed.Length <= 4 ? typed : typed[..4], panel.inputField.Value);
        for (var i = 0; i < characters.Length; i++)
            Assert.Equal(unlocks && i == 2 ? 1 : before[i], characters[i].ReceivingItemState);
    }

    [Fact]
    public void The_movement_trial_moves_one_unit_a_second_by_its_controller_and_four_by_its_body()
    {
        var game = Debug();
        var trial = game.Find<NewBehaviourScript>();
        var start = trial.Transform.Position;
        game.Run.RunSeconds(1f);
        Assert.Equal(start.Z + NewBehaviourScript.ControllerSpeed, trial.Transform.Position.Z, 1);
        Assert.Equal(start.Y, trial.Transform.Position.Y, 2);

        trial.state = NewBehaviourScript.State.moveRb;
        // The new state takes hold on the next frame, which turns the controller off and gravity
        // on.
        game.Run.RunFrames(1);
        Assert.False(trial.characterController!.Enabled);
        Assert.True(trial.ch!.UseGravity);
        // Measured again after the switching frame, so that frame's movement is not counted in the
        // second.
        var z = trial.Transform.Position.Z;
        game.Run.RunSeconds(1f);
        // Compared to the nearest whole unit, looser than the one decimal used for the controller.
        Assert.Equal(z + NewBehaviourScript.BodySpeed, trial.Transform.Position.Z, 0);
    }
}
