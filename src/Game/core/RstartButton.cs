using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;

namespace RunwayRise.Game.Core;

/// <summary>
/// Plays the level again. Every second restart shows an interstitial while ads are there; while
/// none is ready the count keeps growing, and the first restart with one ready shows it.
/// </summary>
public sealed class RstartButton : Behaviour
{
    public const string PREFS_KEY = PrefsKeys.SEEN_INTER_COUNT;
    public const string LOG_TEXT = "RESTARTBUTTON: SEEN_Inter_Count - ";

    private Button? button;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action restartLevelHandler;

    public RstartButton()
    {
        restartLevelHandler = RestartLevel;
    }

    // The log line, made as the scene is built for the counts its tap can read: the one saved then
    // (a scene built at its load), one more (a retry built during the run before), or none again
    // (an interstitial shown on that retry).
    private readonly CountedText logLine = new(LOG_TEXT);

    protected override void OnBuilt()
    {
        var seen = SavedInt.Read(Runtime.Prefs, PREFS_KEY, 0, int.MaxValue);
        logLine.Prepare(seen, SaturatingInt.Add(seen, 1), 0);
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += restartLevelHandler;
    }

    private void RestartLevel()
    {
        var prefs = Runtime.Prefs;
        var seen = SavedInt.Read(prefs, PREFS_KEY, 0, int.MaxValue);
        Runtime.Log.Write(logLine.Of(seen));
        prefs.SetInt(PREFS_KEY, SaturatingInt.Add(seen, 1));
        prefs.Save();
        var unit = ApplovinMaxImpl.adUnitIdInterstitial;
        if (seen >= 1 && MaxSdk.IsInterstitialReady(unit))
        {
            prefs.SetInt(PREFS_KEY, 0);
            prefs.Save();
            MaxSdk.ShowInterstitial(unit);
        }
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneName);
    }
}
