using BenchmarkDotNet.Running;
using RunwayRise.Game.Bench;
using RunwayRise.Game.Content;

// "--walk" plays every level file once and prints frame times; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--spy")
{
    AllocationSpy.GameThread = GameThreadId();
    using var spy = new AllocationSpy();
    for (var i = 0; i < 4; i++) LevelWalk.Run(args.Skip(1), startUp: false);
    foreach (var (type, n) in spy.ByType.OrderByDescending(p => p.Value).Take(30)) Console.WriteLine($"{n,5}  {type}");
    return;
}

// The thread's id as the runtime's events name it (the kernel's).
static int GameThreadId() => int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
if (args.Length > 0 && args[0] == "--walk")
{
    // --cold: the first level without the warm-up the game plays while its window opens.
    var cold = args.Length > 1 && args[1] == "--cold";
    var named = args.Skip(cold ? 2 : 1).ToArray();
    IEnumerable<string> files = named.Length > 0
        ? named
        : Directory.GetFiles(AssetPaths.Levels, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;
    LevelWalk.Run(files!, startUp: !cold);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(LevelFrameBenchmark).Assembly).Run(args);
