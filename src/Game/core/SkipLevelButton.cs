using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;

namespace RunwayRise.Game.Core;

/// <summary>The lose screen's skip: a rewarded ad, and the level counts as passed (the run's diamonds are dropped).</summary>
public sealed class SkipLevelButton : Behaviour
{
    public const string NO_ADS_TEXT = "Sorry no ads now";

    private Button? button;

    private readonly Signal levelSkippedAction = new();

    /// <summary>Raised when a skip is granted.</summary>
    public event Action? LevelSkippedAction { add => levelSkippedAction.Add(value); remove => levelSkippedAction.Remove(value); }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action skipLevelHandler;

    public SkipLevelButton()
    {
        skipLevelHandler = SkipLevel;
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += skipLevelHandler;
    }

    private void SkipLevel() => RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.Toast(NO_ADS_TEXT));

    private void RewardedVideoComplete()
    {
        levelSkippedAction.Invoke();
        GameManger.Instance?.Crystal.ResetPlayerAmount();
        FindObjectOfType<LevelController>()?.LoadNextLevel();
    }
}
