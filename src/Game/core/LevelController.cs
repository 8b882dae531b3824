using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Core;

/// <summary>
/// The level flow of one level scene: the shown level number and the scene number of the current
/// level (both only in the saved store), starting a run, and moving on to the next level.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const string CURRENT_LEVEL_INDEX = PrefsKeys.LEVEL_INDEX;
    public const string CURRENT_LEVEL = PrefsKeys.CURRENT_LEVEL;
    public const string LEG_SPLIT_PLATFORM_TAG = "LegSplitPlatform";

    private PlayerController? playerController;
    // Room for a level's rails from the start, so finding them on waking grows nothing.
    internal readonly List<SceneObject> legSplitPlatforms = new(32);

    private readonly Signal onGameStart = new();

    /// <summary>Raised when the start control starts the run.</summary>
    public event Action? OnGameStart { add => onGameStart.Add(value); remove => onGameStart.Remove(value); }

    /// <summary>The level number shown to the player: 1 and up, never wrapping.</summary>
    public int CurrentLevel
    {
        get => SavedLevel(Runtime);
        private set => Runtime.Prefs.SetInt(CURRENT_LEVEL, value);
    }

    /// <summary>The level number saved now (what <see cref="CurrentLevel"/> reads).</summary>
    public static int SavedLevel(Engine.Runtime runtime) => SavedInt.Read(runtime.Prefs, CURRENT_LEVEL, 1, int.MaxValue, whenAbsent: 1);

    private int CurrentLevelIndex => Runtime.Prefs.GetInt(CURRENT_LEVEL_INDEX, 1);

    /// <summary>The number of the level being played, shown on its screens (see <see cref="PlayedLevelOf"/>).</summary>
    public int PlayedLevel => PlayedLevelOf(Runtime);

    /// <summary>
    /// The number of the level being played: the saved one, or for a regular level opened out of
    /// its turn (the command line's --level), that level's number in the same round of levels.
    /// While a scene is built, of the scene being built.
    /// </summary>
    public static int PlayedLevelOf(Engine.Runtime runtime)
    {
        var saved = SavedLevel(runtime);
        var active = runtime.Scenes.ActiveSceneIndex;
        var index = runtime.Prefs.GetInt(CURRENT_LEVEL_INDEX, 1);
        if (active < 1 || active >= ReservedStart(runtime) || active == index) return saved;
        return Math.Max(1, SaturatingInt.Add(saved, active - index));
    }

    /// <summary>Regular levels are scenes 1 up to the reserved block of <see cref="ScenePlan"/> at the end of the build list.</summary>
    private int ReservedBlockStart => ReservedStart(Runtime);
    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action onPlayerLooseHandler;
    private readonly Action onPlayerWinHandler;

    public LevelController()
    {
        onPlayerLooseHandler = OnPlayerLoose;
        onPlayerWinHandler = OnPlayerWin;
    }

    private static int ReservedStart(Engine.Runtime runtime) => ScenePlan.ReservedStartIn(runtime.Scenes.SceneCount);

    protected override void Awake()
    {
        if (GameManger.Instance is null) Runtime.Scenes.LoadScene(0);
        Runtime.FindObjectsWithTag(LEG_SPLIT_PLATFORM_TAG, legSplitPlatforms);
        playerController = FindObjectOfType<PlayerController>();
        if (playerController is not null)
        {
            playerController.PlayerLoose += onPlayerLooseHandler;
            playerController.PlayerWin += onPlayerWinHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (!Exists(playerController)) return;
        playerController!.PlayerLoose -= onPlayerLooseHandler;
        playerController.PlayerWin -= onPlayerWinHandler;
    }

    public void StartLevel()
    {
        onGameStart.Invoke();
        MaxSdk.ShowBanner(ApplovinMaxImpl.adUnitIdBanner);
        playerController?.StartPlaying();
    }

    public void LoadNextLevel()
    {
        ChangeShownLevel(1);
        AdvanceLevelIndex(1);
        LoadLevel();
    }

    /// <summary>Debug only: one level back; from the first level it wraps to the last regular one.</summary>
    public void LoadPastLevel()
    {
        ChangeShownLevel(-1);
        var prefs = Runtime.Prefs;
        var index = prefs.GetInt(CURRENT_LEVEL_INDEX);
        prefs.SetInt(CURRENT_LEVEL_INDEX, index == 1 ? ReservedBlockStart - 1 : index - 1);
        LoadLevel();
    }

    /// <summary>Banks the run and opens a scene of the reserved block (a challenge, or the shop).</summary>
    public void LoadChallenge(int index)
    {
        GameManger.Instance?.Crystal.SaveDiamonds();
        Runtime.Scenes.LoadScene(index);
    }

    private void ChangeShownLevel(int n) => CurrentLevel = SaturatingInt.Add(CurrentLevel, n);

    private void AdvanceLevelIndex(int n) => Runtime.Prefs.SetInt(CURRENT_LEVEL_INDEX, LevelIndexAfter(Runtime, n));

    /// <summary>The saved level index moved on by n: past the last regular level it starts again at 1.</summary>
    private static int LevelIndexAfter(Engine.Runtime runtime, int n)
    {
        var next = SaturatingInt.Add(runtime.Prefs.GetInt(CURRENT_LEVEL_INDEX), n);
        return next < ReservedStart(runtime) ? next : 1;
    }

    /// <summary>
    /// The scene the player goes to from this one when it is won: from a regular level the next
    /// level, from a challenge or the shop the saved level.
    /// </summary>
    public static int SceneAfterWin(Engine.Runtime runtime)
    {
        var active = runtime.Scenes.ActiveSceneIndex;
        var regular = active > 0 && active < ReservedStart(runtime);
        return regular ? LevelIndexAfter(runtime, 1) : runtime.Prefs.GetInt(CURRENT_LEVEL_INDEX, 1);
    }

    private void LoadLevel()
    {
        GameManger.Instance?.Crystal.SaveDiamonds();
        Runtime.Scenes.LoadScene(CurrentLevelIndex);
    }

    private void OnPlayerLoose()
    {
        MaxSdk.HideBanner(ApplovinMaxImpl.adUnitIdBanner);
        foreach (var platform in legSplitPlatforms) platform.SetActive(false);
        GameManger.Instance?.Crystal.ResetPlayerAmount();
    }

    private void OnPlayerWin() => MaxSdk.HideBanner(ApplovinMaxImpl.adUnitIdBanner);
}
