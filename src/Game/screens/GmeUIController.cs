using System.Collections;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// Decides which screen of a level is up: the main menu before the run, the run screen with the
/// diamond counter (and the balance indicator on a board), then the lose screen, or the finish
/// screens in turn (reward chest, new shoes, win screen, new character) ending on the win screen.
/// </summary>
public sealed class GmeUIController : Behaviour
{
    public const string LEVEL_TEXT = "LEVEL ";
    public const string MULTIPLIER_TEXT = "x";
    public const float NewSkinDelay = 1f;

    public SceneObject? winTab;
    public SceneObject? looseTab;
    /// <summary>The lose screen's title and hint line: they name what ended the run.</summary>
    public Text? loseTitle;
    public Text? loseHint;
    public SceneObject? mainTab;
    public SceneObject? gameTab;
    public SceneObject? rewardChestTab;
    public SceneObject? balancerTab;
    public SceneObject? diamondBar;
    public SceneObject? challengeTab;
    public SceneObject? settingsTab;
    public SceneObject? newShoesTab;
    public SceneObject? newSkinTab;
    public Text? levelText;
    public Text? rewardText;
    public Text? diamondText;
    public Button? challengeButton;
    public Button? shopButton;
    /// <summary>The win screen's multiplier ("x5"), read from the heel count's multiplier.</summary>
    public Text? multiplierText;
    /// <summary>The main menu's balance: the same count as <see cref="diamondText"/> (the run has none yet).</summary>
    public Text? walletText;

    public PlayerController? playerController;
    public LevelController? levelController;
    public PlayerInput? playerInput;
    public Crystal? crystal;
    private HeelsController? heelsController;
    private CameraController? cameraController;
    private Keys? keys;
    private RewardChestTab? rewardChest;
    private NewShoesTab? newShoes;
    private NewSkinTab? newSkin;
    private ScreenTab? winScreen;

    public bool needToShowRewardChestTab;
    public bool needToShowNewShoes;
    public bool needToShowNewSkin;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> diamondChangeHandler;
    private readonly Action onPlayerWinHandler;
    private readonly Action onPlayerLooseHandler;
    private readonly Action onGameStartHandler;
    private readonly Action showBalancerHandler;
    private readonly Action hideBalancerHandler;
    private readonly Action needToShowRewardChestTabHandler;
    private readonly Action needToShowShoesTabHandler;
    private readonly Action showChallengeTabHandler;
    private readonly Action shopButtonHandler;
    private readonly Action showFinishTabsHandler;

    public GmeUIController()
    {
        diamondChangeHandler = DiamondChange;
        onPlayerWinHandler = OnPlayerWin;
        onPlayerLooseHandler = OnPlayerLoose;
        onGameStartHandler = OnGameStart;
        showBalancerHandler = ShowBalancer;
        hideBalancerHandler = HideBalancer;
        needToShowRewardChestTabHandler = NeedToShowRewardChestTab;
        needToShowShoesTabHandler = NeedToShowShoesTab;
        showChallengeTabHandler = ShowChallengeTab;
        shopButtonHandler = ShopButton;
        showFinishTabsHandler = ShowFinishTabs;
    }

    // Made as the scene is built: the finish screens' routines and log line, and the level's title
    // for the level saved then or the one after it (the next level is built before the win moves
    // the number on), or the level being built when it is played out of its turn.
    private readonly CountedText title = new(LEVEL_TEXT);

    protected override void OnBuilt()
    {
        var saved = LevelController.SavedLevel(Runtime);
        title.Prepare(saved, SaturatingInt.Add(saved, 1), LevelController.PlayedLevelOf(Runtime));
        winTabOut = new RoutinePool(this, HideWinTab);
        newSkinTabIn = new RoutinePool(this, ShowNewSkinTab);
        showShoesLine = "SHOW SHOES " + newShoesTab;
    }

