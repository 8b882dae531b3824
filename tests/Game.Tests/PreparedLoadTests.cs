using System.Numerics;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Tests;

/// <summary>
/// Leaving a level (a retry after a fall, the next level after a win, back from the shop) swaps in
/// a scene built while the level began: the tap's frame builds nothing, and the scene plays as one
/// built at its load would.
/// </summary>
// With no other test running: tests beside them crowd the frames they measure.
[Collection(nameof(PlayFrameAllocationTests))]
public class PreparedLoadTests
{
    /// <summary>Plays until the next scene has loaded; says which it was and whether it had been built ahead.</summary>
    private static (int Scene, bool WasPrepared) PlayToNextLoad(GameHarness game)
    {
        var scenes = game.Runtime.Scenes;
        var loaded = -1;
        void OnLoaded(int n) => loaded = n;
        scenes.SceneLoaded += OnLoaded;
        try
        {
            for (var frame = 0; frame < 60 * 120; frame++)
            {
                var retry = scenes.ActiveSceneIndex;
                var next = LevelController.SceneAfterWin(game.Runtime);
                var retryReady = scenes.IsPrepared(retry);
                var nextReady = scenes.IsPrepared(next);
                game.Runtime.RunFrame();
                if (loaded >= 0) return (loaded, loaded == retry ? retryReady : loaded == next && nextReady);
            }
        }
        finally { scenes.SceneLoaded -= OnLoaded; }
        throw new InvalidOperationException("no scene loaded");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_scene_after_a_level_is_built_while_it_begins_and_plays_to_its_end(int level, bool lose)
    {
        var game = new GameHarness(p => p.SetInt(PrefsKeys.LEVEL_INDEX, level)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: lose);
        var first = game.Runtime.FindObject(PlayerRoot.PlayerName)!;

        var (scene, wasPrepared) = PlayToNextLoad(game);
        Assert.True(wasPrepared, $"scene {scene} was built at its load");
        Assert.Equal(lose ? level : level + 1, scene);
        Assert.True(first.IsDestroyed);
        var player = game.Find<PlayerController>();
        Assert.NotSame(first, player.SceneObject);

        // The swapped-in level plays to its end by itself.
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var outcome = "";
        player.PlayerWin += () => outcome = "win";
        player.PlayerLoose += () => outcome = "loss";
        game.Run.RunFrames(60 * 70);
        Assert.Equal("win", outcome);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    /// <summary>
    /// Plays until the next scene has loaded: the bytes of the frame that loaded it and of that
    /// scene's first frame (its joints taken over, its Starts), and whether it was the retry or the
    /// next level built ahead.
    /// </summary>
    private static (long Bytes, long First, bool Swapped) BytesOfNextLoad(GameHarness game)
    {
        var scenes = game.Runtime.Scenes;
        var loaded = -1;
        void OnLoaded(int n) => loaded = n;
        scenes.SceneLoaded += OnLoaded;
        try
        {
            for (var frame = 0; frame < 60 * 120; frame++)
            {
                var retry = scenes.ActiveSceneIndex;
                var next = LevelController.SceneAfterWin(game.Runtime);
                // From a level (a challenge's way back to the levels is no swap of the two).
                var ready = scenes.IsPrepared(retry) && scenes.IsPrepared(next) && scenes.ActiveSceneName.StartsWith("Level", StringComparison.Ordinal);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                game.Runtime.RunFrame();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (loaded < 0) continue;
                var first = GC.GetAllocatedBytesForCurrentThread();
                game.Runtime.RunFrame();
                first = GC.GetAllocatedBytesForCurrentThread() - first;
                return (bytes, first, ready && (loaded == retry || loaded == next));
            }
        }
        finally { scenes.SceneLoaded -= OnLoaded; }
        throw new InvalidOperationException("no scene loaded");
    }

    [Fact]
    public void Swapping_in_the_retry_or_the_next_level_and_its_first_frame_allocate_nothing()
    {
        // Every level scene plays the one file, so the next level is as big as the one that warmed the way.
        var game = new GameHarness(levelFile: Path.Combine(AssetPaths.Levels, "Level05.json")).Boot();
        var swaps = new List<string>();
        foreach (var lose in (ReadOnlySpan<bool>)[true, false])
        {
            game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: lose);
            // The first times grow what later loads reuse (the autoplayer's lists, the ads' log lines,
            // the physics engine's pools as fallen ragdolls of new shapes are stilled): three retries
            // first, as every second one shows an interstitial, and one win (a fifth would offer a
            // new character). A trip to a challenge on the way is no swap and is not counted.
            var warm = lose ? 3 : 1;
            var counted = 0;
            for (var load = 0; load < 8 && counted < warm + 2; load++)
            {
                var (bytes, first, swapped) = BytesOfNextLoad(game);
                if (!swapped) continue;
                if (counted++ >= warm) swaps.Add($"{(lose ? "retry" : "next level")} {counted}: {bytes} B, its first frame {first} B");
            }
        }
        Assert.Equal(4, swaps.Count);
        Assert.Equal(0, game.Runtime.ErrorCount);
        Assert.All(swaps, swap => Assert.EndsWith(": 0 B, its first frame 0 B", swap));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_games_first_swap_and_the_frame_after_allocate_nothing(bool highContrast)
    {
        // As the walk meets it: the code warmed by a game played before, then a new game's first
        // win swaps in its next level, with nothing grown by earlier swaps of that game.
        var file = Path.Combine(AssetPaths.Levels, "Level01.json");
        void Settings(RunwayRise.Engine.Storage.PrefsStore prefs) => prefs.SetInt(PrefsKeys.HIGH_CONTRAST, highContrast ? 1 : 0);
        var warm = new GameHarness(Settings, levelFile: file).Boot();
        warm.Runtime.InputSource = new AutoPlayer(warm.Runtime);
        Assert.True(BytesOfNextLoad(warm).Swapped);

        var game = new GameHarness(Settings, levelFile: file).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime);
        var (bytes, first, swapped) = BytesOfNextLoad(game);
        Assert.True(swapped);
        Assert.Equal(0, bytes);
        Assert.Equal(0, first);
        Assert.Equal(highContrast, game.Find<HighContrastLook>().IsApplied);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void A_retried_level_falls_as_the_first_run_did_on_bodies_kept_from_it()
    {
        var game = new GameHarness(p => p.SetInt(PrefsKeys.LEVEL_INDEX, 3)).Boot();
        game.Runtime.InputSource = new AutoPlayer(game.Runtime, loseOnPurpose: true);
        var drops = new List<float>();
        var gaps = new List<float>();
        for (var run = 0; run < 2; run++)
        {
            var player = game.Find<PlayerController>();
            game.Run.RunFrames(90);
            var hips = player.HipsTransform!;
            var before = hips.Position.Y;
            // Where each joint sits on the bone it hangs from, so the fall can show it stays closed
            // (on the retry the joints are the constraints the first run's scene kept, posed again).
            var joints = player.SceneObject.GetComponentsInChildren<RagdollJoint>(includeInactive: true);
            Assert.NotEmpty(joints);
            var onParent = joints.Select(j => j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor))).ToList();
            player.OnPlayerLoose();
            game.Run.RunSeconds(1f);
            drops.Add(before - hips.Position.Y);
            gaps.Add(joints.Select((j, i) => Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(onParent[i]))).Max());
            if (run == 0) Assert.True(PlayToNextLoad(game).WasPrepared);
        }
        Assert.All(drops, drop => Assert.True(drop > 0.3f, $"the hips dropped {string.Join(", ", drops)}"));
        Assert.All(gaps, gap => Assert.True(gap < 0.05f, $"a joint opened by {string.Join(", ", gaps)} m"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
