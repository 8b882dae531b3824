using System.Globalization;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Items;

/// <summary>
/// One item's button in a shop panel: its picture, tinted by whether the item is owned, the frame of
/// the worn item (also flashed by the random draw) and, on items got by watching ads, the ad counter.
/// </summary>
public sealed class ItemShopButton : Behaviour
{
    public enum ButtonState
    {
        Lock = 0,
        Unlock = 1,
    }

    public const float FlashScale = 1.2f;
    public const float FlashStep = 0.2f;
    public const float FrameTime = 0.6f;

    public Image? itemImage;
    public SceneObject? activeFrame;
    public Color activeImageColor = Color.White;
    public Color unActiveImageColor = new(0.25f, 0.25f, 0.3f, 0.9f);
    public SceneObject? rewardStatePanel;
    public Text? viewedRewardCount;
    public Text? requireRewardCount;
    /// <summary>Shown over a locked item's picture.</summary>
    public SceneObject? lockIcon;
    public int itemSettingsIndex;
    public bool receiveForRewards;
    public Button? thisButton;
    public Transform? thisTransform;
    public ShopPanelController? myShopPanelController;

    private Sequence? flash;
    private bool worn;

    /// <summary>The look the last refresh gave it.</summary>
    public ButtonState Look { get; private set; }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action changeCharacterButtonHandler;

    public ItemShopButton()
    {
        changeCharacterButtonHandler = ChangeCharacterButton;
    }

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        if (thisButton is not null) thisButton.Clicked += changeCharacterButtonHandler;
        thisTransform = Transform;
    }

    /// <summary>Fills the button from its catalogue record.</summary>
    public void Initialize(ItemSettings item, ShopPanelController panel)
    {
        myShopPanelController = panel;
        itemSettingsIndex = item.Index;
        if (itemImage is not null)
        {
            itemImage.Sprite = item.ItemImage;
            // Without a picture the item's own colour stands for it.
            if (item.ItemImage is null) activeImageColor = item.ItemColor;
        }
        receiveForRewards = item.TypeOfGettingItem == TypeOfGetting.Reward;
        rewardStatePanel?.SetActive(receiveForRewards);
        if (!receiveForRewards) return;
        if (viewedRewardCount is not null) viewedRewardCount.Value = item.ViewedRewardCount.ToString(CultureInfo.InvariantCulture);
        if (requireRewardCount is not null) requireRewardCount.Value = "/" + item.RewardToUnlock.ToString(CultureInfo.InvariantCulture);
    }

    public void SetButtonComponents(ItemsData data, ItemSettings item)
    {
        if (!Exists(thisButton)) thisButton = GetComponent<Button>();
        var received = item.ReceivingItemState == 1;
        Look = received ? ButtonState.Unlock : ButtonState.Lock;
        if (thisButton is not null) thisButton.Interactable = received || receiveForRewards;
        if (itemImage is not null) itemImage.Color = received ? activeImageColor : unActiveImageColor;
        worn = received && Runtime.Prefs.GetInt(data.PREFS_KEY) == item.Index;
        activeFrame?.SetActive(worn);
        lockIcon?.SetActive(!received && !receiveForRewards);
        if (!receiveForRewards) return;
        var viewed = item.ViewedRewardCount;
        if (viewedRewardCount is not null) viewedRewardCount.Value = viewed.ToString(CultureInfo.InvariantCulture);
        rewardStatePanel?.SetActive(viewed < item.RewardToUnlock);
    }

    /// <summary>The locked look, whatever the record says (the prize of a draw until its flashes end).</summary>
    public void ShowLocked()
    {
        worn = false;
        Look = ButtonState.Lock;
        if (thisButton is not null) thisButton.Interactable = receiveForRewards;
        if (itemImage is not null) itemImage.Color = unActiveImageColor;
        activeFrame?.SetActive(false);
        lockIcon?.SetActive(!receiveForRewards);
    }

    public void DisableButtonFrame() => activeFrame?.SetActive(false);

    /// <summary>The draw's flash: the frame on, a short pulse, the frame off again.</summary>
    public void ShowAnimation()
    {
        activeFrame?.SetActive(true);
        flash?.Kill();
        thisTransform ??= Transform;
        thisTransform.LocalScale = System.Numerics.Vector3.One;
        flash = Runtime.Sequence()
            .Append(thisTransform.ScaleTo(FlashScale, FlashStep))
            .AppendInterval(FlashStep)
            .Append(thisTransform.ScaleTo(1f, FlashStep));
        Invoke(nameof(EndFlash), FrameTime);
    }

    // The last flash of a draw ends in the same frame as the prize is made worn: its frame stays.
    private void EndFlash()
    {
        if (!worn) DisableButtonFrame();
    }

    public void ChangeCharacterButton() => myShopPanelController?.OnButtonPressed(itemSettingsIndex, receiveForRewards);
}
