using System.Diagnostics;

namespace RunwayRise.Game.Bench;

/// <summary>
/// Plays whole levels by autoplay at 1/60 s and reports what a player's machine would feel:
/// median and worst frame time, bytes allocated per frame after the first second, and the wall
/// time of the whole level.
/// </summary>
internal static class LevelWalk
{
    public static void Run(IEnumerable<string> files, bool warmUp = true)
    {
        // One quiet pass first, so the numbers are of a warmed-up game rather than of the JIT.
        if (warmUp)
        {
            var quiet = Console.Out;
            Console.SetOut(TextWriter.Null);
            Run(files, warmUp: false);
            Console.SetOut(quiet);
        }
        Console.WriteLine("level          frames  median ms  p99 ms  worst ms  B/frame after 1 s  wall s  outcome");
        foreach (var file in files)
        {
            var wall = Stopwatch.StartNew();
            var level = new PlayedLevel(file);
            var times = new List<double>(8000);
            long bytesAfterFirstSecond = 0;
            var allocatingFrames = 0;
            var framesAfterFirstSecond = 0;
            var player = level.Player;
            var outcome = "none";
            player.PlayerWin += () => outcome = "win";
            player.PlayerLoose += () => outcome = "loss";
            var watch = new Stopwatch();
            for (var frame = 0; frame < 60 * 120 && outcome == "none"; frame++)
            {
                AllocationSpy.Counting = frame >= 60;
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                level.Runtime.RunFrame();
                watch.Stop();
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (frame >= 60)
                {
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    bytesAfterFirstSecond += bytes;
                    if (bytes > 0) allocatingFrames++;
                    framesAfterFirstSecond++;
                }
            }
            AllocationSpy.Counting = false;
            wall.Stop();
            times.Sort();
            Console.WriteLine($"{file,-14} {times.Count,6}  {times[times.Count / 2],9:F3}  {times[(int)(times.Count * 0.99)],6:F3}  {times[^1],8:F3}  {bytesAfterFirstSecond / (double)Math.Max(1, framesAfterFirstSecond),17:F1}  {wall.Elapsed.TotalSeconds,6:F2}  {outcome}  ({allocatingFrames} frames allocated)");
        }
    }
}