    protected override void Awake()
    {
        if (GameManger.Instance is not { } game) return;
        crystal = game.Crystal;
        crystal.ChangeValueEvent += diamondChangeHandler;
        // Every total the level's diamonds can make, times the best multiplier the steps give, so
        // neither a pickup's frame nor the win makes a text.
        var diamonds = Runtime.CountObjectsOfType<Track.CrystalObject>(includeInactive: true);
        var bestMultiplier = Runtime.CountObjectsOfType<Track.FinalPlatform>(includeInactive: true) + 1;
        NumberText.Prepare(SaturatingInt.Add(crystal.Amount, SaturatingInt.Multiply(diamonds, bestMultiplier)));
        SetDiamondText(crystal.Amount);

        playerController = FindObjectOfType<PlayerController>(includeInactive: true);
        levelController = FindObjectOfType<LevelController>(includeInactive: true);
        heelsController = FindObjectOfType<HeelsController>(includeInactive: true);
        cameraController = FindObjectOfType<CameraController>(includeInactive: true);
        if (playerController is not null)
        {
            playerController.PlayerWin += onPlayerWinHandler;
            playerController.PlayerLoose += onPlayerLooseHandler;
        }
        if (levelController is not null) levelController.OnGameStart += onGameStartHandler;

        playerInput = FindObjectOfType<PlayerInput>(includeInactive: true);
        if (playerInput is not null)
        {
            playerInput.OnBalanceZoneEnter += showBalancerHandler;
            playerInput.OnBalanceZoneExit += hideBalancerHandler;
        }

        keys = FindObjectOfType<Keys>(includeInactive: true);
        if (keys is not null) keys.GetCaseEvent += needToShowRewardChestTabHandler;
        newShoes = newShoesTab?.GetComponent<NewShoesTab>();
        if (newShoes is not null) newShoes.NeedToShowShoesTab += needToShowShoesTabHandler;

        if (challengeButton is not null) challengeButton.Clicked += showChallengeTabHandler;
        if (shopButton is not null) shopButton.Clicked += shopButtonHandler;

        if (levelText is not null && levelController is not null) levelText.Value = title.Of(levelController.PlayedLevel);
    }

    protected override void Start()
    {
        balancerTab?.SetActive(false);
        winTab?.SetActive(false);
        looseTab?.SetActive(false);
        mainTab?.SetActive(true);
        gameTab?.SetActive(false);
        rewardChestTab?.SetActive(false);
        diamondBar?.SetActive(false);
        challengeTab?.SetActive(false);
        settingsTab?.SetActive(false);
        newShoesTab?.SetActive(false);
        newSkinTab?.SetActive(false);

        rewardChest = rewardChestTab?.GetComponent<RewardChestTab>();
        newSkin = newSkinTab?.GetComponent<NewSkinTab>();
        if (rewardChest is not null) rewardChest.OnRewardChestTabClosed += showFinishTabsHandler;
        if (newShoes is not null) newShoes.OnShoesTabClosed += showFinishTabsHandler;
        if (newSkin is not null) newSkin.OnSkinTabClosed += showFinishTabsHandler;

        winScreen = winTab?.GetComponent<ScreenTab>();
        var bar = winTab?.GetComponentInChildren<FinishCharacterBar>(includeInactive: true);
        needToShowNewSkin = bar is { IsUnlocked: true };
    }

    protected override void OnDestroy()
    {
        if (crystal is not null) crystal.ChangeValueEvent -= diamondChangeHandler;
        if (!Exists(playerInput)) return;
        playerInput!.OnBalanceZoneEnter -= showBalancerHandler;
        playerInput.OnBalanceZoneExit -= hideBalancerHandler;
    }

    private void OnGameStart()
    {
        // Gone for good (out of sight at once, removed at the end of the frame).
        Remove(mainTab);
        Remove(challengeTab);
        Remove(settingsTab);
        gameTab?.SetActive(true);
        diamondBar?.SetActive(true);
    }

    private void OnPlayerWin()
    {
        // The counter stops following the diamonds and the win is shown once: flags rather than
        // unsubscribing, which would make new delegate lists on the win's frame.
        if (winShown) return;
        winShown = true;
        counterStopped = true;
        if (rewardText is not null) rewardText.Value = NumberText.Of(Math.Max(0, crystal?.PlayerAmount ?? 0));
        if (multiplierText is not null) multiplierText.Value = MultiplierText(heelsController?.Multiplier ?? 1);
        Remove(looseTab);
        Remove(balancerTab);
        HideRunCounter();
        ShowFinishTabs();
    }

    private void OnPlayerLoose()
    {
        if (lossShown) return;
        lossShown = true;
        counterStopped = true;
        balancerTab?.SetActive(false);
        HideRunCounter();
        var cause = playerController?.LossCause ?? LossCause.None;
        if (loseTitle is not null) loseTitle.Value = LossTexts.Title(cause);
        if (loseHint is not null) loseHint.Value = LossTexts.Hint(cause);
        looseTab?.SetActive(true);
        FrameRunnerFor(looseTab);
    }

