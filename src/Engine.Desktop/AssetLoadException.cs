namespace RunwayRise.Engine.Desktop;

/// <summary>A font or picture the game ships could not be loaded; the message names the file and the fault.</summary>
public sealed class AssetLoadException(string path, string problem)
    : Exception($"Cannot load {path}: {problem}.")
{
    public string AssetPath { get; } = path;
}
