using System.Diagnostics;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Plays whole levels by autoplay at 1/60 s and reports what a player's machine would feel:
/// median and worst frame time, bytes allocated per frame after the first second, the most any
/// step after the load frame allocated, the garbage collections during its play, the time a load takes, and the
/// wall time of the whole level. Each level is played until the autoplayer's tap after the run has
/// loaded the next scene (the same file again) and that scene has run its first frame. A file the
/// game refuses gets a row saying so, since the game plays another level in its place.
/// </summary>
internal static class LevelWalk
{
    private const int FirstSecond = 60;

    /// <param name="startUp">Before the first level, play the warm-up the game plays on a worker while its
    /// window opens (waited for here, where no window opens); false shows the process's first level cold.</param>
    public static void Run(IEnumerable<string> files, bool warmUp = true, bool startUp = true)
    {
        // One quiet pass first, so the numbers are of a warmed-up game rather than of the JIT; its
        // first load is the one a player waits for when the game starts.
        if (warmUp)
        {
            var before = "";
            if (startUp && files.FirstOrDefault() is { } firstFile)
            {
                var took = StartUpWarmUp.Start(() => (GameScenes.Build(levelOverride: Path.Combine(AssetPaths.Levels, firstFile)), 1)).GetAwaiter().GetResult();
                before = $", after the start-up warm-up ({took.TotalMilliseconds:F1} ms on a worker, while the game's window opens)";
            }
            var quiet = Console.Out;
            Console.SetOut(TextWriter.Null);
            var first = Play(files);
            Console.SetOut(quiet);
            Console.WriteLine($"first level in this process: load {first:F1} ms (the frame that loads it and the frame after){before}");
        }
        Play(files);
    }

    /// <returns>The first level's entry load in milliseconds.</returns>
    private static double Play(IEnumerable<string> files)
    {
        double firstLoad = -1;
        Console.WriteLine("level          frames  median ms  p99 ms  worst ms  B/frame after 1 s  worst B   play B  gc  load ms  wall s  outcome");
        foreach (var file in files)
        {
            var wall = Stopwatch.StartNew();
            PlayedLevel level;
            try { level = new PlayedLevel(file); }
            catch (Exception e) when (e is RunwayRise.Game.Content.LevelFileException or IOException)
            {
                Console.WriteLine($"{file,-14} refused by the game: {e.Message}");
                continue;
            }
            if (level.Refused is { } why)
            {
                Console.WriteLine($"{file,-14} refused by the game (it plays another level in its place): {why}");
                continue;
            }
            if (firstLoad < 0) firstLoad = level.EntryLoadMs;
            var times = new List<double>(8000);
            long bytesAfterFirstSecond = 0, worstBytes = 0, worstPlayBytes = 0;
            // Every step after the level's load frame: the scenes built ahead and the next scene's
            // first frame included; the frame that swaps that scene in is its load, in load ms.
            double worstMs = 0;
            var worstFrame = -1;
            long swapBytes = -1;
            int collections = -1, collectionsBeforeSwap = 0;
            var allocatingFrames = 0;
            // Made before the level plays, so listing a frame that allocated does not allocate.
            var playAllocations = new List<(int Frame, long Bytes)>(64);
            var framesAfterFirstSecond = 0;
            var player = level.Player;
            var outcome = "none";
            player.PlayerWin += () => outcome = "win";
            player.PlayerLoose += () => outcome = "loss";
            var loaded = false;
            level.Runtime.Scenes.SceneLoaded += _ => loaded = true;
            var nextLoadMs = double.NaN;
            var watch = new Stopwatch();
            for (var frame = 0; frame < 60 * 150 && !loaded; frame++)
            {
                AllocationSpy.Counting = true;
                var before = GC.GetAllocatedBytesForCurrentThread();
                collectionsBeforeSwap = GC.CollectionCount(0);
                watch.Restart();
                level.Runtime.RunFrame();
                watch.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (loaded)
                {
                    swapBytes = bytes;
                    collections = collectionsBeforeSwap - level.CollectionsAtLoad;
                    // The frame that loaded the next scene and that scene's first frame: the wait after the tap.
                    var loadFrame = watch.Elapsed.TotalMilliseconds;
                    var firstBefore = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    level.Runtime.RunFrame();
                    watch.Stop();
                    nextLoadMs = loadFrame + watch.Elapsed.TotalMilliseconds;
                    if (watch.Elapsed.TotalMilliseconds > worstMs) (worstMs, worstFrame) = (watch.Elapsed.TotalMilliseconds, frame + 1);
                    worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - firstBefore);
                }
                else
                {
                    times.Add(watch.Elapsed.TotalMilliseconds);
                    if (watch.Elapsed.TotalMilliseconds > worstMs) (worstMs, worstFrame) = (watch.Elapsed.TotalMilliseconds, frame);
                    worstBytes = Math.Max(worstBytes, bytes);
                    worstPlayBytes = Math.Max(worstPlayBytes, bytes);
                }
                if (bytes > 0) allocatingFrames++;
                if (bytes > 0 && !loaded && playAllocations.Count < playAllocations.Capacity) playAllocations.Add((frame, bytes));
                if (frame < FirstSecond) continue;
                bytesAfterFirstSecond += bytes;
                framesAfterFirstSecond++;
            }
            AllocationSpy.Counting = false;
            if (!loaded) collections = GC.CollectionCount(0) - level.CollectionsAtLoad;
            wall.Stop();
            times.Sort();
            var loadMs = double.IsNaN(nextLoadMs) ? level.EntryLoadMs : Math.Max(level.EntryLoadMs, nextLoadMs);
            Console.WriteLine($"{file,-14} {times.Count,6}  {times[times.Count / 2],9:F3}  {times[(int)(times.Count * 0.99)],6:F3}  {worstMs,8:F3}  {bytesAfterFirstSecond / (double)Math.Max(1, framesAfterFirstSecond),17:F1}  {worstBytes,7}  {worstPlayBytes,7}  {collections,2}  {loadMs,7:F2}  {wall.Elapsed.TotalSeconds,6:F2}  {outcome}  (slowest: frame {worstFrame}; {allocatingFrames} frames allocated, {playAllocations.Count} in play{(loaded ? $", the swap {swapBytes} B" : ", no next load")})");
            // The play frames that allocated, so the next hunt starts from a frame number.
            if (playAllocations.Count > 0)
                Console.WriteLine("    allocated in play: " + string.Join(", ", playAllocations.Take(8).Select(a => $"frame {a.Frame} {a.Bytes} B")));
        }
        return firstLoad;
    }
}
