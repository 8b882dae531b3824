using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Ads;

/// <summary>The ad service: the ad unit identifiers every ad call passes to the network.</summary>
public sealed class ApplovinMaxImpl : Behaviour
{
    // Placeholders of the network's form (16 lowercase hex digits); the real ones come from settings.
    public static readonly string adUnitIdInterstitial = "0000000000000001";
    public static readonly string adUnitIdRewarded = "0000000000000002";
    public static string adUnitIdBanner = "0000000000000003";
}
