namespace RunwayRise.Game.Platform;

/// <summary>The full-screen ad on screen now: which one, how long it has run, what it promotes.</summary>
public sealed class ShownAd
{
    internal ShownAd() { }

    /// <summary>Puts the card up for a new ad: its wait starts again.</summary>
    internal ShownAd Begin(string adUnitId, AdFormat format, float length, int promotion)
    {
        AdUnitId = adUnitId;
        Format = format;
        Length = length;
        Promotion = promotion;
        Elapsed = 0f;
        RewardEarned = false;
        return this;
    }

    public string AdUnitId { get; private set; } = "";
    public AdFormat Format { get; private set; }
    /// <summary>Seconds until the close button (interstitial) or the reward (rewarded).</summary>
    public float Length { get; private set; }
    /// <summary>Which of the house promotions the card shows.</summary>
    public int Promotion { get; private set; }
    public float Elapsed { get; internal set; }
    public bool RewardEarned { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);
    /// <summary>An interstitial can be closed once its wait is over; a rewarded ad at any time (early forfeits the reward).</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= Length;
}
