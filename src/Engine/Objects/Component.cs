using System.Collections;
using System.Numerics;
using RunwayRise.Engine.Timing;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.Objects;

/// <summary>
/// A piece of behaviour or data attached to one scene object. The lifecycle methods are called by
/// the runtime at the moments the engine contract names; override only the ones you need.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Built;
    internal bool Awoken;
    internal bool Started;
    internal bool PendingStart;
    internal bool DestroyRequested;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Behaviours answer with their enabled flag; plain components are always on.</summary>
    public virtual bool IsEnabledSelf => true;

    public bool IsActiveAndEnabled => !IsDestroyed && sceneObject is not null && sceneObject.ActiveInHierarchy && IsEnabledSelf;

    /// <summary>
    /// Called once when the tree the component was made in is complete, before any Awake of it; a
    /// scene built ahead of time gets it while it is built. For what the component makes for itself
    /// (its own tweens, effect copies, buffers), so waking makes nothing: it must not look at the
    /// rest of the scene, which may not be the one playing.
    /// </summary>
    protected virtual void OnBuilt() { }
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    // The lifecycle calls in through these, so subclasses keep plain protected overrides.
    internal void RunBuilt() => OnBuilt();
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();

    // Shortcuts into the runtime, named the way game code reads.
    protected FrameTime Time => Runtime.Time;
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    protected T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectOfType<T>(includeInactive);
    protected void Destroy(EngineObject? target) => Runtime.Destroy(target);
    protected SceneObject Instantiate(Template template, SceneObject? parent = null) => Runtime.Instantiate(template, parent);
    protected SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) => Runtime.Instantiate(template, position, rotation, parent);

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after the delay (scaled time).</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public override string ToString() => sceneObject is null ? $"({GetType().Name})" : $"{sceneObject.Name} ({GetType().Name})";
}
