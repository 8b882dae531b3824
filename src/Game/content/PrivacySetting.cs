using System.Text.Json;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Game.Content;

/// <summary>The privacy policy's address: the "privacyUrl" field of assets/settings.json.</summary>
public static class PrivacySetting
{
    public const string Field = "privacyUrl";

    public static string Path => AssetPaths.Get("settings.json");

    /// <summary>The address, or null (said once in the log) when the file or the field is missing or malformed.</summary>
    public static string? Load(Log log, string? path = null)
    {
        path ??= Path;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(Field, out var url) && url.ValueKind == JsonValueKind.String)
                return url.GetString();
            log.Warn($"Settings file \"{path}\": \"{Field}\" is missing or not a string; the privacy policy button opens nothing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warn($"Settings file \"{path}\" could not be read ({e.Message}); the privacy policy button opens nothing.");
        }
        return null;
    }
}
