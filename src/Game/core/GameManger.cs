using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Core;

/// <summary>
/// The game singleton of the boot scene: it lives for the whole session, owns the diamond wallet
/// and the catalogues, and decides at boot which level to open.
/// </summary>
public sealed class GameManger : Behaviour
{
    public const string PREFS_KEY = PrefsKeys.LEVEL_INDEX;
    public const string PREFS_KEY_CURRENT_LEVEL = PrefsKeys.CURRENT_LEVEL_INDEX_OVERRIDE;

    private static readonly RuntimeSlot<GameManger> instance = new();

    public static GameManger? Instance => instance.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Template of the floating label shown when no rewarded ad is ready.</summary>
    public Template? noAdsText;

    public Crystal Crystal { get; private set; } = null!;

    /// <summary>The item catalogues, bound to the saved store; the boot scene's builder hands them over.</summary>
    public CharactersData? charactersData;
    public ShoesData? shoesData;
    public AccessoriesData? accessoriesData;
    /// <summary>The character display models of the new-character offer.</summary>
    public CharacterModelsData? characterModelsData;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(this);
        }
        else
        {
            instance.Value = this;
            Runtime.Scenes.KeepAcrossLoads(SceneObject);
        }
        LoadLevel();
        Crystal = new Crystal(Runtime.Prefs);
    }

    /// <summary>Makes the next boot open this scene number once, instead of the saved level.</summary>
    public void SetCurrentLevelKey(int index) => Runtime.Prefs.SetInt(PREFS_KEY_CURRENT_LEVEL, index);

    private void LoadLevel()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(PREFS_KEY) || prefs.GetInt(PREFS_KEY) == 0) prefs.SetInt(PREFS_KEY, 1);
        var once = prefs.GetInt(PREFS_KEY_CURRENT_LEVEL);
        if (once != 0)
        {
            Runtime.Scenes.LoadScene(once);
            prefs.SetInt(PREFS_KEY_CURRENT_LEVEL, 0);
        }
        else
        {
            Runtime.Scenes.LoadScene(prefs.GetInt(PREFS_KEY));
        }
    }
}
