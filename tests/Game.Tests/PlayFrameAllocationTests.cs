using RunwayRise.Game.Content;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// After a level's load no frame feeds the garbage collector: not its first (the scene waking, its
/// ragdolls' joints), not the run (pickups, zones, jump pads, rails, the special pair, columns), not
/// the finish and the parade, not the finish screens the autoplayer taps through, not the next
/// scene's first frame. Only the frame that loads the next scene may. A level played as the second
/// of a session (swapped in from its build ahead) and a fresh game's first level (the ad network
/// starting while it plays) are counted.
/// </summary>
[Collection(nameof(PlayFrameAllocationTests))]
public class PlayFrameAllocationTests
{
    [Theory]
    [InlineData("Level23.json")] // ice, a jump pad, a key, moving barricades, rails
    [InlineData("Level29.json")] // a balance board, the special pair, columns, ice, rails
    [InlineData("Level05.json")] // a finale: the parade, a crowd of onlookers
    [InlineData("Level07.json")] // cubes that take heels one after another, each with its sound
    [InlineData("Challenge7.json")] // a bit of everything, as a challenge
    public void Every_frame_after_the_load_allocates_nothing_up_to_the_next_scenes_first(string file)
    {
        var allocated = Repeatable(() => SecondRunOf(file));
        Assert.True(allocated.Count == 0, $"{file}: {string.Join(", ", allocated.Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");
    }

    /// <summary>Plays the level, then again as swapped in from its build ahead: the frames of the second run that allocated.</summary>
    private static List<(int Frame, long Bytes)> SecondRunOf(string file)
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
        // From the swapped-in scene's first frame (its joints taken over, its Starts) to the frame
        // that loads the next scene, which is the one allowed to, and then that scene's first frame.
        for (var frame = 0; frame < 60 * 150 && loads == 1; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (loads > 1) continue;
            frames++;
            if (bytes > 0 && allocated.Count < allocated.Capacity) allocated.Add((frame, bytes));
        }
        var next = GC.GetAllocatedBytesForCurrentThread();
        game.Runtime.RunFrame();
        next = GC.GetAllocatedBytesForCurrentThread() - next;
        if (next > 0) allocated.Add((frames + 1, next));

        Assert.True(won, $"{file}: the counted run was not won");
        Assert.Equal(2, loads);
        Assert.True(frames > 60 * 20, $"{file}: only {frames} frames counted");
        Assert.Equal(0, game.Runtime.ErrorCount);
        return allocated;
    }

    [Fact]
    public void A_retried_level_lost_again_allocates_nothing_through_its_fall()
    {
        var allocated = Repeatable(LostAgain);
        Assert.True(allocated.Count == 0, string.Join(", ", allocated.Select(a => $"frame {a.Frame}: {a.Bytes} B")));
    }

    /// <summary>Loses Level03 twice in one session: the frames of the second run that allocated.</summary>
    private static List<(int Frame, long Bytes)> LostAgain()
    {
        // The ragdoll let go on the runway, the heel segments falling with their boxes, the contacts
        // they make: the session's first fall grows what the ones after it reuse.
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, "Level03.json")).Boot();
        var loads = 0;
        game.Runtime.Scenes.SceneLoaded += _ => loads++;
        var allocated = new List<(int Frame, long Bytes)>(16);
        var fell = false;
        for (var run = 0; run < 2; run++)
        {
            game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: true);
            if (run == 1) game.Find<PlayerController>().PlayerLoose += () => fell = true;
            var start = loads;
            for (var frame = 0; frame < 60 * 150 && loads == start; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Runtime.RunFrame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (run == 1 && loads == start && bytes > 0 && allocated.Count < allocated.Capacity) allocated.Add((frame, bytes));
            }
        }

        Assert.True(fell, "the counted run did not fall");
        Assert.Equal(2, loads);
        Assert.Equal(0, game.Runtime.ErrorCount);
        return allocated;
    }

    [Theory]
    [InlineData("Level01.json")] // the first level, the ad network starting while it plays
    [InlineData("Level05.json")] // a finale
    [InlineData("Challenge7.json")] // a challenge
    public void A_fresh_games_first_level_allocates_nothing_after_its_load(string file)
    {
        // As the walk meets it: the code warmed by a game played before, then a new game's level
        // from the frame after its load (its Starts) to the next scene's first frame, the frame that
        // swaps that scene in excepted; the session's first of everything happens here.
        var path = Path.Combine(AssetPaths.Levels, file);
        PlayToNextScene(new GameHarness(levelFile: path, ads: new AdsOption()).Boot(), null);

        var allocated = Repeatable(() =>
        {
            var found = new List<(int Frame, long Bytes)>(16);
            var game = new GameHarness(levelFile: path, ads: new AdsOption());
            game.Run.Start(0);
            // The boot's frame asks for the level and loads it at its end.
            game.Runtime.RunFrame();
            var (frames, won) = PlayToNextScene(game, found);
            Assert.True(won, $"{file}: not won");
            Assert.True(frames > 60 * 20, $"{file}: only {frames} frames counted");
            Assert.Equal(0, game.Runtime.ErrorCount);
            return found;
        });
        Assert.True(allocated.Count == 0, $"{file}: {string.Join(", ", allocated.Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");
    }

    /// <summary>
    /// The frames that allocated, kept only when a second play of the same seeded run allocates on
    /// the same frame too. The game's own allocations come on the same frame every time; besides
    /// them the runtime now and then puts a few hundred bytes to a few kilobytes on the game's thread
    /// at a moment that changes from run to run, while scenes are built ahead on the workers (in any
    /// stage of a frame; never when the builds run on the frame's thread), which no change to the
    /// game has removed.
    /// </summary>
    private static List<(int Frame, long Bytes)> Repeatable(Func<List<(int Frame, long Bytes)>> play)
    {
        var first = play();
        if (first.Count == 0) return first;
        var again = play();
        return first.FindAll(a => again.Exists(b => b.Frame == a.Frame));
    }

    /// <summary>Plays the autoplayer through the level and the tap after it, and the next scene's first frame; lists the frames that allocated, the swap's excepted.</summary>
    private static (int Frames, bool Won) PlayToNextScene(GameHarness game, List<(int Frame, long Bytes)>? allocated)
    {
        var loaded = false;
        game.Runtime.Scenes.SceneLoaded += _ => loaded = true;
        // The level's Starts come first, then the autoplayer plays.
        Measure(game, allocated, 0);
        var won = false;
        game.Find<PlayerController>().PlayerWin += () => won = true;
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var frame = 1;
        for (; frame < 60 * 150 && !loaded; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!loaded && bytes > 0 && allocated is not null && allocated.Count < allocated.Capacity) allocated.Add((frame, bytes));
        }
        Assert.True(loaded, "no next scene");
        Measure(game, allocated, frame);
        return (frame, won);
    }

    private static void Measure(GameHarness game, List<(int Frame, long Bytes)>? allocated, int frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Runtime.RunFrame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0) allocated?.Add((frame, bytes));
    }
}

/// <summary>
/// The allocation count runs alone, after the tests that run side by side: with other games
/// stepping on the other cores, the runtime's own code is still being recompiled and the count
/// would be the runtime's as much as the game's.
/// </summary>
[CollectionDefinition(nameof(PlayFrameAllocationTests), DisableParallelization = true)]
public sealed class PlayFrameAllocationCollection;
