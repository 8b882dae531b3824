using System.Globalization;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Debug;

/// <summary>
/// A developer panel that gives the player a character by its position in the characters
/// catalogue, typed into its input. The store is not saved; a text that is not a position changes nothing.
/// </summary>
public sealed class UnlockCharactersDebugPannel : Behaviour
{
    public TextInput? inputField;
    public Button? unlockCharacterButton;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action unlockCharacterHandler;

    public UnlockCharactersDebugPannel()
    {
        unlockCharacterHandler = UnlockCharacter;
    }

    protected override void Awake()
    {
        unlockCharacterButton = SceneObject.GetComponentInChildren<Button>(includeInactive: true);
        if (unlockCharacterButton is not null) unlockCharacterButton.Clicked += unlockCharacterHandler;
    }

    protected override void OnDestroy()
    {
        if (Exists(unlockCharacterButton)) unlockCharacterButton!.Clicked -= unlockCharacterHandler;
    }

    public void UnlockCharacter()
    {
        var characters = GameManger.Instance?.charactersData?.CharactersSettingsArray;
        if (characters is null || inputField is null) return;
        if (!int.TryParse(inputField.Value, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var i)) return;
        if (i < 0 || i >= characters.Length) return;
        characters[i].ReceivingItemState = 1;
    }
}
