namespace RunwayRise.Game.Content;

/// <summary>Where the game's data files are: assets/ beside the program, or the source tree's while developing.</summary>
public static class AssetPaths
{
    private static readonly Lazy<string> root = new(FindRoot);
    private static readonly Lazy<string?> sourceLevels = new(FindSourceLevels);

    public static string Root => root.Value;
    public static string Levels => Path.Combine(Root, "levels");

    /// <summary>The level folder of the source tree the game runs from (dotnet run in a checkout), else null.</summary>
    public static string? SourceLevels => sourceLevels.Value;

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

    private static string? FindSourceLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "assets", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln")) && Directory.Exists(levels)) return levels;
        }
        return null;
    }
}
