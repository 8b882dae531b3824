using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The new-shoes offer of the finish sequence: the special pair picked up in the run, turning on a
/// stand, to keep for a rewarded ad (then also worn from the next level) or to leave. It exists only
/// in a level with such a pickup and is due only once the pair was picked up.
/// </summary>
public sealed class NewShoesTab : Behaviour
{
    public const string CLOSED_LOG = "NEWSHOES TAB: OnClosed";

    public Button? claimButton;
    public Button? loseButton;
    public MeshFilter[] shoesMeshFilter = [];
    public MeshRenderer[] shoesMeshRenderer = [];
    /// <summary>The 3D stand with the preview shoes, shown while the offer is up.</summary>
    public SceneObject? previewStage;
    /// <summary>The pair's name, under the offer's title.</summary>
    public Text? shoesName;
    public HeelsObjectGetFromReward? heelsObjectGetFromReward;
    public bool shoesUpped;
    public int shoesIndex;

    /// <summary>The pair picked up is there to offer: the player does not own it now (the chest may just have given it).</summary>
    public bool HasPairToOffer => shoesUpped && GameManger.Instance?.shoesData?.ShoesSettingsArray is { } shoes
        && (uint)shoesIndex < (uint)shoes.Length && shoes[shoesIndex].ReceivingItemState == 0;

    private readonly Signal needToShowShoesTab = new();

    /// <summary>The special shoes were picked up: the offer is due after the win.</summary>
    public event Action? NeedToShowShoesTab { add => needToShowShoesTab.Add(value); remove => needToShowShoesTab.Remove(value); }
    private readonly Signal onShoesTabClosed = new();
    public event Action? OnShoesTabClosed { add => onShoesTabClosed.Add(value); remove => onShoesTabClosed.Remove(value); }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> onShoesUppedHandler;
    private readonly Action claimButtonHandler;
    private readonly Action loseButtonHandler;

    public NewShoesTab()
    {
        onShoesUppedHandler = OnShoesUpped;
        claimButtonHandler = ClaimButton;
        loseButtonHandler = LoseButton;
    }

    protected override void OnBuilt()
    {
        // Room for the most colours a pair has, so dressing the stand for the pair picked up makes nothing.
        var colours = 0;
        foreach (var pair in GameManger.Instance?.shoesData?.ShoesSettingsArray ?? []) colours = Math.Max(colours, pair.Materials.Length);
        foreach (var renderer in shoesMeshRenderer) renderer.Materials.EnsureCapacity(colours);
    }

    protected override void Awake()
    {
        heelsObjectGetFromReward = FindObjectOfType<HeelsObjectGetFromReward>(includeInactive: true);
        if (heelsObjectGetFromReward is not null) heelsObjectGetFromReward.onOtherShoesUpped += onShoesUppedHandler;
        else Destroy(SceneObject);
        if (claimButton is not null) claimButton.Clicked += claimButtonHandler;
        if (loseButton is not null) loseButton.Clicked += loseButtonHandler;
    }

    protected override void OnEnable() => previewStage?.SetActive(true);

    protected override void OnDisable()
    {
        if (Exists(previewStage)) previewStage!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Exists(heelsObjectGetFromReward)) heelsObjectGetFromReward!.onOtherShoesUpped -= onShoesUppedHandler;
        if (Exists(previewStage)) Destroy(previewStage);
    }

    public void OnShoesUpped(int index)
    {
        shoesIndex = index;
        shoesUpped = true;
        needToShowShoesTab.Invoke();
        var shoes = GameManger.Instance?.shoesData?.ShoesSettingsArray;
        if (shoes is null || (uint)index >= (uint)shoes.Length) return;
        var pair = shoes[index];
        if (shoesName is not null) shoesName.Value = pair.ItemName;
        // The two-tone pair's loose shoe shows only its first two colours.
        var colours = pair.TwoTone ? Math.Min(2, pair.Materials.Length) : pair.Materials.Length;
        for (var i = 0; i < shoesMeshFilter.Length; i++)
        {
            shoesMeshFilter[i].Mesh = pair.ItemMesh;
            if (i >= shoesMeshRenderer.Length) continue;
            var materials = shoesMeshRenderer[i].Materials;
            materials.Clear();
            for (var k = 0; k < colours; k++) materials.Add(pair.Materials[k]);
        }
    }

    public void ClaimButton()
        => RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.NoAdsLabel(this));

    private void RewardedVideoComplete()
    {
        var shoes = GameManger.Instance?.shoesData;
        if (shoes is not null && (uint)shoesIndex < (uint)shoes.ShoesSettingsArray.Length)
        {
            var prefs = Runtime.Prefs;
            prefs.SetInt(shoes.ShoesSettingsArray[shoesIndex].ItemName, 1);
            prefs.SetInt(shoes.PREFS_KEY, shoesIndex);
            prefs.Save();
        }
        LoseButton();
    }

    /// <summary>Leaves the offer (claimed or not): it goes, and the finish sequence goes on.</summary>
    public void LoseButton()
    {
        if (IsDestroyed) return;
        Runtime.Log.Write(CLOSED_LOG);
        Destroy(SceneObject);
        SceneObject.SetActive(false);
        onShoesTabClosed.Invoke();
    }
}
