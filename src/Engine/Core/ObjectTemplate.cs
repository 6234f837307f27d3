namespace Tolvo.Engine;

/// <summary>A named builder that makes a fresh object tree each time it is instantiated.</summary>
/// <remarks>The builder fills the root it is given: its local pose, components and children.</remarks>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    /// <summary>The name of the root each instance gets.</summary>
    public string Name { get; } = name;

    internal void Build(SceneObject root) => build(root);

    /// <summary>The template's name, for logs.</summary>
    public override string ToString() => Name;
}
