using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;

namespace RunwayRise.Game.Core;

/// <summary>The lose screen's skip: a rewarded ad, and the level counts as passed (the run's diamonds are dropped).</summary>
public sealed class SkipLevelButton : Behaviour
{
    public const string NO_ADS_TEXT = "Sorry no ads now";

    private Button? button;

    /// <summary>Raised when a skip is granted.</summary>
    public event Action? LevelSkippedAction;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += SkipLevel;
    }

    private void SkipLevel() => RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.Toast(NO_ADS_TEXT));

    private void RewardedVideoComplete()
    {
        LevelSkippedAction?.Invoke();
        GameManger.Instance?.Crystal.ResetPlayerAmount();
        FindObjectOfType<LevelController>()?.LoadNextLevel();
    }
}
