namespace RunwayRise.Game.Content;

/// <summary>Where the game's data files are: assets/ beside the program, or the source tree's while developing.</summary>
public static class AssetPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    public static string Root => root.Value;
    public static string Levels => Path.Combine(Root, "levels");

    public static string Get(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        throw new DirectoryNotFoundException($"The game's assets folder was not found beside {AppContext.BaseDirectory} or above it.");
    }
}
