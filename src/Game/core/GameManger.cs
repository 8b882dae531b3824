using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Challenges;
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

    /// <summary>The log line of a saved level index repaired at boot: {0} the saved value, {1} the last regular level.</summary>
    public const string LEVEL_INDEX_REPAIRED_TEXT = "Saved level_index {0} is not a regular level (1 to {1}); starting again from level 1.";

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
    /// <summary>The challenge catalogue, for the builders of the selection screen and the challenge scenes.</summary>
    public ChallengesData? challengesData;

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
        PlayerSettings.ApplyTextSize(Runtime);
    }

    /// <summary>Makes the next boot open this scene number once, instead of the saved level.</summary>
    public void SetCurrentLevelKey(int index) => Runtime.Prefs.SetInt(PREFS_KEY_CURRENT_LEVEL, index);

    private void LoadLevel()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(PREFS_KEY) || prefs.GetInt(PREFS_KEY) == 0) prefs.SetInt(PREFS_KEY, 1);
        // A damaged or hand-edited save must not leave the game on the boot scene or in the shop for ever.
        var saved = prefs.GetInt(PREFS_KEY);
        var regular = Math.Max(1, ScenePlan.RegularLevelsIn(Runtime.Scenes.SceneCount));
        if (saved < 1 || saved > regular)
        {
            Runtime.Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, LEVEL_INDEX_REPAIRED_TEXT, saved, regular));
            prefs.SetInt(PREFS_KEY, 1);
        }
        var once = prefs.GetInt(PREFS_KEY_CURRENT_LEVEL);
        if (once != 0)
        {
            if (once > 0 && once < Runtime.Scenes.SceneCount) Runtime.Scenes.LoadScene(once);
            else Runtime.Scenes.LoadScene(prefs.GetInt(PREFS_KEY));
            prefs.SetInt(PREFS_KEY_CURRENT_LEVEL, 0);
        }
        else
        {
            Runtime.Scenes.LoadScene(prefs.GetInt(PREFS_KEY));
        }
    }
}
