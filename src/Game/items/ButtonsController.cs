using System.Globalization;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Items;

/// <summary>
/// A panel's two action buttons (the random draw and diamonds for an ad) and the swipe between
/// its two pages of item buttons.
/// </summary>
public sealed class ButtonsController : Behaviour
{
    public const int DiamondsForAd = 150;
    public const string NO_ADS_TOAST = "Oops, try again later";
    /// <summary>The hint under the first page, and under the last (where there is no more).</summary>
    public const string SWIPE_MORE_TEXT = "SWIPE FOR MORE  >";
    public const string SWIPE_BACK_TEXT = "<  SWIPE BACK";
    public const string KEY_MORE_TEXT = "RIGHT FOR MORE  >";
    public const string KEY_BACK_TEXT = "<  LEFT TO GO BACK";
    public const string PAD_MORE_TEXT = "D-PAD RIGHT FOR MORE  >";
    public const string PAD_BACK_TEXT = "<  D-PAD LEFT TO GO BACK";

    public Button? getRandom;
    public Button? getDiamonds;
    public Sprite? getButtonEnabledSprite;
    public Sprite? getButtonDisabledSprite;
    /// <summary>The two pages of item buttons the list swipes between.</summary>
    public SceneObject?[] panels = new SceneObject?[2];
    public ShopPanelController? panelController;
    public ScrollSnapList? scrollList;
    /// <summary>The swipe hint under the pages, if the panel has more than one.</summary>
    public Text? swipeHint;
    /// <summary>The hint's words for each device, when the hint has them.</summary>
    public DevicePrompt? swipePrompt;
    public bool isAllUnlocked;

    private Image? getRandomImage;
    private RewardedAdRequest? request;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action getDiamondsHandler;
    private readonly Action<SceneObject> setPanelsHandler;

    public ButtonsController()
    {
        getDiamondsHandler = GetDiamonds;
        setPanelsHandler = SetPanels;
    }

    protected override void Awake()
    {
        panelController = GetComponent<ShopPanelController>();
        scrollList = GetComponent<ScrollSnapList>() ?? GetComponentInChildren<ScrollSnapList>(includeInactive: true);
        getRandomImage = getRandom?.GetComponent<Image>();
        if (getDiamonds is not null) getDiamonds.Clicked += getDiamondsHandler;
        if (getRandom is not null && panelController is not null) getRandom.Clicked += panelController.GetRandom;
        if (scrollList is not null) scrollList.SelectionChanged += setPanelsHandler;
    }

    protected override void OnDestroy()
    {
        if (request is { IsWaiting: true }) request.Drop();
        request = null;
    }

    /// <summary>The draw button looks ready exactly when a press would start a draw.</summary>
    public void SetGetButtonState(ShopPanelController.PanelControllerType type)
    {
        var game = GameManger.Instance;
        ItemsData? data = type switch
        {
            ShopPanelController.PanelControllerType.Shoes => game?.shoesData,
            ShopPanelController.PanelControllerType.Accessories => game?.accessoriesData,
            _ => null,
        };
        isAllUnlocked = data is not null && data.CountOfReceivingState(0, TypeOfGetting.Random) > 0;
        var affordable = game?.Crystal is { } wallet && wallet.Amount >= ShopPanelController.PriceOf(type);
        if (getRandomImage is not null) getRandomImage.Sprite = isAllUnlocked && affordable ? getButtonEnabledSprite : getButtonDisabledSprite;
    }

    /// <summary>True when the draw button shows its ready look.</summary>
    public bool ShowsDrawReady => getRandomImage is not null && getRandomImage.Sprite == getButtonEnabledSprite && getButtonEnabledSprite != getButtonDisabledSprite;

    public void EnabledRandomButton()
    {
        if (getRandom is not null) getRandom.Interactable = true;
    }

    public void DisabledRandomButton()
    {
        if (getRandom is not null) getRandom.Interactable = false;
    }

    /// <summary>The list settled on a page: its name is the page number; any other number leaves both as they are.</summary>
    public void SetPanels(SceneObject selected)
    {
        if (!int.TryParse(selected.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var page)) return;
        if (page is not (0 or 1)) return;
        panels[0]?.SetActive(page == 0);
        panels[1]?.SetActive(page == 1);
        if (swipePrompt is { } prompt)
        {
            if (page == 0) prompt.Set(SWIPE_MORE_TEXT, KEY_MORE_TEXT, PAD_MORE_TEXT);
            else prompt.Set(SWIPE_BACK_TEXT, KEY_BACK_TEXT, PAD_BACK_TEXT);
        }
        else if (swipeHint is not null) swipeHint.Value = page == 0 ? SWIPE_MORE_TEXT : SWIPE_BACK_TEXT;
    }

    /// <summary>Swipes the list to the page that holds this item button, when another page is shown (the draw's flashes are followed).</summary>
    public void ShowPageOf(ItemShopButton button)
    {
        if (scrollList is null) return;
        for (var p = 0; p < panels.Length; p++)
        {
            if (panels[p] is not { } page || button.Transform.Parent != page.Transform) continue;
            if (scrollList.SelectedIndex != p) scrollList.SelectIndex(p);
            return;
        }
    }

    public void GetDiamonds() => request = RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.Toast(NO_ADS_TOAST));

    private void RewardedVideoComplete()
    {
        request = null;
        if (GameManger.Instance?.Crystal is not { } wallet) return;
        wallet.PlayerAmount = wallet.PlayerAmount + DiamondsForAd;
        wallet.SaveDiamonds();
        if (panelController is not null) SetGetButtonState(panelController.PanelType);
    }
}
