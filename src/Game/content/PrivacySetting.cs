using System.Text.Json;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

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
            using var doc = JsonDocument.Parse(File.ReadAllText(path), JsonRules.Document);
            // A fault of the rules of every file in this field (or in the whole file) is a malformed address.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && JsonRules.Faults(doc.RootElement).FirstOrDefault(f => f.TopField is null or Field) is { } fault)
            {
                log.Warn($"Settings file \"{path}\": {fault}; the privacy policy button opens nothing.");
                return null;
            }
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
