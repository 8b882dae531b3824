using System.Collections;
using System.Globalization;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Challenges;

/// <summary>
/// The screens of a challenge scene: the start screen until the run starts, the balance indicator
/// on a board, and the end of the run. A fall marks the challenge lost at once and shows the lose
/// screen, which goes back to the regular level after a countdown unless a rewarded ad buys a
/// retry; a win shows the win screen, whose claim banks the run's diamonds and twice the cost,
/// marks the challenge completed and goes back to the regular level. The scene number says which challenge this is.
/// A challenge scene opened without being paid for on the selection screen (the command line's
/// --level) is a trial run: the same run and screens, but it pays nothing, costs nothing and
/// stores no state.
/// </summary>
public sealed class ChallengeUIController : Behaviour
{
    public const string PREFS_KEY = PrefsKeys.LEVEL_INDEX;
    /// <summary>How long the lose screen waits before it leaves, in seconds.</summary>
    public const float CountdownSeconds = 5f;
    /// <summary>The win screen's line in a trial run.</summary>
    public const string TRIAL_WIN_TEXT = "A trial run: nothing to claim";
    /// <summary>The lose screen's line in a trial run.</summary>
    public const string TRIAL_LOSE_TEXT = "A trial run: nothing is lost";

    public ChallengesData? challengesData;
    public SceneObject? mainScreen;
    /// <summary>The screen of the run itself (its pause button), up from the start to the end of the run.</summary>
    public SceneObject? runScreen;
    public SceneObject? gameOver;
    /// <summary>The lose screen's title: it names what ended the run.</summary>
    public Text? gameOverTitle;
    public SceneObject? finish;
    public SceneObject? balancer;
    public Button? claimButton;
    public Button? noThanksButton;
    public Button? keepPlayingButton;
    public Image? keepPlayingIndicator;
    public Text? rewardCount;
    public Text? diamondText;
    /// <summary>The start screen's prize, shown when the challenge was paid for.</summary>
    public SceneObject? prizeCard;
    /// <summary>The start screen's note that this run is a trial, shown in its place.</summary>
    public SceneObject? trialNote;
    /// <summary>The win screen's line under its title.</summary>
    public Text? finishSubtitle;
    /// <summary>The lose screen's line under its title.</summary>
    public Text? gameOverSubtitle;

    private int challengeDataIndex;
    private PlayerController? playerController;
    private PlayerInput? playerInput;
    private RewardedAdRequest? request;
    // The claim pays once: an ad's reward and a second tap must not both pay.
    private bool claimed;
    // The run was paid for on the selection screen; without that it is a trial run.
    private bool paid;

    /// <summary>A trial run: opened without being paid for, it pays nothing and stores no state.</summary>
    public bool IsTrial => !paid;

    /// <summary>What the claim banks: the run's diamonds and twice the cost; nothing in a trial run.</summary>
    public int ClaimAmount => paid ? SaturatingInt.Add(GameManger.Instance?.Crystal.PlayerAmount ?? 0, Challenge?.Reward ?? 0) : 0;

    internal int ChallengeDataIndex => challengeDataIndex;
    internal ChallengesSettings? Challenge => challengesData is { } data && challengeDataIndex < data.ChallengesSettingsArray.Count
        ? data.ChallengesSettingsArray[challengeDataIndex] : null;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action playerWinHandler;
    private readonly Action playerLooseHandler;
    private readonly Action claimButtonHandler;
    private readonly Action noThanksButtonHandler;
    private readonly Action keepPlayingButtonHandler;
    private readonly Action showBalancerHandler;
    private readonly Action hideBalancerHandler;

    public ChallengeUIController()
    {
        playerWinHandler = PlayerWin;
        playerLooseHandler = PlayerLoose;
        claimButtonHandler = ClaimButton;
        noThanksButtonHandler = NoThanksButton;
        keepPlayingButtonHandler = KeepPlayingButton;
        showBalancerHandler = ShowBalancer;
        hideBalancerHandler = HideBalancer;
    }

