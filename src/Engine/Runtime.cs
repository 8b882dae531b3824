using System.Numerics;
using System.Runtime.ExceptionServices;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.Timing;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine;

/// <summary>
/// One running game: its objects, clock, input, scenes, routines, tweens and saved store, and the
/// frame loop that calls them all in the engine's fixed order. Nothing in it is static, so several
/// can run side by side (as tests do).
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly bool rethrow;
    private readonly Dictionary<object, object> slots = new();

    [ThreadStatic] private static Runtime? current;

    /// <summary>The game running on this thread: the last one made, started or stepped here.</summary>
    public static Runtime? Current => current;

    public Runtime(SceneList scenes, RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current = this;
        rethrow = options.RethrowExceptions;
        Log = options.Log ?? new Log();
        Log.EchoToConsole = options.EchoLogToConsole;
        Time = new FrameTime { FixedStep = options.FixedStep };
        Random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        Prefs = options.Prefs ?? PrefsStore.InMemory(Log);
        Lifecycle = new Lifecycle(this) { Tracked = options.TrackObjects ? new List<WeakReference<SceneObject>>() : null };
        Scenes = new SceneLoader(this, scenes) { BuildsAheadOnWorker = options.BuildAheadOnWorker, CollectsAtLoads = options.CollectAtLoads };
        Routines = new RoutineScheduler(Time, Log) { ErrorHandler = ReportError };
        DelayedCalls = new DelayedCalls(Time, Log) { ErrorHandler = ReportError };
        Tweens = new TweenRunner(Time) { ErrorHandler = ReportError };
        Physics = new PhysicsWorld(this);
        PhysicsStage = Physics;
        Animation = new AnimationSystem { ErrorHandler = ReportError };
        AnimationStage = Animation;
    }

    public Log Log { get; }
    public FrameTime Time { get; }
    public GameRandom Random { get; }
    public PrefsStore Prefs { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public SceneLoader Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public RenderRegistry Rendering { get; } = new();
    /// <summary>The animators that pose their models each frame (run as the animation stage).</summary>
    public AnimationSystem Animation { get; }
    /// <summary>Where audio sources play; silent unless the host puts a real device here.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    internal Lifecycle Lifecycle { get; }

    public IInputSource? InputSource { get; set; }
    /// <summary>Hands the sampled pointer to the user interface before any game code sees the frame.</summary>
    public IFrameStage? UiInputStage { get; set; }
    public IFrameStage? PhysicsStage { get; set; }
    public IFrameStage? AnimationStage { get; set; }
    public IFrameStage? DrawStage { get; set; }

    /// <summary>Exceptions thrown by game code so far (each is also logged).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Every live object in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => Lifecycle.Objects;

    /// <summary>
    /// How many of the scene objects made so far are still reachable (live, built ahead, or held by
    /// something); collect garbage first for an exact count. 0 unless the runtime tracks its objects
    /// (<see cref="RuntimeOptions.TrackObjects"/>).
    /// </summary>
    public int ReachableObjectCount()
    {
        var tracked = Lifecycle.Tracked;
        if (tracked is null) return 0;
        lock (tracked)
        {
            tracked.RemoveAll(static w => !w.TryGetTarget(out _));
            return tracked.Count;
        }
    }

    /// <summary>Loads the first scene at once, the same way a load at the end of a frame happens.</summary>
    public void Start(int sceneNumber = 0)
    {
        current = this;
        Scenes.LoadScene(sceneNumber);
        Scenes.RunPendingLoad();
    }

    /// <summary>Runs one frame: one fixed step of the simulation, drawn.</summary>
    public void RunFrame() => RunFrame(draw: true);

    /// <summary>
    /// Runs the steps that a drawn frame of realSeconds owes (at 30 Hz two, at 144 Hz mostly none)
    /// and draws once, after the last of them or on its own when none was due.
    /// </summary>
    /// <returns>The steps run.</returns>
    public int RunDisplayFrame(double realSeconds)
    {
        var steps = Time.StepsPerDisplayFrame(realSeconds);
        for (var i = 0; i < steps; i++) RunFrame(draw: i == steps - 1);
        if (steps == 0)
        {
            current = this;
            DrawStage?.Run(Time);
        }
        return steps;
    }

    /// <summary>Runs one fixed step of the simulation; draw says whether the draw stage paints it.</summary>
    public void RunFrame(bool draw)
    {
        current = this;
        Time.BeginFrame();
        // A turn of the wheel lasts one frame, whatever the source says of it.
        Input.WheelDelta = 0f;
        InputSource?.Sample(Input);
        UiInputStage?.Run(Time);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunDue();
        DelayedCalls.RunDue();
        Tweens.Advance();
        PhysicsStage?.Run(Time);
        AnimationStage?.Run(Time);
        Lifecycle.RunLateUpdates();
        Audio.Update();
        if (draw) DrawStage?.Run(Time);
        Lifecycle.RunDestroys();
        Scenes.RunPendingLoad();
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = Lifecycle.Create(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>Destroys an object (with everything under it) or a single component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.RequestDestroy(target);
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null)
        => Lifecycle.BuildBatch(() =>
        {
            var root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent.Transform, false);
            return root;
        });

    /// <summary>Copies a template and puts its root at a world position and rotation before it wakes.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => Lifecycle.BuildBatch(() =>
        {
            var root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent.Transform, false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        });

    /// <summary>Builds objects in code with their wake-up held back until the whole tree exists.</summary>
    public T Build<T>(Func<T> build) => Lifecycle.BuildBatch(build);

    // The searches index the objects rather than foreach over them: through the list's interface
    // the enumerator would be boxed, a new object on every search. While a scene is built ahead,
    // they search that scene (and what survives loads), as its load would see it.
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is null || obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is null || obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            obj.GetComponents(results);
        }
    }

    /// <summary>How many components of the type the live objects hold (a search that makes no list).</summary>
    public int CountObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var count = 0;
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is null || obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            foreach (var c in obj.ComponentList)
                if (c is T && !c.IsDestroyed) count++;
        }
        return count;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is not null && !obj.IsDestroyed && obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in creation order, added to the list.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is not null && !obj.IsDestroyed && obj.Tag == tag && obj.ActiveInHierarchy) results.Add(obj);
        }
    }

    /// <summary>The first object with the name, in creation order (active only unless asked).</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        var lifecycle = Lifecycle;
        for (int i = 0, n = lifecycle.SearchedCount; i < n; i++)
        {
            var obj = lifecycle.Searched(i);
            if (obj is not null && !obj.IsDestroyed && obj.Name == name && (includeInactive || obj.ActiveInHierarchy)) return obj;
        }
        return null;
    }

    /// <summary>
    /// Ends this game: releases the physics world's unmanaged memory. The runtime runs no frame after it.
    /// </summary>
    public void Dispose()
    {
        Scenes.FinishBuildAhead();
        Physics.Dispose();
        if (current == this) current = null;
    }

    /// <summary>Makes this the game of the calling thread (a worker building a scene ahead for it, the window drawing a game another thread played); returns the one before.</summary>
    public Runtime? MakeCurrent()
    {
        var before = current;
        current = this;
        return before;
    }

    /// <summary>Gives the calling thread back the game <see cref="MakeCurrent"/> returned.</summary>
    public static void RestoreCurrent(Runtime? before) => current = before;

    // Locked: a worker building a scene ahead reads and sets slots while the game thread plays.
    internal T? GetSlot<T>(RuntimeSlot<T> slot) where T : class
    {
        lock (slots) return slots.TryGetValue(slot, out var v) ? (T)v : null;
    }

    internal void SetSlot<T>(RuntimeSlot<T> slot, T? value) where T : class
    {
        lock (slots)
        {
            if (value is null) slots.Remove(slot);
            else slots[slot] = value;
        }
    }

    internal void ReportError(Exception e, string where)
    {
        ErrorCount++;
        Log.Warn($"Exception in {where}: {e.GetType().Name}: {e.Message}");
        if (rethrow) ExceptionDispatchInfo.Capture(e).Throw();
    }
}
