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

    internal SceneLoader(Runtime runtime, SceneList list)
    {
        this.runtime = runtime;
        List = list;
        buildPending = () => List[building].Build(runtime);
    }

    public SceneList List { get; }
    public int SceneCount => List.Count;
    /// <summary>
    /// Build number of the loaded scene; -1 before the first load. While a scene is being built
    /// (loaded or prepared), the number of the scene being built.
    /// </summary>
    public int ActiveSceneIndex => building >= 0 ? building : loaded;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? List[ActiveSceneIndex].Name : "";
    public bool IsLoadPending => pendingLoad >= 0;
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
    /// </summary>
    /// <returns>False when the scene is not in the build list or a build is under way.</returns>
    public bool Prepare(int number)
    {
        if (number < 0 || number >= List.Count || building >= 0 || runtime.Lifecycle.IsBuilding) return false;
        if (Current(number) >= 0) return true;
        if (prepared.Count >= MaxPrepared) Discard(0);
        var objects = new List<SceneObject>(256);
        building = number;
        try { runtime.Lifecycle.BuildAsleep(buildPending, objects); }
        finally { building = -1; }
        prepared.Add(new PreparedScene(number, StampOf(number), objects));
        return true;
    }

    /// <summary>Whether a load of the scene would swap in a prepared build (its stamp still matching).</summary>
    public bool IsPrepared(int number)
    {
        var at = Find(number);
        return at >= 0 && prepared[at].Stamp == StampOf(number);
    }

    /// <summary>Drops every prepared scene (for example when the files they were built from changed).</summary>
    public void DiscardPrepared()
    {
        while (prepared.Count > 0) Discard(prepared.Count - 1);
    }

    internal void RunPendingLoad()
    {
        if (pendingLoad < 0) return;
        var number = pendingLoad;
        pendingLoad = -1;
        Load(number);
    }

    private void Load(int number)
    {
        runtime.Lifecycle.UnloadSceneObjects();
        var at = Current(number);
        if (at >= 0)
        {
            var scene = prepared[at];
            prepared.RemoveAt(at);
            loaded = number;
            runtime.Lifecycle.WakePrepared(scene.Objects);
        }
        else
        {
            building = number;
            try { runtime.Lifecycle.BuildBatch(buildPending); }
            finally { building = -1; }
            loaded = number;
        }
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
}
