namespace Tolvo.Engine;

/// <summary>The scenes a game can load, by name and build index, each made by a builder.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneEntry> _entries = new();

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>Adds a scene; its build index is its position in the registry.</summary>
    public SceneRegistry Add(string name, Action<EngineRuntime> build)
    {
        _entries.Add(new SceneEntry(name, _entries.Count, build));
        return this;
    }

    /// <summary>The scene of a name, or null.</summary>
    public SceneEntry? Find(string name) => _entries.Find(e => e.Name == name);

    /// <summary>The scene at a build index, or null.</summary>
    public SceneEntry? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _entries.Count ? _entries[buildIndex] : null;
}

/// <summary>A scene: its name, build index and builder.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<EngineRuntime> Build);
