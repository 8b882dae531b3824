using RunwayRise.Game.Content;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Tests;

/// <summary>The build list the game makes is laid out as the scene plan says, so every scene number read from the plan opens the scene it means.</summary>
public class ScenePlanTests
{
    [Fact]
    public void The_build_list_holds_the_boot_the_levels_the_challenges_and_the_shop_where_the_plan_puts_them()
    {
        var names = GameScenes.Build().Entries.Select(e => e.Name).ToList();

        Assert.Equal(ScenePlan.SceneCount, names.Count);
        Assert.Equal("Boot", names[ScenePlan.Boot]);
        Assert.Equal("Level01", names[ScenePlan.FirstRegularLevel]);
        Assert.Equal($"Level{ScenePlan.RegularLevels:00}", names[ScenePlan.LastRegularLevel]);
        Assert.Equal("Challenge1", names[ScenePlan.FirstChallenge]);
        Assert.Equal($"Challenge{ScenePlan.Challenges}", names[ScenePlan.LastChallenge]);
        Assert.Equal("Shop", names[ScenePlan.Shop]);
        Assert.Equal(ScenePlan.RegularLevels, ScenePlan.RegularLevelsIn(names.Count));
        Assert.Equal(ScenePlan.FirstChallenge, ScenePlan.ReservedStartIn(names.Count));
    }
}
