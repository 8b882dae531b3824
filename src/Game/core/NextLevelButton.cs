using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;

namespace RunwayRise.Game.Core;

/// <summary>The win screen's way on: an interstitial when one is ready, and the next level (without waiting for the ad).</summary>
public sealed class NextLevelButton : Behaviour
{
    private Button? button;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action nextLevelHandler;

    public NextLevelButton()
    {
        nextLevelHandler = NextLevel;
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += nextLevelHandler;
    }

    private void NextLevel()
    {
        var unit = ApplovinMaxImpl.adUnitIdInterstitial;
        if (MaxSdk.IsInterstitialReady(unit)) MaxSdk.ShowInterstitial(unit);
        FindObjectOfType<LevelController>()?.LoadNextLevel();
    }
}
