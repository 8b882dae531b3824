// Damages the bundled level files thousands of times and checks each one is refused with its
// message or plays to an outcome. Usage: LevelFuzz [ITERATIONS] [SEED]
// A failure is shrunk to its simplest case and printed with the seed that replays it.
using System.Collections.Concurrent;
using CsCheck;
using RunwayRise.Game.Tests;

var iterations = args.Length > 0 ? long.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
var seed = args.Length > 1 ? args[1] : null;
var folder = Directory.CreateTempSubdirectory("level-fuzz").FullName;
var counts = new ConcurrentDictionary<string, int>();
var started = System.Diagnostics.Stopwatch.StartNew();
try
{
    LevelFuzz.Damages.Sample(d =>
    {
        var outcome = LevelFuzz.Check(d, folder);
        counts.AddOrUpdate($"{d.Shape} {outcome}", 1, (_, n) => n + 1);
    }, writeLine: Console.WriteLine, seed: seed, iter: iterations);
}
finally
{
    Directory.Delete(folder, recursive: true);
    foreach (var (key, n) in counts.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"{key,-20} {n}");
    Console.WriteLine($"{counts.Values.Sum()} cases in {started.Elapsed.TotalSeconds:0} s");
}
