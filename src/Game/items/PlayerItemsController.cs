using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Items;

/// <summary>
/// On the root of every character model: makes the shown character match the saved choices (the
/// character itself, its accessory and its shoes) and, in a level, hands the model's parts to the
/// runner. A level can be authored with any character; at load it becomes the worn one.
/// </summary>
public sealed class PlayerItemsController : Behaviour
{
    /// <summary>The accessory models fitted to this character; element i is accessory i.</summary>
    public SceneObject[] items = [];
    /// <summary>The shoe models fitted to this character; element i is shoes item i.</summary>
    public SceneObject[] shoes = [];
    public int characterPresetIndex;
    public Animator? shopAnimationController;
    public Animator? characterAnimator;
    public bool inShop;
    public HeelsObjectGetFromReward? heelsObjectGetFromReward;
    public ShopPanelController[] shopPanelControllers = [];
    public ShopController? shopController;
    /// <summary>A model only looked at (the new-character offer): it dresses but never swaps or runs.</summary>
    public bool displayOnly;

    private readonly Signal onCharacterChange = new();

    /// <summary>Raised just before this model replaces itself by the worn character.</summary>
    public event Action? OnCharacterChange { add => onCharacterChange.Add(value); remove => onCharacterChange.Remove(value); }

    // Room for a pair's renderers from the start, so dressing on waking grows nothing.
    private readonly List<SkinnedMeshRenderer> shoeRenderers = new(8);

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<ShopController.State> onShopStateChangeHandler;
    private readonly Action<ShopPanelController.PanelControllerType> onCharacterItemsChangedHandler;
    private readonly Action<int> setOtherShoesHandler;

    public PlayerItemsController()
    {
        onShopStateChangeHandler = OnShopStateChange;
        onCharacterItemsChangedHandler = OnCharacterItemsChanged;
        setOtherShoesHandler = SetOtherShoes;
    }

    protected override void Awake()
    {
        characterAnimator = GetComponentInChildren<Animator>();
        SetCharacter();
        SetShoes();
        SetAccessories();
    }

    protected override void Start()
    {
        if (displayOnly) return;
        shopController = FindObjectOfType<ShopController>(includeInactive: true);
        if (shopController is not null)
        {
            inShop = true;
            shopPanelControllers = Runtime.FindObjectsOfType<ShopPanelController>(includeInactive: true).ToArray();
            shopController.OnStateChange += onShopStateChangeHandler;
            foreach (var panel in shopPanelControllers) panel.OnButtonsReset += onCharacterItemsChangedHandler;
        }
        heelsObjectGetFromReward = FindObjectOfType<HeelsObjectGetFromReward>();
        if (heelsObjectGetFromReward is not null) heelsObjectGetFromReward.onOtherShoesUpped += setOtherShoesHandler;
    }

    protected override void OnDisable()
    {
        if (inShop)
        {
            if (Exists(shopController)) shopController!.OnStateChange -= onShopStateChangeHandler;
            foreach (var panel in shopPanelControllers)
                if (Exists(panel)) panel.OnButtonsReset -= onCharacterItemsChangedHandler;
        }
        if (Exists(heelsObjectGetFromReward)) heelsObjectGetFromReward!.onOtherShoesUpped -= setOtherShoesHandler;
    }

    public void SetCharacter()
    {
        if (displayOnly) return;
        var characters = GameManger.Instance?.charactersData;
        if (characters is not null)
        {
            var current = characters.CurrentItemIndex;
            if (characterPresetIndex != current && characters.CharactersSettingsArray[current].CharacterTemplate is { } template)
            {
                // The copy dresses and wires itself on its own creation.
                var copy = Instantiate(template, Transform.Position, Transform.Rotation, Transform.Parent?.SceneObject);
                if (inShop && shopAnimationController?.Controller is { } shopMoves && copy.GetComponentInChildren<Animator>() is { } animator)
                    animator.Controller = shopMoves;
                onCharacterChange.Invoke();
                Destroy(SceneObject);
                return;
            }
        }
        // In the shop there is nothing to wire.
        if (FindObjectOfType<ShopController>() is not null) return;
        var parts = GetComponent<PlayerComponents>();
        if (parts is null) return;
        if (parts.SpineBone is { } spine) FindObjectOfType<PlayerInput>()?.SetSpineBone(spine);
        FindObjectOfType<PhysicsMovement>()?.SetPlayerMeshObject(Transform);
        FindObjectOfType<HeelsController>()?.SetHeelsRoot(parts.HeelsRoots);
        FindObjectOfType<PlayerController>()?.SetComponents(parts);
    }

    public void SetShoes()
    {
        if (GameManger.Instance?.shoesData is { } data) ShowShoes(data.CurrentItemIndex);
    }

    /// <summary>Puts on the special pickup's shoes for the rest of the run; the saved choice stays.</summary>
    public void SetOtherShoes(int shoesIndex) => ShowShoes(shoesIndex);

    public void SetAccessories()
    {
        if (GameManger.Instance?.accessoriesData is not { } data) return;
        var current = data.CurrentItemIndex;
        for (var i = 0; i < items.Length; i++) items[i].SetActive(i == current);
    }

    /// <summary>The locked items of a kind that the shop's draw can give: none for characters.</summary>
    public List<int> GetLockedItems(ShopPanelController.PanelControllerType type)
    {
        var game = GameManger.Instance;
        ItemsData? data = type switch
        {
            ShopPanelController.PanelControllerType.Shoes => game?.shoesData,
            ShopPanelController.PanelControllerType.Accessories => game?.accessoriesData,
            _ => null,
        };
        return data?.GetElementsOfReceivingState(0, TypeOfGetting.Random) ?? new List<int>();
    }

    /// <summary>A shop panel changed something of its kind: dress again.</summary>
    public void OnCharacterItemsChanged(ShopPanelController.PanelControllerType type)
    {
        switch (type)
        {
            case ShopPanelController.PanelControllerType.Characters: SetCharacter(); break;
            case ShopPanelController.PanelControllerType.Accessories: SetAccessories(); break;
            case ShopPanelController.PanelControllerType.Shoes: SetShoes(); break;
        }
    }

    /// <summary>The showroom's reaction to a tab: clapping for characters, a wave for accessories, a thinking pose over shoes.</summary>
    public void OnShopStateChange(ShopController.State state)
    {
        if (characterAnimator is null) return;
        characterAnimator.SetBool(AnimationController.AnimatorParams.Thinking, false);
        switch (state)
        {
            case ShopController.State.Character: characterAnimator.SetTrigger(AnimationController.AnimatorParams.Cplapping); break;
            case ShopController.State.Accessory: characterAnimator.SetTrigger(AnimationController.AnimatorParams.Greeting); break;
            case ShopController.State.Shoes: characterAnimator.SetBool(AnimationController.AnimatorParams.Thinking, true); break;
        }
    }

    // An index beyond this model's shoes shows none at all.
    private void ShowShoes(int index)
    {
        var data = GameManger.Instance?.shoesData;
        for (var i = 0; i < shoes.Length; i++)
        {
            var shown = i == index;
            shoes[i].SetActive(shown);
            if (!shown || data is null) continue;
            var materials = data.ShoesSettingsArray[index].Materials;
            shoeRenderers.Clear();
            shoes[i].GetComponentsInChildren(shoeRenderers, includeInactive: true);
            foreach (var renderer in shoeRenderers)
            {
                renderer.Materials.Clear();
                renderer.Materials.AddRange(materials);
            }
        }
    }
}
