using System.Numerics;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The new-character offer that follows a win begun with the character bar full: the character the
/// bar filled toward (drawn at random among those the player does not own), stands on the stage to
/// be kept for a rewarded ad (and worn from the next level) or left. With every such character
/// owned the offer removes itself.
/// </summary>
public sealed class NewSkinTab : Behaviour
{
    public const string NO_ADS_TOAST = "Oops, try again later";

    public CharacterModelsData? modelsData;
    public Button? claimButton;
    public Button? lostButton;
    public Transform? modelSpawnPoint;
    public Text? modelName;
    public int modelIndex;
    /// <summary>The 3D stage the model stands on, shown while the offer is up.</summary>
    public SceneObject? previewStage;

    private bool chosen;
    private FinishCharacterBar? bar;

    /// <summary>The offer has a character to give: one the player does not own at this moment.</summary>
    public bool HasCharacterToOffer => chosen && !IsDestroyed && GameManger.Instance?.charactersData is { } characters
        && (uint)modelIndex < (uint)characters.Items.Count && FinishCharacterBar.StillToWin(characters.Items[modelIndex]);

    private readonly Signal onSkinTabClosed = new();

    public event Action? OnSkinTabClosed { add => onSkinTabClosed.Add(value); remove => onSkinTabClosed.Remove(value); }

    /// <summary>The model on the stage, once chosen.</summary>
    public SceneObject? Model { get; private set; }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action claimButtonHandler;
    private readonly Action lostButtonHandler;

    public NewSkinTab()
    {
        claimButtonHandler = ClaimButton;
        lostButtonHandler = LostButton;
    }

    protected override void Start() => Choose();

    protected override void OnEnable()
    {
        // At the latest when it is first shown.
        Choose();
        if (!IsDestroyed) previewStage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Exists(previewStage)) previewStage!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Exists(previewStage)) Destroy(previewStage);
    }

    private void Choose()
    {
        if (chosen || IsDestroyed) return;
        chosen = true;
        var characters = GameManger.Instance?.charactersData;
        bar = FindObjectOfType<FinishCharacterBar>(includeInactive: true);
        if (characters is null || bar is not { IsUnlocked: true } || (uint)bar.Target >= (uint)characters.Items.Count
            || !FinishCharacterBar.StillToWin(characters.Items[bar.Target]))
        {
            Destroy(SceneObject);
            SceneObject.SetActive(false);
            return;
        }
        modelIndex = bar.Target;
        if (modelName is not null) modelName.Value = characters!.Items[modelIndex].ItemName;
        var models = modelsData ?? GameManger.Instance?.characterModelsData;
        if (models is not null && modelSpawnPoint is not null && modelIndex - 1 >= 0 && modelIndex - 1 < models.CharacterModels.Count)
        {
            // Turned about the spawn point's vertical axis to face the way the spawn point looks from.
            Model = Instantiate(models.CharacterModels[modelIndex - 1], modelSpawnPoint.SceneObject);
            Model.Transform.LocalPosition = Vector3.Zero;
            Model.Transform.LocalRotation = Euler.FromDegrees(0f, 180f, 0f);
        }
        if (claimButton is not null) claimButton.Clicked += claimButtonHandler;
        if (lostButton is not null) lostButton.Clicked += lostButtonHandler;
    }

    public void ClaimButton()
        => RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.Toast(NO_ADS_TOAST));

    private void RewardedVideoComplete()
    {
        var characters = GameManger.Instance?.charactersData;
        if (characters is not null && (uint)modelIndex < (uint)characters.Items.Count)
        {
            var prefs = Runtime.Prefs;
            prefs.SetInt(characters.Items[modelIndex].ItemName, 1);
            prefs.SetInt(characters.PREFS_KEY, modelIndex);
            prefs.Save();
        }
        LostButton();
    }

    /// <summary>Leaves the offer (claimed or not): the finish sequence goes on and the offer goes.</summary>
    public void LostButton()
    {
        if (IsDestroyed) return;
        bar?.OfferLeft();
        onSkinTabClosed.Invoke();
        Destroy(SceneObject);
        SceneObject.SetActive(false);
    }
}
