using System.Text.Json;
using System.Text.Json.Serialization;

namespace RunwayRise.Game.Editor;

/// <summary>
/// The editor's own settings, kept in their own file in the data folder apart from the player's
/// progress: the grid, the view last used (top-down or chase), where it looked and how far up.
/// A file that does not read gives the defaults.
/// </summary>
public sealed class EditorSettings
{
    public const string FileName = "editor-settings.json";
    public const float MinHeight = 15f;
    public const float MaxHeight = 900f;

    [JsonPropertyName("grid")] public float Grid { get; set; } = SnapGrid.DefaultStep;
    [JsonPropertyName("chase")] public bool Chase { get; set; }
    [JsonPropertyName("viewZ")] public float ViewZ { get; set; } = 30f;
    [JsonPropertyName("viewHeight")] public float ViewHeight { get; set; } = 60f;

    [JsonIgnore] public string? Path { get; private set; }

    /// <summary>The palette's choice being placed, kept while the scene is built again after each change (not saved).</summary>
    [JsonIgnore] public string? Armed { get; set; }

    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    public static EditorSettings Load(string? folder)
    {
        var path = folder is null ? null : System.IO.Path.Combine(folder, FileName);
        EditorSettings settings;
        try
        {
            settings = path is not null && File.Exists(path) ? JsonSerializer.Deserialize<EditorSettings>(File.ReadAllText(path), options) ?? new() : new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            settings = new();
        }
        settings.Path = path;
        if (Array.IndexOf(SnapGrid.Steps, settings.Grid) < 0) settings.Grid = SnapGrid.DefaultStep;
        settings.ViewHeight = float.IsFinite(settings.ViewHeight) ? Math.Clamp(settings.ViewHeight, MinHeight, MaxHeight) : 60f;
        if (!float.IsFinite(settings.ViewZ)) settings.ViewZ = 30f;
        return settings;
    }

    /// <summary>Writes the settings (when they have a file); a failure only loses them.</summary>
    public void Save()
    {
        if (Path is null) return;
        try
        {
            LevelFileWriter.WriteAtomically(Path, JsonSerializer.Serialize(this, options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
