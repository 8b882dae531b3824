using System.Globalization;
using System.Text.Json;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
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
            doc = JsonDocument.Parse(json, JsonRules.Document);
        }
        catch (JsonException e)
        {
            log.Warn($"Settings: {fileName} is not valid JSON ({e.Message}); ads are off.");
            return new GameSettings(AdSettings.None, new AdNetworkOptions());
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Settings: {fileName} must hold one JSON object; ads are off.");
                return new GameSettings(AdSettings.None, new AdNetworkOptions());
            }
            // A field that breaks the rules of every file is left out, like a value of the wrong kind.
            var spoiled = new HashSet<string>(StringComparer.Ordinal);
            foreach (var fault in JsonRules.Faults(root))
            {
                if (fault.TopField is not { } field)
                {
                    log.Warn($"Settings: {fileName}: {fault}; ads are off.");
                    return new GameSettings(AdSettings.None, new AdNetworkOptions());
                }
                spoiled.Add(field);
                if (field == PrivacySetting.Field) continue; // said by the privacy setting's own reader
                var outcome = field == HouseAdsField ? "the house ads keep their defaults" : field is "sdkKey" or "adUnitIdInterstitial" or "adUnitIdRewarded" or "adUnitIdBanner" ? "ads are off" : "it is left out";
                log.Warn($"Settings: {fileName}: {fault}; {outcome}.");
            }
            var key = Environment.GetEnvironmentVariable(SdkKeyVariable);
            if (string.IsNullOrEmpty(key)) key = String(root, "sdkKey", spoiled);
            var ads = new AdSettings(key, String(root, "adUnitIdInterstitial", spoiled), String(root, "adUnitIdRewarded", spoiled), String(root, "adUnitIdBanner", spoiled));
            return new GameSettings(ads, spoiled.Contains(HouseAdsField) ? new AdNetworkOptions() : ReadHouseAds(root, fileName, log));
        }
    }

    private const string HouseAdsField = "houseAds";

    private static string String(JsonElement root, string field, HashSet<string> spoiled)
        => !spoiled.Contains(field) && root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static AdNetworkOptions ReadHouseAds(JsonElement root, string fileName, Log log)
    {
        var options = new AdNetworkOptions();
        if (!root.TryGetProperty(HouseAdsField, out var net)) return options;
        if (net.ValueKind != JsonValueKind.Object)
        {
            log.Warn($"Settings: {fileName}: {HouseAdsField} must be a JSON object; the house ads keep their defaults.");
            return options;
        }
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
