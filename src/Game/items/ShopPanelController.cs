using System.Collections;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Items;

/// <summary>
/// One shop panel: a button per item of its catalogue. A press selects an owned item, or for an
/// item got by watching ads, asks for one and counts it; the draw unlocks a random locked item
/// for diamonds. After every change the panel refreshes its buttons and raises
/// <see cref="OnButtonsReset"/>, on which the showroom character dresses again.
/// </summary>
public sealed class ShopPanelController : Behaviour
{
    public enum PanelControllerType
    {
        Characters = 0,
        Accessories = 1,
        Shoes = 2,
    }

    public const int ShoesPrice = 900;
    public const int DrawPrice = 600;
    public const float FlashInterval = 0.6f;

    private static readonly WaitForSeconds flashWait = new(FlashInterval);

    public PanelControllerType panelControllerType;
    public ItemShopButton[] itemShopButtons = [];
    public CharactersData? charactersDataFromInitButtons;
    public ShoesData? shoesDataFromInitButtons;
    public AccessoriesData? accessoriesDataFromInitButtons;
    public ButtonsController? buttonsController;
    public PlayerItemsController? playerItemsController;

    // The ad request of this panel waiting for its reward, dropped when the panel goes.
    private RewardedAdRequest? request;
    private ShopController? shopController;
    private int drawPrize = -1;

    private readonly Signal<PanelControllerType> onButtonsReset = new();

    /// <summary>Raised at the end of every refresh with the panel's kind.</summary>
    public event Action<PanelControllerType>? OnButtonsReset { add => onButtonsReset.Add(value); remove => onButtonsReset.Remove(value); }

    public PanelControllerType PanelType => panelControllerType;

    /// <summary>True while a draw flashes its way to the prize.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>The draw price of this panel: shoes cost more.</summary>
    public int Price => PriceOf(panelControllerType);

    public static int PriceOf(PanelControllerType type) => type == PanelControllerType.Shoes ? ShoesPrice : DrawPrice;

    protected override void Awake()
    {
        playerItemsController = FindObjectOfType<PlayerItemsController>(includeInactive: true);
        buttonsController = GetComponent<ButtonsController>();
        shopController = FindObjectOfType<ShopController>(includeInactive: true);
        ResetCharacterButtons();
    }

    protected override void OnDestroy()
    {
        if (request is { IsWaiting: true }) request.Drop();
        request = null;
        // The shop closed during a draw: the prize, already owned, is worn as if the flashes had ended.
        if (IsDrawing && GetData() is { } data) data.CurrentItemIndex = drawPrize;
        IsDrawing = false;
    }

    /// <summary>The authoring step: fills every button from the record it stands for.</summary>
    public void InitializeButtons()
    {
        ItemsData? data = panelControllerType switch
        {
            PanelControllerType.Characters => charactersDataFromInitButtons,
            PanelControllerType.Accessories => accessoriesDataFromInitButtons,
            _ => shoesDataFromInitButtons,
        };
        if (data is null) return;
        for (var i = 0; i < itemShopButtons.Length && i < data.Items.Count; i++) itemShopButtons[i].Initialize(data.Items[i], this);
    }

    public ItemsData? GetData()
    {
        var game = GameManger.Instance;
        return panelControllerType switch
        {
            PanelControllerType.Characters => game?.charactersData,
            PanelControllerType.Accessories => game?.accessoriesData,
            _ => game?.shoesData,
        };
    }

    public void ResetCharacterButtons()
    {
        if (GetData() is not { } data) return;
        for (var i = 0; i < itemShopButtons.Length && i < data.Items.Count; i++)
        {
            // Until the flashes end, the prize of a draw still looks locked.
            if (IsDrawing && i == drawPrize) itemShopButtons[i].ShowLocked();
            else itemShopButtons[i].SetButtonComponents(data, data.Items[i]);
        }
        buttonsController?.SetGetButtonState(panelControllerType);
        onButtonsReset.Invoke(panelControllerType);
    }

