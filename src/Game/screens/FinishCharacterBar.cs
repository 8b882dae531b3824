using System.Globalization;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The win screen's bar toward a new character: a fifth per won level. It reads the saved progress
/// once, names the share this win reaches, and fills and saves on the win. Full when the level
/// starts, it says the new-character offer follows this win (<see cref="IsUnlocked"/>). Beside it the
/// character it fills toward (<see cref="Target"/>, drawn at random among those still to be won when
/// the bar starts toward one, and saved) waits as a dark figure that takes its colours as the bar
/// fills; the offer gives that character, and the bar stays full until the offer is left. With
/// every character owned there is no bar.
/// </summary>
public sealed class FinishCharacterBar : Behaviour
{
    public const string PREFS_KEY = PrefsKeys.CHARACTER_UNLOCK_FIELD;
    /// <summary>The character the bar fills toward, by its index in the characters' catalogue.</summary>
    public const string TARGET_KEY = PrefsKeys.CHARACTER_UNLOCK_TARGET;
    public const string UNLOCK_TEXT = "% UNLOCKED";
    public const string UNLOCKED_TEXT = "ITEM UNLOCKED";
    /// <summary>The saved progress at which the bar is full.</summary>
    public const int FullProgress = 4;
    public const float StepFill = 0.2f;
    public const float FillSeconds = 1f;

    public Image? progressBar;
    public Text? progressText;
    public int lastProgress;
    public bool isUnlocked;
    public PlayerController? playerController;
    /// <summary>The next character's picture in colour, shown up to the bar's fill over its dark figure.</summary>
    public Image? previewImage;
    /// <summary>The same picture, darkened: the figure the bar fills toward.</summary>
    public Image? silhouetteImage;

    public bool IsUnlocked => isUnlocked;
    private bool nothingToWin;
    private NewSkinTab? offer;

    /// <summary>The character this bar fills toward and the offer gives (its catalogue index); -1 when every one is owned.</summary>
    public int Target { get; private set; } = -1;

    // The win's fills, made with the bar so the win makes nothing.
    private TweenPool<FillTween>? barFill;
    private TweenPool<FillTween>? previewFill;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action onPlayerFinishedHandler;

    public FinishCharacterBar()
    {
        onPlayerFinishedHandler = OnPlayerFinished;
    }

    // Made as the level is built, so neither waking it nor the win makes them.
    protected override void OnBuilt()
    {
        if (progressBar is { } bar) barFill = new TweenPool<FillTween>(Runtime.Tweens, () => new FillTween(bar, 0f, 0f), ready: 1);
        if (previewImage is { } preview) previewFill = new TweenPool<FillTween>(Runtime.Tweens, () => new FillTween(preview, 0f, 0f), ready: 1);
    }

