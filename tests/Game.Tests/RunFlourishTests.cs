/*
 * Plays the finish.json level once per motion setting, in one continuous run from the first heel
 * pickup past the finish line. The switch goes into the saved preferences through the harness's
 * savedBefore hook, and the checks then follow in track order, so their sequence matters.
 * DocsLevels locates the level file on disk.
 */
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>The run's flourishes come at a pickup and at the finish, and the saved ReducedMotion switch keeps them all away.</summary>
public sealed class RunFlourishTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_floats_a_plus_one_and_the_finish_flashes_unless_motion_is_reduced(bool reduced)
    {
        var finishLevel = Path.Combine(DocsLevels(), "finish.json");
        var game = new GameHarness(savedBefore: p => { if (reduced) p.SetInt(PrefsKeys.REDUCED_MOTION, 1); }, levelFile: finishLevel).Boot();
        var play = new LevelPlay(game).Start();
        var flourish = game.Find<RunFlourish>();
        var heels = game.Find<HeelsController>();
        var hips = play.Player.HipsTransform!;
        // Taken before any pickup, as the baseline for both the squash check and the final check
        // that the scale returns exactly.
        var standing = hips.LocalScale;

        Assert.True(game.Run.RunUntil(() => heels.HeelsAmount > 0, 60 * 10), "no heel picked up");
        game.Run.RunFrames(3);
        // Expecting !reduced covers both cases with one line: true when reduced is false, false
        // when it is true.
        Assert.Equal(!reduced, flourish.IsShowingPlusOne);
        Assert.Equal(!reduced, flourish.plusOne!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!reduced, hips.LocalScale.Y < standing.Y);

        var finish = game.Find<Finish>();
        var crossed = false;
        // Subscribed before the frames advance, so the crossing cannot be missed.
        finish.OnPlayerFinished += () => crossed = true;
        Assert.True(game.Run.RunUntil(() => crossed, 60 * 40), "the finish line was not reached");
        game.Run.RunFrames(2);
        Assert.Equal(!reduced, flourish.IsFlashing);
        Assert.Equal(!reduced, flourish.flash!.SceneObject.ActiveInHierarchy);
        game.Run.RunSeconds(1f);
        Assert.False(flourish.flash.SceneObject.ActiveInHierarchy, "the flash stayed");
        Assert.False(flourish.plusOne.SceneObject.ActiveInHierarchy, "the +1 stayed");
        Assert.Equal(standing, hips.LocalScale);
    }

    private static string DocsLevels()
    {
        // Climbs from the test binaries' folder towards the drive root; Parent is null there,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln"))) return Path.Combine(dir.FullName, "docs", "levels");
        throw new DirectoryNotFoundException("the repository root (RunwayRise.sln) is not above the test folder");
    }
}
