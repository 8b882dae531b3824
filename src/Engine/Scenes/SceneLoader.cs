using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Scenes;

/// <summary>
/// Loads scenes of the build list. A load asked for during a frame happens at the end of that
/// frame (the rest of the asking code still runs); the last request of a frame wins.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime runtime;
    private int pendingLoad = -1;

    internal SceneLoader(Runtime runtime, SceneList list)
    {
        this.runtime = runtime;
        List = list;
    }

    public SceneList List { get; }
    public int SceneCount => List.Count;
    /// <summary>Build number of the loaded scene; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? List[ActiveSceneIndex].Name : "";
    public bool IsLoadPending => pendingLoad >= 0;

    /// <summary>Raised after a scene is built and its objects are awake, with its build number.</summary>
    public event Action<int>? SceneLoaded;

    public void LoadScene(int number)
    {
        if (number < 0 || number >= List.Count)
        {
            runtime.Log.Write($"Scene {number} cannot be loaded: the build list has {List.Count} scenes.");
            return;
        }
        pendingLoad = number;
    }

    public void LoadScene(string name)
    {
        var number = List.IndexOf(name);
        if (number < 0)
        {
            runtime.Log.Write($"Scene \"{name}\" cannot be loaded: it is not in the build list.");
            return;
        }
        pendingLoad = number;
    }

    public void ReloadActiveScene() => LoadScene(ActiveSceneIndex);

    /// <summary>Keeps a root object and everything under it alive through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.KeptAcrossLoads = true;

    internal void RunPendingLoad()
    {
        if (pendingLoad < 0) return;
        var number = pendingLoad;
        pendingLoad = -1;
        Load(number);
    }

    // Kept apart from the per-frame check: the build closure would otherwise be allocated every frame.
    private void Load(int number)
    {
        runtime.Lifecycle.UnloadSceneObjects();
        ActiveSceneIndex = number;
        runtime.Lifecycle.BuildBatch(() => List[number].Build(runtime));
        SceneLoaded?.Invoke(number);
    }
}
