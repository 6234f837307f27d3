using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A piece of a figure (body, jacket, a hair style, a bag) whose vertices follow the figure's bones.</summary>
/// <remarks>
/// It draws only through its figure's <see cref="FigureSkin"/>, merged with the other parts into one mesh.
/// Hiding its object hides the piece. Its vertex colours are multiplied by <see cref="SharedMaterial"/>'s
/// colour, so swapping or recolouring a shared material recolours every figure that wears it.
/// </remarks>
public sealed class SkinnedPart : Component
{
    internal ShapeData Shape { get; private set; } = new([], [], [], [], []);

    /// <summary>The vertices, each in the space of the bone it follows.</summary>
    internal Vector3[] BonePositions { get; private set; } = [];

    internal Vector3[] BoneNormals { get; private set; } = [];

    /// <summary>The material whose colour tints this part, shared with every part that wears it; none keeps the vertex colours.</summary>
    public Material? SharedMaterial { get; set; }

    public int VertexCount => Shape.Positions.Length;

    /// <summary>A small feature (face, trims) that a far-away figure leaves out.</summary>
    public bool IsDetail { get; set; }

    /// <summary>A coarser copy of another part, drawn in its place while the figure is farther than
    /// <see cref="FigureSkin.CoarseDistance"/>; it sits on the same object, so it is shown and hidden with it.</summary>
    public bool IsCoarse { get; internal set; }

    /// <summary>The coarser copy drawn in this part's place from afar, or none to draw this one at every distance.</summary>
    public SkinnedPart? Coarse { get; internal set; }

    /// <summary>Another part whose material tints this one too, so trims follow their jacket.</summary>
    public SkinnedPart? TintSource { get; set; }

    /// <summary>The colour this part is tinted with now.</summary>
    internal Color Tint => (TintSource?.SharedMaterial ?? SharedMaterial)?.Color ?? Color.White;

    /// <summary>Sets the part's shape, given in the figure's rest pose, and moves it into its bones' spaces.</summary>
    internal void SetShape(ShapeData shape, Matrix4x4[] restBoneToFigure)
    {
        Shape = shape;
        (BonePositions, BoneNormals) = shape.InBoneSpace(restBoneToFigure);
    }
}
