using System.Globalization;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The reward chest screen a win with three keys opens: nine closed chests, three keys, and the
/// best prize, one accessory (or, once every drawn accessory is owned, a pair of shoes) the player
/// does not have. Each chest costs a key and holds diamonds, 15 to 55, or the prize, which lies in
/// the chest opened sixth to ninth, so the first three keys never reach it. Out of keys, the player
/// watches an ad for three more or leaves; after the ninth chest the screen closes by itself. The
/// prize is never an item the player owns at the moment it is shown or given; with nothing left to
/// win the keys still open chests, all of diamonds, and the prize card stays hidden.
/// </summary>
public sealed class RewardChestTab : Behaviour
{
    public const int StartKeys = 3;
    /// <summary>The openings whose chest may hold the prize: the sixth to the ninth.</summary>
    public const int FirstPrizeOpening = 6;
    public const int LastPrizeOpening = 9;
    public const int DiamondStep = 5;
    /// <summary>Chest diamonds are <see cref="DiamondStep"/> times a number from this range (min inclusive, max exclusive): 15 to 55.</summary>
    public const int MinDiamondSteps = 3;
    public const int MaxDiamondSteps = 12;
    public const float CloseDelay = 2f;
    public const float CountPause = 1f;
    public const float CountSeconds = 1f;
    public const string NO_ADS_TOAST = "Oops! Something Went Wrong. Please Try Again.";

    public SceneObject? adsButton;
    public SceneObject? laterButton;
    public SceneObject[] keys = [];
    public SceneObject[] diamondAnimation = [];
    public Text? countText;
    public Image? prizeImage;
    /// <summary>The card that names the best prize; hidden while there is none to win.</summary>
    public SceneObject? prizeCard;
    /// <summary>Shown in the prize card's place when there is nothing left to win: every chest holds diamonds.</summary>
    public SceneObject? noPrizeCard;
    public int activeButtonsCount;
    public int keyCount = StartKeys;
    public int prizeButtonIndex;
    public ItemSettings? prizeItem;

    private Crystal? crystal;
    private bool closed;

    private readonly Signal onRewardChestTabClosed = new();

    public event Action? OnRewardChestTabClosed { add => onRewardChestTabClosed.Add(value); remove => onRewardChestTabClosed.Remove(value); }
    private readonly Signal<int> onChestOpened = new();
    /// <summary>A chest was opened: its diamonds, or 0 for the best prize.</summary>
    public event Action<int>? OnChestOpened { add => onChestOpened.Add(value); remove => onChestOpened.Remove(value); }

    public int KeyCount => keyCount;
    public ItemSettings? PrizeItem => prizeItem;

    protected override void Awake()
    {
        var game = GameManger.Instance;
        crystal = game?.Crystal;
        prizeItem = null;
        RefreshPrize();
        prizeButtonIndex = Runtime.Random.Range(FirstPrizeOpening, LastPrizeOpening + 1);
        foreach (var burst in diamondAnimation) burst.SetActive(false);
        TurnButtons(false);
        if (countText is not null && crystal is not null) countText.Value = NumberText.Grouped(crystal.Amount);
    }

    // Shown long after the level woke: an item the player came to own since (the pair of a shoes
    // offer, a purchase) is not held out as a prize.
    protected override void OnEnable() => RefreshPrize();

    /// <summary>Keeps a prize the player does not own, drawing another when the one held is owned now; none when all are.</summary>
    private void RefreshPrize()
    {
        if (prizeItem is { ReceivingItemState: 0 }) return;
        prizeItem = DrawPrize(GameManger.Instance);
        if (prizeImage is not null) prizeImage.Sprite = prizeItem?.ItemImage;
        prizeCard?.SetActive(prizeItem is not null);
        noPrizeCard?.SetActive(prizeItem is null);
    }

    /// <summary>An accessory not owned yet among those the draw gives, else such a pair of shoes; none when all are owned.</summary>
    private ItemSettings? DrawPrize(GameManger? game)
    {
        foreach (var data in (ReadOnlySpan<ItemsData?>)[game?.accessoriesData, game?.shoesData])
        {
            if (data is null) continue;
            var open = data.CountOfReceivingState(0, TypeOfGetting.Random);
            if (open == 0) continue;
            var index = data.ElementOfReceivingState(0, TypeOfGetting.Random, Runtime.Random.Range(0, open));
            if ((uint)index < (uint)data.Items.Count) return data.Items[index];
        }
        return null;
    }

    /// <summary>Spends a key on a chest and says what is inside: diamonds, or 0 for the best prize.</summary>
    public int GetReward()
    {
        activeButtonsCount++;
        keyCount--;
        if (keyCount >= 0 && keyCount < keys.Length) keys[keyCount].SetActive(false);
        if (keyCount == 0) TurnButtons(true);
        if (activeButtonsCount > 8)
        {
            TurnButtons(false);
            Invoke(nameof(Disable), CloseDelay);
        }
        var prizeHere = activeButtonsCount == prizeButtonIndex;
        if (prizeHere) RefreshPrize();
        // With nothing left to win the prize's chest holds diamonds like the others.
        var content = prizeHere && prizeItem is not null ? 0 : DiamondStep * Runtime.Random.Range(MinDiamondSteps, MaxDiamondSteps);
        onChestOpened.Invoke(content);
        return content;
    }

    /// <summary>Banks a chest's diamonds at once and counts them up on the screen while a burst flies to the counter.</summary>
    public void StartCrystalAnimation(int count)
    {
        if (crystal is null) return;
        var from = crystal.Amount;
        if (countText is not null)
        {
            var sequence = Runtime.Sequence();
            sequence.AppendInterval(CountPause);
            sequence.Append(new CountTween(countText, from, from + count, CountSeconds));
        }
        crystal.Add(count);
        for (var i = 0; i < diamondAnimation.Length && i < 3; i++)
        {
            if (diamondAnimation[i].ActiveSelf) continue;
            diamondAnimation[i].SetActive(true);
            break;
        }
    }

    /// <summary>The get-keys button: three keys again for a rewarded ad.</summary>
    public void AddKeys()
        => RewardedAdRequest.Request(this, KeysRewarded, RewardedAdRequest.Toast(NO_ADS_TOAST));

    private void KeysRewarded()
    {
        keyCount = StartKeys;
        TurnButtons(false);
    }

    /// <summary>Marks the prize as the player's, saved at once: it is theirs even if the game closes on this screen.</summary>
    public void GrantPrize()
    {
        if (prizeItem is null) return;
        prizeItem.ReceivingItemState = 1;
        Runtime.Prefs.Save();
    }

    /// <summary>Closes the screen; the finish sequence goes on.</summary>
    public void Disable()
    {
        // Once: the way out and the close after the ninth chest may both come in one frame.
        if (closed || IsDestroyed) return;
        closed = true;
        Destroy(SceneObject);
        // Gone at once for the player (and the shortcuts) though it is removed at the end of the frame.
        SceneObject.SetActive(false);
        onRewardChestTabClosed.Invoke();
    }

    private void TurnButtons(bool on)
    {
        adsButton?.SetActive(on);
        laterButton?.SetActive(on);
        foreach (var key in keys) key.SetActive(!on);
    }
}
