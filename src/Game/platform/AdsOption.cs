/*
 * Turns the option's text into overrides and lays them over existing network options. Parse throws
 * FormatException on text it can't accept; ApplyTo then returns a changed copy, in which a null
 * part keeps the existing value.
 */
using System.Globalization;

namespace RunwayRise.Game.Platform;

/// <summary>
/// What the --ads option asks of the house-ad network: "off" (it never starts), or
/// "fill=F,latency=S" (either part alone too) in place of the settings file's values.
/// </summary>
public sealed record AdsOption(bool Off = false, float? Fill = null, float? LatencySeconds = null)
{
    public const string Form = "--ads wants off, or fill=F,latency=S (F from 0 to 1, S seconds from 0 to 60)";

    public static AdsOption Parse(string text)
    {
        if (text == "off") return new AdsOption(Off: true);
        float? fill = null, latency = null;
        foreach (var part in text.Split(','))
        {
            // Text without "=" gives one piece and throws, so empty text and "off,fill=1" both
            // fail.
            var pair = part.Split('=', 2);
            if (pair.Length != 2 || !float.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw new FormatException($"{Form}, not \"{text}\"");
            switch (pair[0])
            {
                // The null test rejects a repeated key: in "fill=0.5,fill=1" the second part falls
                // to default and throws.
                case "fill" when value is >= 0f and <= 1f && fill is null: fill = value; break;
                case "latency" when value is >= 0f and <= 60f && latency is null: latency = value; break;
                default: throw new FormatException($"{Form}, not \"{text}\"");
            }
        }
        return new AdsOption(false, fill, latency);
    }

    /// <summary>
    /// Off can only be turned on here: a false Off leaves a true options.Off standing.
    /// </summary>
    public AdNetworkOptions ApplyTo(AdNetworkOptions options)
        => options with { Off = Off || options.Off, Fill = Fill ?? options.Fill, LatencySeconds = LatencySeconds ?? options.LatencySeconds };
}
