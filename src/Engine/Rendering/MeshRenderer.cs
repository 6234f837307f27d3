namespace Tolvo.Engine;

/// <summary>Draws a mesh with a shared material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh drawn, or none to draw nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Whether this renderer casts a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;
}
