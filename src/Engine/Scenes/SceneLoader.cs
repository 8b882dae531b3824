using System.Runtime.ExceptionServices;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Scenes;

/// <summary>
/// Loads scenes of the build list. A load asked for during a frame happens at the end of that
/// frame (the rest of the asking code still runs); the last request of a frame wins.
/// A scene can also be built ahead of time (<see cref="Prepare"/>): its objects wait, asleep and
/// out of every search, until a load of that scene swaps them in, so the load itself builds nothing.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>How many scenes can wait built at once; preparing one more drops the oldest.</summary>
    public const int MaxPrepared = 2;

    private readonly Runtime runtime;
    private readonly List<PreparedScene> prepared = new(MaxPrepared + 1);
    private readonly Action buildPending;
    private int pendingLoad = -1;
    private int building = -1;
    // A scene asked to be built ahead while another was being built, started once that one ends.
    private int queued = -1;
    private readonly AheadBuild ahead;
    // The scene a worker is building ahead, as that worker's builders see the active scene.
    [ThreadStatic] private static SceneLoader? aheadFor;

    internal SceneLoader(Runtime runtime, SceneList list)
    {
        this.runtime = runtime;
        List = list;
        buildPending = () => List[building].Build(runtime);
        ahead = new AheadBuild(this);
    }

    /// <summary>Whether a load ends with a collection of the youngest generation (the default).</summary>
    public bool CollectsAtLoads { get; set; } = true;

    /// <summary>Whether <see cref="Prepare"/> builds on a worker thread (the default) or on the calling frame.</summary>
    public bool BuildsAheadOnWorker { get; set; } = true;

    public SceneList List { get; }
    public int SceneCount => List.Count;
    /// <summary>
    /// Build number of the loaded scene; -1 before the first load. While a scene is being built
    /// (loaded or prepared), the number of the scene being built.
    /// </summary>
    public int ActiveSceneIndex => aheadFor == this ? ahead.Number : building >= 0 ? building : loaded;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? List[ActiveSceneIndex].Name : "";
    public bool IsLoadPending => pendingLoad >= 0;
    /// <summary>The build number of the scene the end of this frame loads; -1 when none is asked for.</summary>
    public int PendingLoad => pendingLoad;
    private int loaded = -1;

    private readonly Signal<int> sceneLoaded = new();

    /// <summary>Raised after a scene is built and its objects are awake, with its build number.</summary>
    public event Action<int>? SceneLoaded { add => sceneLoaded.Add(value); remove => sceneLoaded.Remove(value); }

    public void LoadScene(int number)
    {
        if (number < 0 || number >= List.Count)
        {
            runtime.Log.Warn($"Scene {number} cannot be loaded: the build list has {List.Count} scenes.");
            return;
        }
        pendingLoad = number;
    }

    public void LoadScene(string name)
    {
        var number = List.IndexOf(name);
        if (number < 0)
        {
            runtime.Log.Warn($"Scene \"{name}\" cannot be loaded: it is not in the build list.");
            return;
        }
        pendingLoad = number;
    }

    public void ReloadActiveScene() => LoadScene(ActiveSceneIndex);

    /// <summary>Keeps a root object and everything under it alive through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.KeptAcrossLoads = true;

    /// <summary>
    /// Builds a scene now, to be swapped in by a later load of it: its objects exist but sleep (no
    /// Awake, nothing registered for drawing, physics or input) and no search finds them. Building
    /// is the costly part of a load, so a scene prepared while the player has a moment to spare
    /// loads without a hitch. A scene already prepared with the same stamp is kept as it is.
    /// On a worker (<see cref="BuildsAheadOnWorker"/>) the build runs beside the frames; anything
    /// that asks about prepared scenes, and the load, waits for it to end first.
    /// </summary>
    /// <returns>False when the scene is not in the build list or a build is under way.</returns>
    public bool Prepare(int number)
    {
        if (ahead.Running && !ahead.IsDone && number >= 0 && number < List.Count && (queued < 0 || queued == number || number == ahead.Number))
        {
            // The frame does not wait for the build under way: this one starts when that one ends.
            if (number != ahead.Number) queued = number;
            return true;
        }
        Settle();
        if (number < 0 || number >= List.Count || building >= 0 || runtime.Lifecycle.IsBuilding) return false;
        if (Current(number) >= 0) return true;
        if (prepared.Count >= MaxPrepared) Discard(0);
        if (BuildsAheadOnWorker)
        {
            ahead.Start(number, StampOf(number));
            return true;
        }
        var objects = new List<SceneObject>(256);
        building = number;
        try { runtime.Lifecycle.BuildAsleep(buildPending, objects); }
        finally { building = -1; }
        // Room for the live objects as they stand, the scene they belong to gone by the swap or not.
        prepared.Add(new PreparedScene(number, StampOf(number), objects, runtime.Lifecycle.RoomToWake(objects, runtime.Lifecycle.Objects.Count)));
        return true;
    }

    /// <summary>Whether a load of the scene would swap in a prepared build (its stamp still matching).</summary>
    public bool IsPrepared(int number)
    {
        Settle();
        var at = Find(number);
        return at >= 0 && prepared[at].Stamp == StampOf(number);
    }

    /// <summary>Drops every prepared scene (for example when the files they were built from changed).</summary>
    public void DiscardPrepared()
    {
        Settle();
        while (prepared.Count > 0) Discard(prepared.Count - 1);
    }

    /// <summary>Waits for the builds ahead under way and asked for, so the prepared scenes are as a build on the frame would leave them.</summary>
    private void Settle()
    {
        FinishBuildAhead();
        if (queued < 0) return;
        StartQueued();
        FinishBuildAhead();
    }

    private void StartQueued()
    {
        var number = queued;
        queued = -1;
        Prepare(number);
    }

    /// <summary>Waits for a scene being built ahead on a worker, and files it with the prepared ones.</summary>
    internal void FinishBuildAhead()
    {
        if (!ahead.Running) return;
        var (scene, error) = ahead.Wait();
        if (error is not null)
        {
            runtime.ReportError(error.SourceException, $"building scene {ahead.Number} ahead");
            return;
        }
        prepared.Add(scene!);
    }

    internal void RunPendingLoad()
    {
        // Each frame's end files a build ahead that has ended and starts the one waiting, if any.
        if (ahead.Running && ahead.IsDone) FinishBuildAhead();
        if (queued >= 0 && !ahead.Running) StartQueued();
        if (pendingLoad < 0) return;
        var number = pendingLoad;
        pendingLoad = -1;
        Load(number);
    }

    private void Load(int number)
    {
        Settle();
        runtime.Lifecycle.UnloadSceneObjects();
        var at = Current(number);
        if (at >= 0)
        {
            var scene = prepared[at];
            prepared.RemoveAt(at);
            loaded = number;
            runtime.Lifecycle.WakePrepared(scene.Objects, scene.Room);
        }
        else
        {
            building = number;
            try { runtime.Lifecycle.BuildBatch(buildPending); }
            finally { building = -1; }
            loaded = number;
        }
        // The woken scene's joints are made (or taken over from the scene gone) as part of the load.
        runtime.Physics.Settle();
        // The load is the moment to collect, the player waiting anyway: the youngest generation
        // starts the scene empty, so what the scene makes while it plays (the scenes built ahead,
        // on a worker) fits in it and no collection stops a frame.
        if (CollectsAtLoads) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        sceneLoaded.Invoke(number);
    }

    private int StampOf(int number) => List[number].Stamp?.Invoke(runtime) ?? 0;

    /// <summary>The prepared build of the scene whose stamp still matches; one built before a change is dropped.</summary>
    private int Current(int number)
    {
        var at = Find(number);
        if (at < 0 || prepared[at].Stamp == StampOf(number)) return at;
        Discard(at);
        return -1;
    }

    private int Find(int number)
    {
        for (var i = 0; i < prepared.Count; i++)
            if (prepared[i].Number == number) return i;
        return -1;
    }

    private void Discard(int at)
    {
        runtime.Lifecycle.DropAsleep(prepared[at].Objects);
        prepared.RemoveAt(at);
    }

    /// <summary>
    /// The one build ahead a loader runs on a worker at a time: handed to the scene builders as it is
    /// (nothing made on the asking frame), building with the worker made the runtime's thread.
    /// </summary>
    private sealed class AheadBuild(SceneLoader loader) : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim done = new(false);
        // Room for what survives loads (the game singletons, the sound player, the ad cards: about a hundred objects).
        private readonly List<SceneObject> kept = new(256);
        private int stamp;
        private PreparedScene? scene;
        private ExceptionDispatchInfo? error;

        public int Number { get; private set; } = -1;
        public bool Running { get; private set; }
        public bool IsDone => done.IsSet;

        public void Start(int number, int stampNow)
        {
            Number = number;
            stamp = stampNow;
            scene = null;
            error = null;
            loader.runtime.Lifecycle.CollectKept(kept);
            done.Reset();
            Volatile.Write(ref claimed, 0);
            Running = true;
            BuildWorkers.Add(this);
        }

        public (PreparedScene? Scene, ExceptionDispatchInfo? Error) Wait()
        {
            // Not taken by a worker yet (a pool busy elsewhere): built here rather than waited for.
            if (Interlocked.Exchange(ref claimed, 1) == 0) Build();
            else
            {
                // Spun rather than blocked on: a wait that blocks makes its lock on the frame.
                var spin = default(SpinWait);
                while (!done.IsSet) spin.SpinOnce(sleep1Threshold: -1);
            }
            Running = false;
            return (scene, error);
        }

        // The build is taken once, by the worker or by the frame that cannot wait for it.
        private int claimed;

        public void Execute()
        {
            if (Interlocked.Exchange(ref claimed, 1) == 0) Build();
        }

        private void Build()
        {
            var runtime = loader.runtime;
            var before = runtime.MakeCurrent();
            aheadFor = loader;
            try
            {
                var objects = new List<SceneObject>(256);
                runtime.Lifecycle.BuildAsleepOnWorker(loader.buildAhead ??= () => loader.List[Number].Build(runtime), objects, kept);
                scene = new PreparedScene(Number, stamp, objects, runtime.Lifecycle.RoomToWake(objects, kept.Count));
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                aheadFor = null;
                Runtime.RestoreCurrent(before);
                done.Set();
            }
        }
    }

    private Action? buildAhead;
}
