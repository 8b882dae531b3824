using System.Globalization;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Challenges;

/// <summary>
/// The challenge selection screen: a snapping list of challenge cards with two state pictures
/// each, and under it the one thing the selected card allows: unlock information, play for
/// diamonds, or replay for a rewarded ad. It sets itself up once, when it is first opened; that
/// is also when challenges the player has reached open (locked to available).
/// </summary>
public sealed class ChallengesTab : Behaviour
{
    public const string UNLOCK_TEXT = "UNLOCK AT\nLEVEL ";
    /// <summary>How long the unlock pop-up stays, in seconds.</summary>
    public const float PopUpSeconds = 2f;

    public ChallengesData? challengesData;
    public SceneObject? replayButton;
    public SceneObject? playButton;
    public SceneObject? unlockAtButton;
    public Text? rewardText;
    public Text? costText;
    public SceneObject? rewardTab;
    public Text? unlockAtLevelPopUp;
    public Button? exitButton;
    /// <summary>Two per challenge: challenge k's are elements k and k + 7.</summary>
    public Image[] stateChallengeImages = [];
    /// <summary>The play button's look: 0 affordable, 1 not affordable.</summary>
    public Sprite?[] buttonImages = [];
    /// <summary>0 to 3 the first picture of available, locked, lost, completed; 4 to 7 the second.</summary>
    public Sprite?[] stateSprites = [];

    private LevelController? levelController;
    private ScrollSnapList? scrollList;
    private Text? unlockOnLevelText;
    private int activeChallengeIndex;
    private RewardedAdRequest? request;
    // A play or replay is on its way to the challenge scene: the scene loads at the end of the
    // frame, and a second press before that (a key and a tap together) must not pay twice.
    private bool leaving;

    /// <summary>The second picture of a card is this far after its first in <see cref="stateChallengeImages"/>.</summary>
    public const int SecondImageOffset = 7;

    internal int ActiveChallengeIndex => activeChallengeIndex;
    internal ScrollSnapList? ScrollList => scrollList;
    internal bool IsPopUpShown => unlockAtLevelPopUp is { SceneObject.ActiveSelf: true };

    private IReadOnlyList<ChallengesSettings> Challenges => challengesData?.ChallengesSettingsArray ?? [];

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<SceneObject> selectionChangeHandler;
    private readonly Action exitHandler;

    public ChallengesTab()
    {
        selectionChangeHandler = SelectionChange;
        exitHandler = Exit;
    }

    protected override void Awake()
    {
        levelController = FindObjectOfType<LevelController>(includeInactive: true);
        scrollList = GetComponentInChildren<ScrollSnapList>(includeInactive: true);
        unlockOnLevelText = unlockAtButton?.GetComponentInChildren<Text>(includeInactive: true);
        unlockAtLevelPopUp?.SceneObject.SetActive(false);

        if (scrollList is not null) scrollList.SelectionChanged += selectionChangeHandler;
        Subscribe(replayButton, ReplayButton);
        Subscribe(playButton, PlayButton);
        Subscribe(unlockAtButton, UnlockAtButton);
        if (exitButton is not null) exitButton.Clicked += exitHandler;
        SetData();
    }

    protected override void OnDestroy()
    {
        if (Exists(scrollList)) scrollList!.SelectionChanged -= selectionChangeHandler;
        // An ad still playing when the level is left pays nobody.
        if (request is { IsWaiting: true }) request.Drop();
    }

    private static void Subscribe(SceneObject? target, Action handler)
    {
        if (target?.GetComponent<Button>() is { } button) button.Clicked += handler;
    }

