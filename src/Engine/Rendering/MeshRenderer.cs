namespace Tolvo.Engine;

/// <summary>Draws a mesh with a shared material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    public bool CastShadows { get; set; } = true;
}
