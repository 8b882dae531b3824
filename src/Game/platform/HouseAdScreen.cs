using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Platform;

/// <summary>
/// Runs the desktop ad network in the game's frame and shows what it shows: the interstitial card
/// (its close button after the wait), the rewarded card (a countdown, an x that closes it, early
/// for nothing, and a continue button once the reward is earned) and the banner strip. It lives
/// for the whole session, above every screen of the game. A card takes no tap in its first half
/// second: a tap that lands then was meant for the screen it has just covered.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public DesktopAdNetwork? network;
    public SceneObject? interstitialCard;
    public SceneObject? rewardedCard;
    public SceneObject? banner;
    public Button? interstitialClose;
    public Text? interstitialWait;
    public Button? rewardedSkip;
    public Button? rewardedContinue;
    /// <summary>The countdown's group (ring, seconds, line), up until the reward is earned.</summary>
    public SceneObject? countdown;
    public Text? countdownText;
    public Image? countdownRing;
    public SceneObject? rewardEarnedBadge;
    /// <summary>The promotions a card can show, one of each set active at a time.</summary>
    public SceneObject[] interstitialPromotions = [];
    public SceneObject[] rewardedPromotions = [];
    public Button[] promotionButtons = [];
    /// <summary>Over each card, the last of its children: it catches every tap while the card is new.</summary>
    public SceneObject? interstitialTapGuard;
    public SceneObject? rewardedTapGuard;

    /// <summary>How long a freshly shown card ignores taps, in seconds.</summary>
    public const float TapGuardSeconds = 0.5f;

    private ShownAd? drawn;
    private Image? bannerImage;
    private int shownSecond = -1;

    public bool IsShowingAd => network?.Current is not null;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action refreshHandler;

    public HouseAdScreen()
    {
        refreshHandler = Refresh;
    }

    protected override void Awake()
    {
        interstitialCard?.SetActive(false);
        rewardedCard?.SetActive(false);
        banner?.SetActive(false);
        bannerImage = banner?.GetComponent<Image>();
        if (network is null) return;
        network.PromotionCount = Math.Max(1, interstitialPromotions.Length);
        if (interstitialClose is not null) interstitialClose.Clicked += network.CloseCurrent;
        if (rewardedSkip is not null) rewardedSkip.Clicked += network.CloseCurrent;
        if (rewardedContinue is not null) rewardedContinue.Clicked += network.CloseCurrent;
        foreach (var promotion in promotionButtons) promotion.Clicked += network.ClickCurrent;
        // At once, not at the next frame: a closed card must not catch the next tap.
        network.ScreenChanged += refreshHandler;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (network is not null) network.ScreenChanged -= refreshHandler;
    }

    // After everything of the frame: what the game asked of the network this frame (a load, a
    // show) is answered in the same frame when it takes no time.
    protected override void LateUpdate()
    {
        if (network is null) return;
        network.Tick(Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var ad = network?.Current;
        banner?.SetActive(network is { BannerVisible: true } && ad is null);
        if (bannerImage is not null && network is not null) bannerImage.Color = network.BannerColor;
        if (ad != drawn)
        {
            drawn = ad;
            shownSecond = -1;
            interstitialCard?.SetActive(ad is { Format: AdFormat.Interstitial });
            rewardedCard?.SetActive(ad is { Format: AdFormat.Rewarded });
            if (ad is not null)
            {
                var promotions = ad.Format == AdFormat.Interstitial ? interstitialPromotions : rewardedPromotions;
                for (var i = 0; i < promotions.Length; i++) promotions[i].SetActive(i == ad.Promotion % promotions.Length);
            }
        }
        if (ad is null) return;
        var guarded = ad.Elapsed < TapGuardSeconds;
        SetGuard(interstitialTapGuard, guarded && ad.Format == AdFormat.Interstitial);
        SetGuard(rewardedTapGuard, guarded && ad.Format == AdFormat.Rewarded);
        var second = (int)MathF.Ceiling(ad.Remaining);
        if (ad.Format == AdFormat.Interstitial)
        {
            interstitialClose?.SceneObject.SetActive(ad.CanClose);
            interstitialWait?.SceneObject.SetActive(!ad.CanClose);
            if (interstitialWait is not null && second != shownSecond) interstitialWait.Value = NumberText.Of(second);
        }
        else
        {
            // The x stays: before the end it forfeits the reward, after it closes with the reward (Esc is on it).
            rewardedContinue?.SceneObject.SetActive(ad.RewardEarned);
            rewardEarnedBadge?.SetActive(ad.RewardEarned);
            countdown?.SetActive(!ad.RewardEarned);
            if (countdownText is not null && second != shownSecond) countdownText.Value = NumberText.Of(second);
            if (countdownRing is not null) countdownRing.FillAmount = ad.Length > 0f ? ad.Remaining / ad.Length : 0f;
        }
        shownSecond = second;
    }

    private static void SetGuard(SceneObject? guard, bool on)
    {
        if (guard is not null && guard.ActiveSelf != on) guard.SetActive(on);
    }
}