    public void OnButtonPressed(int buttonIndex, bool receiveForRewards)
    {
        if (GetData() is not { } data || buttonIndex < 0 || buttonIndex >= data.Items.Count) return;
        var item = data.Items[buttonIndex];
        if (IsDrawing && buttonIndex == drawPrize) return;
        if (receiveForRewards)
        {
            if (item.ViewedRewardCount < item.RewardToUnlock)
            {
                RequestAd(item, buttonIndex);
                return;
            }
            // Every ad watched: the item is owned before it is worn.
            item.SettleAdCount();
        }
        else if (item.ReceivingItemState != 1)
        {
            return;
        }
        SetCurrentItemIndex(buttonIndex);
        ResetCharacterButtons();
    }

    private void RequestAd(ItemSettings item, int buttonIndex)
        => request = RewardedAdRequest.Request(this, () => RewardedVideoComplete(item, buttonIndex), RewardedAdRequest.NoAdsLabel(this));

    private void RewardedVideoComplete(ItemSettings item, int buttonIndex)
    {
        request = null;
        if (GetData() is not { } data) return;
        item.ViewedRewardCount = SaturatingInt.Add(item.ViewedRewardCount, 1);
        if (buttonIndex < itemShopButtons.Length) itemShopButtons[buttonIndex].SetButtonComponents(data, item);
        if (item.ViewedRewardCount < item.RewardToUnlock)
        {
            // The count is progress worth keeping even if the game is closed before the next save.
            Runtime.Prefs.Save();
            return;
        }
        item.SettleAdCount();
        SetCurrentItemIndex(buttonIndex);
        ResetCharacterButtons();
    }

    public void GetRandom()
    {
        if (GameManger.Instance?.Crystal is not { } wallet || playerItemsController is null || GetData() is not { } data) return;
        var locked = playerItemsController.GetLockedItems(panelControllerType);
        if (wallet.Amount < Price || locked.Count == 0) return;
        // The whole flash order is drawn now, so the prize is known when the diamonds are paid and
        // is written with them in one save: leaving the tab, the shop or the game halfway through
        // the flashes never loses the diamonds without the item.
        var order = new List<int>(locked.Count);
        while (locked.Count > 0)
        {
            var k = Runtime.Random.Range(0, locked.Count);
            order.Add(locked[k]);
            locked.RemoveAt(k);
        }
        drawPrize = order[^1];
        data.Items[drawPrize].ReceivingItemState = 1;
        wallet.RemoveInPlayer(Price);
        buttonsController?.DisabledRandomButton();
        IsDrawing = true;
        // On the shop screen itself, which stays active while the tabs hide this panel.
        var owner = Exists(shopController) && shopController!.SceneObject.ActiveInHierarchy ? (Behaviour)shopController : this;
        owner.StartRoutine(GetRandomAnimator(order));
    }

    public void SetCurrentItemIndex(int index)
    {
        if (GetData() is { } data) data.CurrentItemIndex = index;
    }

    public void UnlockItem(int index)
    {
        if (GetData() is not { } data) return;
        data.Items[index].ReceivingItemState = 1;
        data.CurrentItemIndex = index;
        IsDrawing = false;
        buttonsController?.EnabledRandomButton();
        ResetCharacterButtons();
    }

    /// <summary>Flashes every locked item once in the drawn order, 0.6 s apart, then gives the last one.</summary>
    public IEnumerator GetRandomAnimator(List<int> order)
    {
        IsDrawing = true;
        var chosen = 0;
        if (GetData() is { } data)
        {
            var current = data.CurrentItemIndex;
            if (current >= 0 && current < itemShopButtons.Length) itemShopButtons[current].DisableButtonFrame();
        }
        foreach (var item in order)
        {
            chosen = item;
            if (chosen < itemShopButtons.Length)
            {
                // A flash on the page not shown would go unseen: the list goes to it.
                buttonsController?.ShowPageOf(itemShopButtons[chosen]);
                itemShopButtons[chosen].ShowAnimation();
            }
            yield return flashWait;
        }
        UnlockItem(chosen);
        yield return null;
    }
}
