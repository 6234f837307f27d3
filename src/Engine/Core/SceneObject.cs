namespace Tolvo.Engine;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    internal SceneObject(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>The runtime this object lives in.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The object's name, used by Find.</summary>
    public string Name { get; set; }

    /// <summary>One text tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's pose and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene loads (roots only).</summary>
    public bool IsPersistent { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>Whether the object carries this tag (case-sensitive).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a component; its OnCreate runs now if the object is active and no build is under way.</summary>
    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of a type on this object, and whether there was one.</summary>
    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>The first component of a type on this object or its descendants, in hierarchy order.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, the object first, then depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills a list with every component of a type on this object and its descendants.</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>The object's name, for logs.</summary>
    public override string ToString() => Name;

    internal void ParentChanged() => RefreshActiveInHierarchy();

    void Attach(Component component)
    {
        if (IsDestroyed)
        {
            Runtime.Log.Warning($"'{Name}': cannot add {component.GetType().Name} to a destroyed object");
            return;
        }
        component.Bind(this);
        _components.Add(component);
        Runtime.Lifecycle.Register(component);
    }

    void RefreshActiveInHierarchy()
    {
        var changed = Runtime.Lifecycle.RentObjectList();
        CollectActivationChanges(changed);
        foreach (var obj in changed)
        {
            if (obj.IsDestroyed) continue;
            if (obj.ActiveInHierarchy) Runtime.Lifecycle.Activated(obj);
            for (int i = 0; i < obj._components.Count; i++) obj._components[i].ActiveChanged();
        }
        Runtime.Lifecycle.ReturnObjectList(changed);
    }

    // Flags first for the whole subtree, hooks after, so every hook sees the final state.
    void CollectActivationChanges(List<SceneObject> changed)
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectActivationChanges(changed);
    }
}