    private void SetData()
    {
        var shownLevel = levelController?.CurrentLevel ?? 1;
        for (var k = 0; k < Challenges.Count; k++)
        {
            var challenge = Challenges[k];
            var state = challenge.ChallengeState;
            if (state == ChallengeStatus.Locked)
            {
                if (shownLevel < challenge.UnlockLevel)
                {
                    ShowPictures(k, 1);
                    continue;
                }
                challenge.ChallengeState = ChallengeStatus.Available;
                state = ChallengeStatus.Available;
            }
            switch (state)
            {
                case ChallengeStatus.Available: ShowPictures(k, 0); break;
                case ChallengeStatus.Lost: ShowPictures(k, 2); break;
                case ChallengeStatus.Completed: ShowPictures(k, 3); break;
            }
        }
        if (scrollList?.ElementAt(0) is { } first) SelectionChange(first);
    }

    private void ShowPictures(int k, int sprite)
    {
        SetSprite(k, sprite);
        SetSprite(k + SecondImageOffset, sprite + 4);
    }

    private void SetSprite(int image, int sprite)
    {
        if (image < stateChallengeImages.Length && sprite < stateSprites.Length) stateChallengeImages[image].Sprite = stateSprites[sprite];
    }

    private void SelectionChange(SceneObject go)
    {
        if (!int.TryParse(go.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k >= Challenges.Count) return;
        activeChallengeIndex = k;
        var challenge = Challenges[k];
        replayButton?.SetActive(false);
        playButton?.SetActive(false);
        unlockAtButton?.SetActive(false);
        rewardTab?.SetActive(false);

        if (rewardText is not null) rewardText.Value = challenge.Reward.ToString(CultureInfo.InvariantCulture);
        var caption = UNLOCK_TEXT + challenge.UnlockLevel.ToString(CultureInfo.InvariantCulture);
        if (unlockOnLevelText is not null) unlockOnLevelText.Value = caption;
        if (unlockAtLevelPopUp is not null) unlockAtLevelPopUp.Value = caption;

        switch (challenge.ChallengeState)
        {
            case ChallengeStatus.Lost:
                rewardTab?.SetActive(true);
                replayButton?.SetActive(true);
                break;
            case ChallengeStatus.Available:
                rewardTab?.SetActive(true);
                if (costText is not null) costText.Value = challenge.Cost.ToString(CultureInfo.InvariantCulture);
                var look = Banked < challenge.Cost ? 1 : 0;
                if (playButton?.GetComponent<Image>() is { } image && look < buttonImages.Length) image.Sprite = buttonImages[look];
                playButton?.SetActive(true);
                break;
            case ChallengeStatus.Locked:
                rewardTab?.SetActive(true);
                unlockAtButton?.SetActive(true);
                break;
        }
    }

    private static int Banked => GameManger.Instance?.Crystal.Amount ?? 0;

    private ChallengesSettings? Active => activeChallengeIndex < Challenges.Count ? Challenges[activeChallengeIndex] : null;

    private void PlayButton()
    {
        if (leaving || Active is not { } challenge || levelController is null) return;
        var wallet = GameManger.Instance?.Crystal;
        if (wallet is null || wallet.Amount < challenge.Cost) return;
        leaving = true;
        wallet.RemoveInPlayer(challenge.Cost);
        challenge.Enter();
        levelController.LoadChallenge(challenge.LevelIndex);
    }

    private void ReplayButton()
    {
        if (leaving) return;
        request = RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.NoAdsLabel(this));
    }

    // The request has already taken this handler off the reward when it runs.
    private void RewardedVideoComplete()
    {
        request = null;
        if (leaving || Active is not { } challenge || levelController is null) return;
        leaving = true;
        challenge.Enter();
        levelController.LoadChallenge(challenge.LevelIndex);
    }

    private void UnlockAtButton()
    {
        if (unlockAtLevelPopUp is null || unlockAtLevelPopUp.SceneObject.ActiveSelf) return;
        unlockAtLevelPopUp.SceneObject.SetActive(true);
        Invoke(nameof(DisablePopUp), PopUpSeconds);
    }

    private void DisablePopUp() => unlockAtLevelPopUp?.SceneObject.SetActive(false);

    private void Exit() => SceneObject.SetActive(false);
}
