using System.Collections.Concurrent;
using System.Reflection;

namespace RunwayRise.Engine.Objects;

/// <summary>
/// Calls components at the moments the engine promises: Awake once the whole tree of a scene or copy
/// exists, OnEnable/OnDisable on every switch, Start before the first Update, Update and LateUpdate
/// in creation order, and OnDestroy (after OnDisable) at the end of the frame a destroy was asked in.
/// </summary>
internal sealed class Lifecycle
{
    private enum Step { Built, Awake, OnEnable, OnDisable, Start, OnDestroy }

    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly Runtime runtime;
    // Replaced by a roomier copy made on a worker when a scene built ahead would not fit (RoomToWake).
    private List<SceneObject> objects = new();
    // Room for a level's components from the start, so a component that starts in the middle of a
    // run (the steering, at the start tap) grows no list; grown like the objects for a scene built ahead.
    private List<Component> pendingStarts = new(256);
    private readonly List<Component> updaters = new(256);
    private readonly List<Component> lateUpdaters = new(256);
    private readonly List<EngineObject> pendingDestroy = new();
    private long nextCreationOrder;
    private bool anyDestroyed;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    // The list itself, so a search walks it without an enumerator of its own.
    public List<SceneObject> Objects => objects;

    /// <summary>What a build under way on one thread holds: the game thread's, or a worker's building a scene ahead.</summary>
    private sealed class BuildState
    {
        /// <summary>Objects of a scene being built ahead of time: they wait here, not among the live ones.</summary>
        public List<SceneObject>? Asleep;
        /// <summary>On a worker: the objects kept across loads when its build began, all it may search of the live ones.</summary>
        public List<SceneObject>? Kept;
        public List<SceneObject> Batch = new();
        public int Depth;
    }

    private readonly BuildState gameThread = new();
    // A worker building a scene ahead for this lifecycle has its own state; every other thread
    // (the game's) uses the lifecycle's.
    [ThreadStatic] private static Lifecycle? workerFor;
    [ThreadStatic] private static BuildState? workerState;
    private BuildState Here => workerFor == this ? workerState! : gameThread;
    private readonly Stack<List<SceneObject>> spareBatches = new();

    /// <summary>How many objects a search walks: the live ones and, while a scene is built ahead, its own.</summary>
    public int SearchedCount
    {
        get
        {
            var here = Here;
            return (here.Kept ?? objects).Count + (here.Asleep?.Count ?? 0);
        }
    }

    /// <summary>
    /// The object at a place of the search order, or null where a search must not look: while a
    /// scene is built ahead it sees what a load would leave beside it (the objects kept across
    /// loads) and itself, never the scene it will replace, so nothing it holds ties it to that one.
    /// </summary>
    public SceneObject? Searched(int i)
    {
        var here = Here;
        if (here.Asleep is null) return objects[i];
        var live = here.Kept ?? objects;
        if (i >= live.Count) return here.Asleep[i - live.Count];
        var obj = live[i];
        return here.Kept is not null || obj.Transform.Root.SceneObject.KeptAcrossLoads ? obj : null;
    }

