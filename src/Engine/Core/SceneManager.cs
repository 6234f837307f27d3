namespace Tolvo.Engine;

/// <summary>Loads scenes at the end of the frame, keeping persistent objects and destroying the rest.</summary>
public sealed class SceneManager
{
    readonly EngineRuntime _runtime;
    readonly SceneRegistry _registry;
    SceneEntry? _pending;

    internal SceneManager(EngineRuntime runtime, SceneRegistry registry)
    {
        _runtime = runtime;
        _registry = registry;
    }

    /// <summary>The name of the scene loaded last, or empty before the first.</summary>
    public string ActiveName => Active?.Name ?? "";

    /// <summary>The build index of the scene loaded last, or -1 before the first.</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>The scene loaded last, or null before the first.</summary>
    public SceneEntry? Active { get; private set; }

    /// <summary>Counts scene loads, so observers can tell a new scene began.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Fires after a scene has been built.</summary>
    public event Action<SceneEntry>? Loaded;

    /// <summary>Every scene that can be loaded, in build order.</summary>
    public SceneRegistry Registry => _registry;

    /// <summary>Asks for a scene by name; it loads at the end of the frame.</summary>
    public void Load(string name) => Request(_registry.Find(name), name);

    /// <summary>Asks for a scene by build index; it loads at the end of the frame.</summary>
    public void Load(int buildIndex) => Request(_registry.Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Loads a scene at once; for hosts, between frames. Asked during a frame, it waits for the frame's end like <see cref="Load(string)"/>.</summary>
    public void LoadNow(string name)
    {
        var entry = _registry.Find(name);
        if (entry is null) { _runtime.Log.Error($"no scene named '{name}'"); return; }
        if (_runtime.InFrame) _pending = entry;
        else LoadEntry(entry);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null) return;
        var entry = _pending;
        _pending = null;
        LoadEntry(entry);
    }

    void Request(SceneEntry? entry, string what)
    {
        if (entry is null) { _runtime.Log.Error($"no scene '{what}' to load"); return; }
        _pending = entry;
    }

    void LoadEntry(SceneEntry entry)
    {
        // Again while OnDestroy hooks leave new objects behind, so nothing of the old scene leaks into the new one.
        for (int pass = 0; pass < 8; pass++)
        {
            var leaving = _runtime.Objects.Roots.Where(static r => !r.IsPersistent).ToArray();
            if (leaving.Length == 0) break;
            foreach (var root in leaving) _runtime.Destroy(root);
            _runtime.FlushDestroys();
        }

        Active = entry;
        LoadCount++;
        _runtime.Build(() => entry.Build(_runtime), $"scene '{entry.Name}'");
        try { Loaded?.Invoke(entry); }
        catch (Exception e) { _runtime.Log.Exception(entry.Name, "scene loaded handler", e); }
    }
}
