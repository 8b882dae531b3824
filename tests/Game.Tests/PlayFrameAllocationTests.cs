using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Once a level has played its first second, no frame feeds the garbage collector: not the run
/// (pickups, zones, jump pads, rails, the special pair, columns), not the finish and the parade, not
/// the finish screens the autoplayer taps through. Only the frame that swaps in the next scene may.
/// Each level is played twice in one session, as a player plays it after the first level of the
/// day: the first run lets the session make what it makes once (its first ads, its first calls of
/// each kind), the second is the one counted.
/// </summary>
[Collection(nameof(PlayFrameAllocationTests))]
public class PlayFrameAllocationTests
{
    private const int FirstSecond = 60;

    [Theory]
    [InlineData("Level23.json")] // ice, a jump pad, a key, moving barricades, rails
    [InlineData("Level29.json")] // a balance board, the special pair, columns, ice, rails
    [InlineData("Challenge7.json")] // a bit of everything, as a challenge
    public void Every_frame_after_the_first_second_allocates_nothing_up_to_the_next_scene(string file)
    {
        // The house ads as the game sets them up: the second run opens on an interstitial, closed.
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, file), ads: new AdsOption()).Boot();
        var scenes = game.Runtime.Scenes;
        var loads = 0;
        scenes.SceneLoaded += _ => loads++;
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        for (var frame = 0; frame < 60 * 150 && loads == 0; frame++) game.Runtime.RunFrame();
        Assert.Equal(1, loads);

        // A fresh autoplayer, so the counted run chooses as the first did: it declines the offer of
        // a special pair (a claim asks for a rewarded ad, and that request still allocates).
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var player = game.Find<PlayerController>();
        var won = false;
        player.PlayerWin += () => won = true;
        var allocated = new List<(int Frame, long Bytes)>(16);
        var frames = 0;
        for (var frame = 0; frame < 60 * 150 && loads == 1; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that loads the next scene is the one allowed to.
            if (frame < FirstSecond || loads > 1) continue;
            frames++;
            if (bytes > 0 && allocated.Count < allocated.Capacity) allocated.Add((frame, bytes));
        }

        Assert.True(won, $"{file}: the counted run was not won");
        Assert.Equal(2, loads);
        Assert.True(frames > 60 * 20, $"{file}: only {frames} frames counted");
        Assert.True(allocated.Count == 0, $"{file}: {string.Join(", ", allocated.Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");
    }
}

/// <summary>
/// The allocation count runs alone, after the tests that run side by side: with other games
/// stepping on the other cores, the runtime's own code is still being recompiled and the count
/// would be the runtime's as much as the game's.
/// </summary>
[CollectionDefinition(nameof(PlayFrameAllocationTests), DisableParallelization = true)]
public sealed class PlayFrameAllocationCollection;
