namespace RunwayRise.Game.Ads;

/// <summary>
/// The ad network's SDK key and the three ad unit identifiers, as the settings file gives them.
/// <see cref="Problems"/> names every field whose value is not of its form; the key itself is
/// never part of any message.
/// </summary>
public sealed record AdSettings(string SdkKey, string AdUnitIdInterstitial, string AdUnitIdRewarded, string AdUnitIdBanner)
{
    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;

    /// <summary>Settings that keep the ads off: no key, no units.</summary>
    public static readonly AdSettings None = new("", "", "", "");

    /// <summary>For each bad field, its name and what it should be (without the value).</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (!IsSdkKey(SdkKey))
            problems.Add($"sdkKey must be {SdkKeyLength} characters of A-Z, a-z, 0-9, - and _ (it has {SdkKey.Length})");
        Unit(problems, "adUnitIdInterstitial", AdUnitIdInterstitial);
        Unit(problems, "adUnitIdRewarded", AdUnitIdRewarded);
        Unit(problems, "adUnitIdBanner", AdUnitIdBanner);
        return problems;
    }

    public static bool IsSdkKey(string key)
    {
        if (key.Length != SdkKeyLength) return false;
        foreach (var c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    public static bool IsAdUnitId(string id)
    {
        if (id.Length != AdUnitIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')) return false;
        return true;
    }

    private static void Unit(List<string> problems, string field, string value)
    {
        if (!IsAdUnitId(value)) problems.Add($"{field} must be {AdUnitIdLength} lowercase hexadecimal digits, not \"{Printable(value)}\"");
    }

    /// <summary>A unit id is no secret, but a mistyped one may hold anything: show it short and plain.</summary>
    private static string Printable(string value)
    {
        var s = value.Length > 24 ? value[..24] + "..." : value;
        return string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
    }
}
