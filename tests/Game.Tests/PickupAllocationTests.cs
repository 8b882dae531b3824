using RunwayRise.Engine.Physics;
using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The frames of a run must not feed the garbage collector: what a pickup shows (its shrink, its
/// burst, the heel segments it adds) is made with the level, and the pickup's frame only switches it on.
/// </summary>
public class PickupAllocationTests
{
    [Fact]
    public void A_diamond_taken_in_play_allocates_nothing_and_a_heel_adds_no_object()
    {
        const string file = "Level01.json";
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var heels = game.Find<HeelsController>();
        var diamonds = game.Runtime.FindObjectsOfType<CrystalObject>().Select(d => d.GetComponent<Collider>()!).ToList();
        // The first second may still settle in (its first Starts, the first loads of the ads).
        game.Run.RunFrames(60);

        var diamondFrames = new List<long>();
        var heelFrames = 0;
        var heelsBefore = heels.HeelsAmount;
        var takenBefore = diamonds.Count(d => !d.Enabled);
        for (var frame = 0; frame < 60 * 60 && !player.IsRunOver; frame++)
        {
            var objects = game.Runtime.Objects.Count;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.RunFrame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var taken = diamonds.Count(d => !d.Enabled);
            if (taken > takenBefore && heels.HeelsAmount == heelsBefore) diamondFrames.Add(bytes);
            if (heels.HeelsAmount > heelsBefore)
            {
                heelFrames++;
                Assert.Equal(objects, game.Runtime.Objects.Count);
            }
            takenBefore = taken;
            heelsBefore = heels.HeelsAmount;
        }

        Assert.True(player.IsRunOver);
        Assert.True(diamondFrames.Count >= 3, $"{file}: only {diamondFrames.Count} diamonds taken alone");
        Assert.True(heelFrames >= 3, $"{file}: only {heelFrames} heels taken");
        Assert.All(diamondFrames, bytes => Assert.Equal(0, bytes));
    }
}
