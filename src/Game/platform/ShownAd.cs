namespace RunwayRise.Game.Platform;

/// <summary>The full-screen ad on screen now: which one, how long it has run, what it promotes.</summary>
public sealed class ShownAd
{
    internal ShownAd(string adUnitId, AdFormat format, float length, int promotion)
    {
        AdUnitId = adUnitId;
        Format = format;
        Length = length;
        Promotion = promotion;
    }

    public string AdUnitId { get; }
    public AdFormat Format { get; }
    /// <summary>Seconds until the close button (interstitial) or the reward (rewarded).</summary>
    public float Length { get; }
    /// <summary>Which of the house promotions the card shows.</summary>
    public int Promotion { get; }
    public float Elapsed { get; internal set; }
    public bool RewardEarned { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);
    /// <summary>An interstitial can be closed once its wait is over; a rewarded ad at any time (early forfeits the reward).</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= Length;
}