    /// <summary>Fills the list with the live objects a load keeps (the roots kept across loads and what is under them).</summary>
    public void CollectKept(List<SceneObject> into)
    {
        into.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.Transform.Root.SceneObject.KeptAcrossLoads) into.Add(obj);
        }
    }

    /// <summary>A build (or a scene built ahead of time) is under way on this thread.</summary>
    public bool IsBuilding => Here.Depth > 0 || Here.Asleep is not null;

    /// <summary>Every object made, weakly, when the runtime tracks them for leak checks.</summary>
    public List<WeakReference<SceneObject>>? Tracked { get; init; }

    public SceneObject Create(string name)
    {
        var obj = new SceneObject(runtime, name, Interlocked.Increment(ref nextCreationOrder) - 1);
        if (Tracked is { } tracked)
            lock (tracked) tracked.Add(new WeakReference<SceneObject>(obj));
        var here = Here;
        if (here.Asleep is not null)
        {
            obj.Sleeping = true;
            here.Asleep.Add(obj);
            return obj;
        }
        objects.Add(obj);
        if (here.Depth > 0)
        {
            obj.Sleeping = true;
            here.Batch.Add(obj);
        }
        return obj;
    }

    /// <summary>
    /// Builds objects that stay asleep and out of the live list, into the given list, until
    /// <see cref="WakePrepared"/> swaps them in or <see cref="DropAsleep"/> drops them.
    /// </summary>
    public void BuildAsleep(Action build, List<SceneObject> into)
    {
        if (IsBuilding) throw new InvalidOperationException("A scene cannot be built ahead of time in the middle of a build.");
        var here = Here;
        here.Asleep = into;
        here.Depth++;
        try
        {
            build();
            RunBuilt(into);
        }
        finally
        {
            here.Depth--;
            here.Asleep = null;
        }
    }

    /// <summary>
    /// <see cref="BuildAsleep"/> on a worker thread while the game thread plays on: the build sees
    /// of the live objects only the kept ones listed (collected on the game thread before), and
    /// makes nothing the game thread could meet before the built scene is swapped in.
    /// </summary>
    public void BuildAsleepOnWorker(Action build, List<SceneObject> into, List<SceneObject> kept)
    {
        workerFor = this;
        workerState = new BuildState { Kept = kept };
        try { BuildAsleep(build, into); }
        finally
        {
            workerFor = null;
            workerState = null;
        }
    }

    /// <summary>
    /// On the worker that built a scene ahead: roomier copies of the live list and of the starts'
    /// list where they would grow as the scene wakes (a session's first big scene), so the frame
    /// that swaps it in makes nothing; null where the lists have room already.
    /// </summary>
    public (List<SceneObject>? Objects, List<Component>? Starts) RoomToWake(List<SceneObject> built, int kept)
    {
        var components = 0;
        for (var i = 0; i < built.Count; i++) components += built[i].ComponentList.Count;
        // The lists' sizes read from here are only a hint: the swap takes a copy only if it is still roomier.
        var objectsNeed = kept + built.Count;
        var startsNeed = components + 64;
        return (objectsNeed > objects.Capacity ? new List<SceneObject>(objectsNeed * 2) : null,
            startsNeed > pendingStarts.Capacity ? new List<Component>(startsNeed * 2) : null);
    }

    /// <summary>Makes objects built by <see cref="BuildAsleep"/> live, then wakes them as a batch wakes.</summary>
    /// <param name="room">Lists from <see cref="RoomToWake"/>, taken in place of the live ones they outgrow.</param>
    public void WakePrepared(List<SceneObject> prepared, (List<SceneObject>? Objects, List<Component>? Starts) room = default)
    {
        if (room.Objects is { } roomier && roomier.Capacity >= objects.Count + prepared.Count && roomier.Capacity > objects.Capacity)
        {
            roomier.AddRange(objects);
            objects = roomier;
        }
        if (room.Starts is { } starts && starts.Capacity > pendingStarts.Capacity)
        {
            starts.AddRange(pendingStarts);
            pendingStarts = starts;
        }
        for (var i = 0; i < prepared.Count; i++)
            if (!prepared[i].IsDestroyed) objects.Add(prepared[i]);
        Wake(prepared);
        prepared.Clear();
    }

    /// <summary>Drops objects built by <see cref="BuildAsleep"/> that will never be used: nothing of them ever woke.</summary>
    public void DropAsleep(List<SceneObject> prepared)
    {
        for (var i = 0; i < prepared.Count; i++)
        {
            var obj = prepared[i];
            // The tops of the prepared trees: a parent of the same build goes with its children.
            if (obj.IsDestroyed || obj.Transform.Parent is { SceneObject.Sleeping: true }) continue;
            MarkDestroyed(obj);
            obj.Transform.DetachFromParent();
        }
        prepared.Clear();
    }

    /// <summary>Builds objects with their wake-up held back until the whole tree exists.</summary>
    public void BuildBatch(Action build)
    {
        var here = Here;
        here.Depth++;
        try
        {
            build();
            if (here.Depth == 1) RunBuilt(here.Batch);
        }
        finally { here.Depth--; }
        if (here.Depth == 0) WakeBatch();
    }

    // Still inside the build: copies made here join the same batch (and get their call too).
    private void RunBuilt(List<SceneObject> built)
    {
        for (var i = 0; i < built.Count; i++)
        {
            var list = built[i].ComponentList;
            for (var c = 0; c < list.Count; c++) Build(list[c]);
        }
    }

    private void Build(Component c)
    {
        if (c.Built) return;
        c.Built = true;
        Call(c, Step.Built);
    }

    public T BuildBatch<T>(Func<T> build)
    {
        T result = default!;
        BuildBatch(() => { result = build(); });
        return result;
    }

    private void WakeBatch()
    {
        // A wake-up can build (an Awake that copies a template): that build takes a fresh batch.
        var woken = gameThread.Batch;
        gameThread.Batch = spareBatches.Count > 0 ? spareBatches.Pop() : new List<SceneObject>();
        Wake(woken);
        woken.Clear();
        spareBatches.Push(woken);
    }

    private void Wake(List<SceneObject> woken)
    {
        for (var i = 0; i < woken.Count; i++) woken[i].Sleeping = false;
        for (var i = 0; i < woken.Count; i++)
        {
            var obj = woken[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var list = obj.ComponentList;
            for (var c = 0; c < list.Count; c++)
                if (!list[c].Awoken) Wake(list[c]);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c.SceneObject.Sleeping) return;
        Build(c);
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        Build(c);
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Step.Awake);
        }
        if (c.IsActiveAndEnabled) Enable(c);
    }

    public void Enable(Component c)
    {
        Call(c, Step.OnEnable);
        if (!c.Started && !c.PendingStart && !c.IsDestroyed)
        {
            c.PendingStart = true;
            pendingStarts.Add(c);
        }
    }

    public void Disable(Component c) => Call(c, Step.OnDisable);

    /// <summary>An object has just become active in the hierarchy: wake or enable what is under it.</summary>
    public void Activated(SceneObject obj)
    {
        if (obj.Sleeping || obj.IsDestroyed || !obj.ActiveSelf) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken) Wake(c);
            else if (c.IsActiveAndEnabled) Enable(c);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Activated(children[i].SceneObject);
    }

    /// <summary>An active object is about to leave the active hierarchy: disable what is under it.</summary>
    public void Deactivating(SceneObject obj)
    {
        if (obj.Sleeping || obj.IsDestroyed || !obj.ActiveSelf) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Awoken && !c.IsDestroyed && c.IsEnabledSelf) Call(c, Step.OnDisable);
        }
        runtime.Routines.StopAllOn(obj);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Deactivating(children[i].SceneObject);
    }

    public void RunStarts()
    {
        // Starts asked for while this runs (copies made in a Start) also run now, before any Update.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.PendingStart = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, Step.Start);
            var (update, late) = Overrides.GetOrAdd(c.GetType(), FindOverrides);
            if (update) updaters.Add(c);
            if (late) lateUpdaters.Add(c);
        }
        pendingStarts.Clear();
    }

    public void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunUpdate(); }
            catch (Exception e) { runtime.ReportError(e, $"{c}.Update"); }
        }
    }

    public void RunLateUpdates()
    {
        var count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunLateUpdate(); }
            catch (Exception e) { runtime.ReportError(e, $"{c}.LateUpdate"); }
        }
    }

    public void RequestDestroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject obj when !obj.IsDestroyed && !obj.DestroyRequested:
                obj.DestroyRequested = true;
                pendingDestroy.Add(obj);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyRequested:
                c.DestroyRequested = true;
                pendingDestroy.Add(c);
                break;
        }
    }

    public void RunDestroys()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        pendingDestroy.Clear();
        Compact();
    }

    /// <summary>The objects of a scene that goes are being switched off and destroyed.</summary>
    public bool IsUnloading { get; private set; }

    /// <summary>How many scene unloads have begun (tells one unload from the next).</summary>
    public int Unloads { get; private set; }

    /// <summary>Destroys every object that does not survive scene loads (before a new scene is built).</summary>
    public void UnloadSceneObjects()
    {
        IsUnloading = true;
        Unloads++;
        try { UnloadRoots(); }
        finally { IsUnloading = false; }
    }

    private void UnloadRoots()
    {
        // The scene's roots as they stand now, walked in place (a list of them would grow with the
        // first big scene of a session, on the frame that swaps a built one in); objects made while
        // they go come after them and stay.
        for (int i = 0, count = objects.Count; i < count; i++)
        {
            var obj = objects[i];
            if (obj.Transform.Parent is null && !obj.KeptAcrossLoads && !obj.IsDestroyed) DestroyNow(obj);
        }
        RunDestroys();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivating(obj);
        CallDestroyed(obj);
        MarkDestroyed(obj);
        obj.Transform.DetachFromParent();
        anyDestroyed = true;
    }

    private void CallDestroyed(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Awoken && !list[i].IsDestroyed) Call(list[i], Step.OnDestroy);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CallDestroyed(children[i].SceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.IsDestroyed = true;
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken && c.IsActiveAndEnabled) Call(c, Step.OnDisable);
        if (c.Awoken) Call(c, Step.OnDestroy);
        c.IsDestroyed = true;
        c.SceneObject.ComponentList.Remove(c);
        anyDestroyed = true;
    }

    private void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    private void Call(Component c, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Built: c.RunBuilt(); break;
                case Step.Awake: c.RunAwake(); break;
                case Step.OnEnable: c.RunOnEnable(); break;
                case Step.OnDisable: c.RunOnDisable(); break;
                case Step.Start: c.RunStart(); break;
                case Step.OnDestroy: c.RunOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportError(e, $"{c}.{step}");
        }
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overridden("Update"), Overridden("LateUpdate"));
    }
}
