using System.Globalization;
using System.Numerics;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Items;

/// <summary>
/// The shop screen: three tabs (characters, accessories, shoes) over their pages, the diamond
/// balance and the way out, back to the level the player is on.
/// </summary>
public sealed class ShopController : Behaviour
{
    public enum State
    {
        Character = 0,
        Accessory = 1,
        Shoes = 2,
    }

    public const string PREFS_KEY = PrefsKeys.LEVEL_INDEX;
    public const float SelectedTabScale = 1.2f;
    public const float TabScaleDuration = 0.2f;
    public const float CountDuration = 1f;

    public Button[] tabButtons = [];
    /// <summary>Elements 0 to 2: the normal look of tabs 0 to 2; 3 to 5: their selected look.</summary>
    public Sprite?[] buttonEnabledImages = new Sprite?[6];
    public SceneObject[] shopTabs = [];
    public Button? exitButton;
    public Text? diamondText;
    public readonly RectTransform?[] tabButonsTransform = new RectTransform?[3];

    private readonly Image?[] tabImages = new Image?[3];
    private readonly ScaleTween?[] scaling = new ScaleTween?[3];
    private Crystal? wallet;
    private CountTween? counting;

    private readonly Signal<State> onStateChange = new();

    /// <summary>Raised on every tab change, also when the shown tab is chosen again.</summary>
    public event Action<State>? OnStateChange { add => onStateChange.Add(value); remove => onStateChange.Remove(value); }

    /// <summary>The tab shown now.</summary>
    public State CurrentState { get; private set; }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> onDiamondCountChangeHandler;
    private readonly Action characterButtonHandler;
    private readonly Action accessoryButtonHandler;
    private readonly Action shoesButtonHandler;
    private readonly Action exitButtonHandler;

    public ShopController()
    {
        onDiamondCountChangeHandler = OnDiamondCountChange;
        characterButtonHandler = CharacterButton;
        accessoryButtonHandler = AccessoryButton;
        shoesButtonHandler = ShoesButton;
        exitButtonHandler = ExitButton;
    }

    protected override void Awake()
    {
        wallet = GameManger.Instance?.Crystal;
        if (wallet is not null)
        {
            wallet.ChangeValueEvent += onDiamondCountChangeHandler;
            if (diamondText is not null) diamondText.Value = wallet.Amount.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < tabButtons.Length && i < 3; i++)
        {
            tabButonsTransform[i] = tabButtons[i].GetComponent<RectTransform>();
            tabImages[i] = tabButtons[i].GetComponent<Image>();
            if (tabImages[i] is { } image) image.Sprite = buttonEnabledImages[i];
            shopTabs[i].SetActive(false);
        }
        if (tabButtons.Length >= 3)
        {
            tabButtons[0].Clicked += characterButtonHandler;
            tabButtons[1].Clicked += accessoryButtonHandler;
            tabButtons[2].Clicked += shoesButtonHandler;
        }
        if (exitButton is not null) exitButton.Clicked += exitButtonHandler;
        SetShopState(State.Character);
    }

    protected override void OnDestroy()
    {
        if (wallet is not null) wallet.ChangeValueEvent -= onDiamondCountChangeHandler;
    }

    public void CharacterButton() => SetShopState(State.Character);
    public void AccessoryButton() => SetShopState(State.Accessory);
    public void ShoesButton() => SetShopState(State.Shoes);

    public void SetShopState(State state)
    {
        for (var i = 0; i < tabButtons.Length && i < 3; i++)
        {
            if (tabImages[i] is { } image) image.Sprite = buttonEnabledImages[i];
            scaling[i]?.Kill();
            if (tabButonsTransform[i] is { } rect) rect.Transform.LocalScale = Vector3.One;
            shopTabs[i].SetActive(false);
        }
        CurrentState = state;
        onStateChange.Invoke(state);
        var s = (int)state;
        if (s >= tabButtons.Length || s >= shopTabs.Length) return;
        if (tabImages[s] is { } chosen) chosen.Sprite = buttonEnabledImages[s + 3];
        scaling[s] = tabButonsTransform[s]?.Transform.ScaleTo(SelectedTabScale, TabScaleDuration);
        shopTabs[s].SetActive(true);
    }

    /// <summary>Back to the scene of the level the player is on.</summary>
    public void ExitButton() => Runtime.Scenes.LoadScene(Runtime.Prefs.GetInt(PREFS_KEY));

    /// <summary>The wallet's run amount was set: count the balance up by what was just granted.</summary>
    public void OnDiamondCountChange(int addCount)
    {
        if (wallet is null || diamondText is null) return;
        counting?.Kill();
        var from = wallet.Amount;
        counting = diamondText.CountTo(from, from + addCount, CountDuration);
    }
}
