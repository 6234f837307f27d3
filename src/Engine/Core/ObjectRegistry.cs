namespace Tolvo.Engine;

/// <summary>The root objects of a runtime, in creation order, and searches over them.</summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> _roots = new();

    /// <summary>The objects without a parent.</summary>
    public ListView<SceneObject> Roots => new(_roots);

    /// <summary>The first object with this name, searched root by root, depth first; inactive ones included.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var found = root.Transform.Find(name);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>The first component of a type anywhere.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type anywhere, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Every object with this tag.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var root in _roots) CollectTagged(root, tag, result);
        return result;
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (obj.CompareTag(tag)) into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectTagged(child.SceneObject, tag, into);
    }

    /// <summary>Counts re-parentings, so observers such as physics can tell the hierarchy changed.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Makes room for this many more root objects, so objects let go of in play (a ragdoll, a splash) grow nothing.</summary>
    public void ReserveRoots(int more) => _roots.EnsureCapacity(_roots.Count + more);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
}
