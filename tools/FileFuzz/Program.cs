// Damages every kind of file the game reads thousands of times and checks each one is refused
// with its message or played on (a level to the end of its run). Usage:
//   FileFuzz [KIND|all] [CASES] [SEED]    KIND: Level, Catalogue, Challenges, Settings, SoundKeys, SoundTable, Recording, Save
// A failure is shrunk to its simplest case and printed with the seed that replays it; the same
// seed always plays the same cases.
using System.Collections.Concurrent;
using System.Diagnostics;
using CsCheck;
using RunwayRise.Game.Tests;

var kinds = args.Length > 0 && args[0] != "all" ? [Enum.Parse<FileFuzz.Kind>(args[0], ignoreCase: true)] : Enum.GetValues<FileFuzz.Kind>();
var cases = args.Length > 1 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
var seed = args.Length > 2 ? args[2] : null;
var folder = Directory.CreateTempSubdirectory("file-fuzz").FullName;
var failed = false;
try
{
    foreach (var kind in kinds)
    {
        var counts = new ConcurrentDictionary<string, int>();
        var clock = Stopwatch.StartNew();
        try
        {
            FileFuzz.Damages(kind).Sample(d =>
            {
                var outcome = FileFuzz.Check(d, folder);
                counts.AddOrUpdate($"{d.Shape} {outcome}", 1, (_, n) => n + 1);
            }, writeLine: Console.WriteLine, seed: seed, iter: cases);
        }
        catch (Exception e)
        {
            failed = true;
            Console.WriteLine(e.Message);
            if (e.InnerException is { } inner) Console.WriteLine(inner);
        }
        Console.WriteLine($"{kind}: {counts.Values.Sum()} cases in {clock.Elapsed.TotalSeconds:0} s (wall clock)");
        foreach (var (key, n) in counts.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"  {key,-20} {n}");
    }
}
finally
{
    Directory.Delete(folder, recursive: true);
}
return failed ? 1 : 0;