    /// <summary>Has the camera frame the runner in the band the screen leaves clear for her.</summary>
    private void FrameRunnerFor(SceneObject? tab)
    {
        if (cameraController is not null && tab?.GetComponent<ScreenTab>() is { LeavesRunnerClear: true } screen)
            cameraController.FrameWithin(screen.clearTop, screen.clearBottom);
    }

    // The titles of the win and lose screens take the top of the screen, where the counter sat.
    private void HideRunCounter() => diamondBar?.SetActive(false);

    /// <summary>Shows the next finish screen that is due, ending on the win screen.</summary>
    public void ShowFinishTabs()
    {
        Runtime.Log.Write("SHOW");
        // A screen that had nothing to offer removed itself: its turn passes to the next one.
        if (needToShowRewardChestTab && Exists(rewardChestTab))
        {
            Runtime.Log.Write("SHOW CHESTS");
            needToShowRewardChestTab = false;
            rewardChestTab!.SetActive(true);
            return;
        }
        needToShowRewardChestTab = false;
        if (needToShowNewShoes && Exists(newShoesTab) && newShoes is { HasPairToOffer: true })
        {
            Runtime.Log.Write(showShoesLine);
            needToShowNewShoes = false;
            newShoesTab!.SetActive(true);
            return;
        }
        needToShowNewShoes = false;
        if (needToShowNewSkin && Exists(newSkinTab) && newSkin is { HasCharacterToOffer: true })
        {
            Runtime.Log.Write("SHOW CHARACTER");
            needToShowNewSkin = false;
            winTab?.SetActive(true);
            FrameRunnerFor(winTab);
            // The offer was earned: no tap in the win screen's second may leave the level before it.
            SetWinButtons(false);
            winTabOut?.Start();
            newSkinTabIn?.Start();
            return;
        }
        needToShowNewSkin = false;
        Runtime.Log.Write("SHOW FINISH");
        SetWinButtons(true);
        winTab?.SetActive(true);
        FrameRunnerFor(winTab);
    }

    // The new-character offer takes over from the win screen a moment after it shows; both
    // routines are made with the level, so the win makes nothing.
    private static readonly WaitForSeconds NewSkinWait = new(NewSkinDelay);
    private RoutinePool? winTabOut;
    private RoutinePool? newSkinTabIn;

    private IEnumerator ShowNewSkinTab()
    {
        var tab = newSkinTab;
        yield return NewSkinWait;
        if (Exists(tab)) tab!.SetActive(true);
    }

    private IEnumerator HideWinTab()
    {
        var tab = winTab;
        yield return NewSkinWait;
        if (Exists(tab)) tab!.SetActive(false);
    }

    private void SetWinButtons(bool on)
    {
        if (winScreen is null) return;
        var buttons = winScreen.buttons;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] is Button button) button.Interactable = on;
    }

    private void Remove(SceneObject? tab)
    {
        if (!Exists(tab)) return;
        tab!.SetActive(false);
        Destroy(tab);
    }

    private void ShowBalancer()
    {
        if (Exists(balancerTab)) balancerTab!.SetActive(true);
    }

    private void HideBalancer()
    {
        if (Exists(balancerTab)) balancerTab!.SetActive(false);
    }

    private void DiamondChange(int value)
    {
        if (!counterStopped) SetDiamondText(SaturatingInt.Add(value, crystal?.Amount ?? 0));
    }

    // Made with the screens: the win's frame writes it without making it.
    private string showShoesLine = "SHOW SHOES ";
    private bool winShown;
    private bool lossShown;
    private bool counterStopped;

    // "x1" to "x64", made once: the multipliers the steps can give.
    private static readonly string[] MultiplierTexts = MakeMultiplierTexts();

    private static string[] MakeMultiplierTexts()
    {
        var texts = new string[65];
        for (var i = 0; i < texts.Length; i++) texts[i] = MULTIPLIER_TEXT + i;
        return texts;
    }

    private static string MultiplierText(int multiplier)
        => (uint)multiplier < (uint)MultiplierTexts.Length ? MultiplierTexts[multiplier] : MULTIPLIER_TEXT + multiplier;

    private void SetDiamondText(int value)
    {
        if (diamondText is not null) diamondText.Value = NumberText.Of(value);
        if (Exists(walletText)) walletText!.Value = NumberText.Of(value);
    }

    private void NeedToShowRewardChestTab() => needToShowRewardChestTab = true;

    private void NeedToShowShoesTab() => needToShowNewShoes = true;

    private void ShowChallengeTab() => challengeTab?.SetActive(true);

    private void ShopButton() => levelController?.LoadChallenge(ScenePlan.Shop);
}
