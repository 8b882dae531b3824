namespace RunwayRise.Game.Platform;

/// <summary>How the desktop house-ad network behaves: how often a load fills, how long it takes, how long an ad runs.</summary>
public sealed record AdNetworkOptions
{
    /// <summary>The share of loads that succeed, 0..1.</summary>
    public float Fill { get; init; } = 0.9f;
    /// <summary>Seconds from a load request to its result (and from start-up to ready).</summary>
    public float LatencySeconds { get; init; } = 0.5f;
    /// <summary>Seconds before an interstitial shows its close button.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;
    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;
    /// <summary>The network never starts: nothing loads, every ad is "not ready".</summary>
    public bool Off { get; init; }
}
