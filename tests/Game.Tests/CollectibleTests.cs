/*
 * Plays short levels built from lists of track objects and checks what the runner's diamonds and
 * keys add up to. Each test lays the objects at chosen depths, starts the run through the rig,
 * then reads the wallet, the key counter or the saved values. Event handlers must be attached
 * before the run moves on, or the first change would go unrecorded.
 */
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

public class CollectibleTests
{
    private static TrackObjectData Diamond(float x, float z) => new(TrackObjectKind.Diamond, x, z);

    [Fact]
    public void Two_diamonds_touched_in_one_frame_add_two_and_each_change_is_announced()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([Diamond(-0.3f, 8f), Diamond(0.3f, 8f)])).Start();
        var wallet = GameManger.Instance!.Crystal;
        var announced = new List<int>();
        wallet.ChangeValueEvent += announced.Add;

        // Stops once the amount rises above zero, so a total of 2 means both diamonds were counted
        // before the next check.
        rig.RunUntil(() => wallet.PlayerAmount > 0);
        Assert.Equal(2, wallet.PlayerAmount);
        Assert.Equal([1, 2], announced);

        // The sparkle outlives its diamond: still there after 0.3 s, gone after 1.8 s.
        rig.Run.RunSeconds(0.3f);
        Assert.Empty(rig.Runtime.FindObjectsOfType<CrystalObject>());
        Assert.Contains(rig.Runtime.Objects, o => o.Name == "DiamondSparkle");
        rig.Run.RunSeconds(1.5f);
        Assert.DoesNotContain(rig.Runtime.Objects, o => o.Name == "DiamondSparkle");
    }

    [Fact]
    public void A_diamond_walked_through_twice_counts_once()
    {
        var rig = new RunwayRig(RunwayRig.LevelWith([Diamond(0f, 8f)])).Start();
        var wallet = GameManger.Instance!.Crystal;
        rig.RunUntil(() => wallet.PlayerAmount > 0);

        // Set back to z 6, the runner crosses z 8 a second time before reaching 9.5.
        rig.Teleport(rig.PlayerPosition with { Z = 6f });
        rig.RunUntil(() => rig.PlayerPosition.Z > 9.5f);

        Assert.Equal(1, wallet.PlayerAmount);
    }

    [Fact]
    public void Seven_diamonds_won_at_three_are_banked_as_twenty_one_by_the_next_level()
    {
        var diamonds = new List<TrackObjectData>();
        // Depths run 4, 7, 10 up to 22; seven diamonds times a multiplier of 3 make 21.
        for (var i = 0; i < 7; i++) diamonds.Add(Diamond(0f, 4f + i * 3f));
        var rig = new RunwayRig(RunwayRig.LevelWith(diamonds)).Start(2);
        var wallet = GameManger.Instance!.Crystal;

        rig.RunUntil(() => rig.Player.IsRunOver);
        Assert.Equal(3, rig.Heels.Multiplier);
        Assert.Equal(21, wallet.PlayerAmount);

        rig.Find<LevelController>().LoadNextLevel();
        rig.Run.RunFrames(1);
        Assert.Equal(21, rig.Prefs.GetInt("crystal_amount"));
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 2, 0)]
    public void Keys_are_stored_only_on_a_win_and_a_third_key_opens_the_chest(bool win, int stored, int chests)
    {
        // Two saved keys plus this one make three. A win opens the chest and stores 0; the column
        // ends the other run, so the saved 2 stays.
        var objects = new List<TrackObjectData> { new(TrackObjectKind.Key, 0f, 6f) };
        if (!win) objects.Add(new TrackObjectData(TrackObjectKind.BarricadeColumn, 0f, 12f, Cubes: 2));
        var rig = new RunwayRig(RunwayRig.LevelWith(objects), p => p.SetInt("key_amount", 2)).Start(1);
        var keys = rig.Find<Keys>();
        var counts = new List<int>();
        var chest = 0;
        keys.ChangeValueEvent += counts.Add;
        keys.GetCaseEvent += () => chest++;

        rig.RunUntil(() => rig.Player.IsRunOver);

        Assert.Equal([3], counts);
        Assert.Equal(chests, chest);
        Assert.Equal(stored, rig.Prefs.GetInt("key_amount"));
    }
}
