using RunwayRise.Engine;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// Follows the scenes a runtime loads and says which <see cref="LevelPhase"/> the frame about to run
/// is in. On a level it queues the reward chest, and with <see cref="FillCharacterBar"/> the
/// new-character bar is full, so a win goes through the chest, the new-character offer and the win
/// screen (and the shoes offer where the run took the special shoes).
/// </summary>
internal sealed class PhaseWatch
{
    private readonly Runtime runtime;
    private PlayerController? player;
    private PlayerInput? steering;
    private GmeUIController? flow;
    private int framesSinceLoad;
    private readonly List<ScreenTab> tabs = new();
    private readonly List<FinalPlatform> platforms = new();
    private float stepsZ = float.MaxValue;

    public PhaseWatch(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += _ => Collect();
    }

    /// <summary>Scene loads seen so far.</summary>
    public int Loads { get; private set; }

    public int Scene => runtime.Scenes.ActiveSceneIndex;

    /// <summary>Saved progress that makes the next win offer a new character.</summary>
    public static void FillCharacterBar(PrefsStore prefs) => prefs.SetInt(FinishCharacterBar.PREFS_KEY, FinishCharacterBar.FullProgress);

    private void Collect()
    {
        Loads++;
        player = runtime.FindObjectOfType<PlayerController>(includeInactive: true);
        steering = player?.GetComponent<PlayerInput>();
        flow = runtime.FindObjectOfType<GmeUIController>(includeInactive: true);
        framesSinceLoad = 0;
        tabs.Clear();
        runtime.FindObjectsOfType(tabs, includeInactive: true);
        platforms.Clear();
        runtime.FindObjectsOfType(platforms, includeInactive: true);
        // The first step's riser: the runner's root past it is on the steps.
        stepsZ = float.MaxValue;
        foreach (var step in platforms) stepsZ = MathF.Min(stepsZ, step.Transform.Position.Z);
    }

    /// <summary>The name of the screen on top, "none" when none is up.</summary>
    public string TopScreen => ScreenTab.Topmost(tabs)?.SceneObject.Name ?? "none";

    /// <summary>Call once before each frame: the phase of the frame about to run.</summary>
    public LevelPhase BeforeFrame()
    {
        // Queued after the scene's first frame, whose start clears the level's finish flags.
        if (++framesSinceLoad == 2 && flow is not null) flow.needToShowRewardChestTab = true;
        return Phase;
    }

    /// <summary>How far before the first riser the steps' phase begins (the camera is already on them).</summary>
    private const float StepsReach = 1f;

    /// <summary>The phase the scene is in now.</summary>
    public LevelPhase Phase
    {
        get
        {
            if (player is null || player.IsDestroyed) return LevelPhase.Screens;
            if (player.IsParading) return LevelPhase.Finish;
            if (player.IsRunOver || steering is not { Enabled: true }) return LevelPhase.Screens;
            return player.Transform.Position.Z >= stepsZ - StepsReach ? LevelPhase.Steps : LevelPhase.Run;
        }
    }
}