    protected override void Awake()
    {
        playerController = FindObjectOfType<PlayerController>(includeInactive: true);
        if (playerController is not null)
        {
            playerController.PlayerWin += playerWinHandler;
            playerController.PlayerLoose += playerLooseHandler;
        }
        if (claimButton is not null) claimButton.Clicked += claimButtonHandler;
        if (noThanksButton is not null) noThanksButton.Clicked += noThanksButtonHandler;
        if (keepPlayingButton is not null) keepPlayingButton.Clicked += keepPlayingButtonHandler;
        if (keepPlayingIndicator is not null) keepPlayingIndicator.FillAmount = 1f;

        challengeDataIndex = challengesData?.PositionOfScene(Runtime.Scenes.ActiveSceneIndex) ?? 0;
        paid = Challenge?.TakeEntry() ?? false;
        prizeCard?.SetActive(paid);
        trialNote?.SetActive(!paid);
        if (!paid && finishSubtitle is not null) finishSubtitle.Value = TRIAL_WIN_TEXT;
        if (!paid && gameOverSubtitle is not null) gameOverSubtitle.Value = TRIAL_LOSE_TEXT;
        if (rewardCount is not null) rewardCount.Value = (Challenge?.Reward ?? 0).ToString(CultureInfo.InvariantCulture);
        if (diamondText is not null) diamondText.Value = (GameManger.Instance?.Crystal.Amount ?? 0).ToString(CultureInfo.InvariantCulture);

        playerInput = FindObjectOfType<PlayerInput>(includeInactive: true);
        if (playerInput is not null)
        {
            playerInput.OnBalanceZoneEnter += showBalancerHandler;
            playerInput.OnBalanceZoneExit += hideBalancerHandler;
        }
        mainScreen?.SetActive(true);
        runScreen?.SetActive(false);
        gameOver?.SetActive(false);
        finish?.SetActive(false);
        balancer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Exists(playerInput))
        {
            playerInput!.OnBalanceZoneEnter -= showBalancerHandler;
            playerInput.OnBalanceZoneExit -= hideBalancerHandler;
        }
        if (Exists(playerController))
        {
            playerController!.PlayerWin -= playerWinHandler;
            playerController.PlayerLoose -= playerLooseHandler;
        }
        // An ad still playing when the scene goes pays nobody.
        if (request is { IsWaiting: true }) request.Drop();
    }

    /// <summary>The start screen's control: the run starts.</summary>
    public void GameStart()
    {
        if (mainScreen is { ActiveSelf: false }) return;
        mainScreen?.SetActive(false);
        runScreen?.SetActive(true);
        playerController?.StartPlaying();
    }

    private void ShowBalancer() => balancer?.SetActive(true);

    private void HideBalancer() => balancer?.SetActive(false);

    private void PlayerLoose()
    {
        if (playerController is not null) playerController.PlayerLoose -= playerLooseHandler;
        // Stored before any button: quitting on the lose screen leaves the challenge lost.
        if (paid && Challenge is { } challenge) challenge.ChallengeState = ChallengeStatus.Lost;
        StartRoutine(ExitFromLevel());
        runScreen?.SetActive(false);
        balancer?.SetActive(false);
        if (gameOverTitle is not null) gameOverTitle.Value = LossTexts.Title(playerController?.LossCause ?? LossCause.None);
        gameOver?.SetActive(true);
    }

    private IEnumerator ExitFromLevel()
    {
        // A countdown runs down evenly, second by second.
        keepPlayingIndicator?.FillTo(0f, CountdownSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(CountdownSeconds);
        NoThanksButton();
    }

    private void PlayerWin()
    {
        if (playerController is not null) playerController.PlayerWin -= playerWinHandler;
        runScreen?.SetActive(false);
        balancer?.SetActive(false);
        // The win screen shows what the claim banks: the run's diamonds, already multiplied, and the prize.
        if (rewardCount is not null) rewardCount.Value = NumberText.Of(ClaimAmount);
        finish?.SetActive(true);
    }

    // No ad to show: the claim is paid all the same, at once. A trial run has nothing to pay for an ad.
    private void ClaimButton()
    {
        if (claimed) return;
        if (paid) request = RewardedAdRequest.Request(this, ContinuePlay, ContinuePlay);
        else ContinuePlay();
    }

    private void ContinuePlay()
    {
        if (claimed) return;
        claimed = true;
        var wallet = GameManger.Instance?.Crystal;
        var challenge = Challenge;
        if (!paid)
        {
            // A trial run keeps none of its diamonds.
            wallet?.ResetPlayerAmount();
        }
        else
        {
            if (wallet is not null) wallet.PlayerAmount = SaturatingInt.Add(wallet.PlayerAmount, challenge?.Reward ?? 0);
            wallet?.SaveDiamonds();
            if (challenge is not null) challenge.ChallengeState = ChallengeStatus.Completed;
        }
        Runtime.Scenes.LoadScene(Runtime.Prefs.GetInt(PREFS_KEY));
    }

    private void KeepPlayingButton()
    {
        request = RewardedAdRequest.Request(this, KeepPlayingRewardedVideoComplete, RewardedAdRequest.NoAdsLabel(this));
        // The ad plays: the countdown no longer leaves; the fill runs out on its own.
        if (request is not null) StopAllRoutines();
    }

    // Paid for with the ad: the challenge starts again from its start screen, still lost until won.
    private void KeepPlayingRewardedVideoComplete() => PlayAgain();

    /// <summary>The pause panel's restart: the challenge starts again from its start screen, a paid run still paid for.</summary>
    public void RestartRun()
    {
        if (claimed) return;
        PlayAgain();
    }

    private void PlayAgain()
    {
        if (paid) Challenge?.Enter();
        Runtime.Scenes.ReloadActiveScene();
    }

    private void NoThanksButton() => Runtime.Scenes.LoadScene(Runtime.Prefs.GetInt(PREFS_KEY));
}
