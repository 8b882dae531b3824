using System.Globalization;
using System.Text.Json;
using RunwayRise.Engine.Logging;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Platform;

namespace RunwayRise.Game.Content;

/// <summary>
/// The ad part of the settings file (assets/settings.json): the ad network's SDK key and ad unit
/// ids, and how the desktop's house-ad network behaves (the privacy policy's address in the same
/// file is read by <see cref="PrivacySetting"/>). Reading never stops the
/// game: a file that cannot be read or a value of the wrong kind is said once in the log, and what
/// it would have set stays off (ads) or at its default (the house-ad network).
/// </summary>
public sealed record GameSettings(AdSettings Ads, AdNetworkOptions HouseAds)
{
    /// <summary>A release build's real SDK key comes from here rather than from the shipped file.</summary>
    public const string SdkKeyVariable = "RUNWAY_RISE_SDK_KEY";

    public static string DefaultPath => PrivacySetting.Path;

    public static GameSettings Load(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings: {path} cannot be read ({e.Message}); ads are off.");
            return new GameSettings(AdSettings.None, new AdNetworkOptions());
        }
        return Parse(text, path, log);
    }

    public static GameSettings Parse(string json, string fileName, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Warn($"Settings: {fileName} is not valid JSON ({e.Message}); ads are off.");
            return new GameSettings(AdSettings.None, new AdNetworkOptions());
        }
        using (doc)
        {
            var root = doc.RootElement;
            var key = Environment.GetEnvironmentVariable(SdkKeyVariable);
            if (string.IsNullOrEmpty(key)) key = String(root, "sdkKey");
            var ads = new AdSettings(key, String(root, "adUnitIdInterstitial"), String(root, "adUnitIdRewarded"), String(root, "adUnitIdBanner"));
            return new GameSettings(ads, ReadHouseAds(root, fileName, log));
        }
    }

    private static string String(JsonElement root, string field)
        => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static AdNetworkOptions ReadHouseAds(JsonElement root, string fileName, Log log)
    {
        var options = new AdNetworkOptions();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("houseAds", out var net) || net.ValueKind != JsonValueKind.Object) return options;
        return options with
        {
            Fill = Number(net, "fill", options.Fill, 0f, 1f, fileName, log),
            LatencySeconds = Number(net, "latencySeconds", options.LatencySeconds, 0f, 60f, fileName, log),
            InterstitialCloseSeconds = Number(net, "interstitialCloseSeconds", options.InterstitialCloseSeconds, 0f, 60f, fileName, log),
            RewardedSeconds = Number(net, "rewardedSeconds", options.RewardedSeconds, 0f, 120f, fileName, log),
        };
    }

    private static float Number(JsonElement obj, string field, float fallback, float min, float max, string fileName, Log log)
    {
        if (!obj.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var n) && float.IsFinite(n) && n >= min && n <= max) return n;
        log.Warn($"Settings: {fileName}: houseAds.{field} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; it stays {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