    protected override void Awake()
    {
        var prefs = Runtime.Prefs;
        if (prefs.HasKey(PREFS_KEY)) lastProgress = SavedInt.Read(prefs, PREFS_KEY, 0, FullProgress);
        else
        {
            prefs.SetInt(PREFS_KEY, 0);
            lastProgress = 0;
        }
        nothingToWin = NothingToWin();
        if (nothingToWin)
        {
            // No bar, no offer, and the progress waits where it is.
            isUnlocked = false;
            SceneObject.SetActive(false);
            return;
        }
        // A full bar names the offer's character now; one on its way draws it at the win, when the
        // bar is first seen, so the run before plays the same draws whatever the bar holds.
        Target = SavedTarget();
        if (Target < 0 && lastProgress >= FullProgress) Target = DrawTarget();
        if (progressBar is not null) progressBar.FillAmount = lastProgress * StepFill;
        if (lastProgress < FullProgress)
        {
            isUnlocked = false;
            if (progressText is not null) progressText.Value = ProgressText(lastProgress);
        }
        else
        {
            isUnlocked = true;
            if (progressText is not null) progressText.Value = UNLOCKED_TEXT;
        }
        ShowNextCharacter();
        playerController = FindObjectOfType<PlayerController>(includeInactive: true);
        if (playerController is not null) playerController.PlayerWin += onPlayerFinishedHandler;
        offer = FindObjectOfType<NewSkinTab>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Exists(playerController)) playerController!.PlayerWin -= onPlayerFinishedHandler;
    }

    // The share this win reaches, for every step short of full: made once, not on each level's wake.
    private static readonly string[] ProgressTexts = Enumerable.Range(0, FullProgress).Select(MakeProgressText).ToArray();

    private static string MakeProgressText(int progress) => (progress * 20 + 20).ToString(CultureInfo.InvariantCulture) + UNLOCK_TEXT;

    private static string ProgressText(int progress) => (uint)progress < (uint)ProgressTexts.Length ? ProgressTexts[progress] : MakeProgressText(progress);

    public void OnPlayerFinished()
    {
        if (nothingToWin) return;
        if (Target < 0)
        {
            Target = DrawTarget();
            ShowNextCharacter();
        }
        var fill = (lastProgress + 1) * StepFill;
        barFill?.StartTo(fill, FillSeconds);
        previewFill?.StartTo(fill, FillSeconds);
        // A full bar stays full until its offer is left: a game closed before then brings the
        // offer again after the next win.
        if (!isUnlocked || offer is not { HasCharacterToOffer: true }) Runtime.Prefs.SetInt(PREFS_KEY, lastProgress > 3 ? 1 : lastProgress + 1);
        // Saved with the win: a player who closes the game on the win screen keeps the step.
        Runtime.Prefs.Save();
    }

    /// <summary>The full bar's offer was left (claimed or not): the bar starts again and draws its next character.</summary>
    public void OfferLeft()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(PREFS_KEY, 1);
        prefs.DeleteKey(TARGET_KEY);
        prefs.Save();
    }

    private bool NothingToWin() => GameManger.Instance?.charactersData is not { } characters || characters.CountOfReceivingState(0, TypeOfGetting.Random) == 0;

    /// <summary>The saved character while it is still one to be won, else -1. A saved index outside the catalogue is repaired with a line.</summary>
    private int SavedTarget()
    {
        var characters = GameManger.Instance?.charactersData;
        var prefs = Runtime.Prefs;
        if (characters is null || characters.Items.Count == 0 || !prefs.HasKey(TARGET_KEY)) return -1;
        var saved = SavedInt.Read(prefs, TARGET_KEY, 0, characters.Items.Count - 1);
        return StillToWin(characters.Items[saved]) ? saved : -1;
    }

    /// <summary>A character still to be won, drawn at random and saved; -1 when there is none.</summary>
    private int DrawTarget()
    {
        var characters = GameManger.Instance?.charactersData;
        var open = characters?.CountOfReceivingState(0, TypeOfGetting.Random) ?? 0;
        if (open == 0) return -1;
        var drawn = characters!.ElementOfReceivingState(0, TypeOfGetting.Random, Runtime.Random.Range(0, open));
        Runtime.Prefs.SetInt(TARGET_KEY, drawn);
        return drawn;
    }

    /// <summary>A character the bar may fill toward: one the draw gives that the player does not own now.</summary>
    public static bool StillToWin(ItemSettings character) => character.TypeOfGettingItem == TypeOfGetting.Random && character.ReceivingItemState == 0;

    /// <summary>The figure the bar fills toward: the character it will give.</summary>
    private void ShowNextCharacter()
    {
        var characters = GameManger.Instance?.charactersData;
        var next = characters is not null && (uint)Target < (uint)characters.Items.Count ? characters.Items[Target] : null;
        foreach (var image in (ReadOnlySpan<Image?>)[previewImage, silhouetteImage])
        {
            if (image is null) continue;
            image.Sprite = next?.ItemImage;
            image.SceneObject.SetActive(next?.ItemImage is not null);
        }
        if (previewImage is not null) previewImage.FillAmount = Math.Min(lastProgress, FullProgress) * StepFill;
    }
}
