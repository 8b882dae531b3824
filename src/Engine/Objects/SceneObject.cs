namespace RunwayRise.Engine.Objects;

/// <summary>
/// One object of a scene: a name, a tag, an own active flag, a transform and an ordered list of
/// components. Create objects through <see cref="Runtime.CreateObject"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    internal SceneObject(Runtime runtime, string name, long creationOrder)
    {
        Runtime = runtime;
        Name = name;
        CreationOrder = creationOrder;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public long CreationOrder { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    /// <summary>Survives scene loads (only meaningful on a root object).</summary>
    public bool KeptAcrossLoads { get; internal set; }
    internal bool DestroyRequested;
    /// <summary>Made inside a scene build or a copy whose wake-up has not happened yet.</summary>
    internal bool Sleeping;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        if (!value && parentActive) Runtime.Lifecycle.Deactivating(this);
        activeSelf = value;
        if (value && parentActive) Runtime.Lifecycle.Activated(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>Depth first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first ("a/b" walks a path of names).</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Transform.ChildList)
                if (child.SceneObject.Name == part) { next = child.SceneObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"{Name} (SceneObject)";
}
