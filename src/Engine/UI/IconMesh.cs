using System.Numerics;

namespace Tolvo.Engine;

/// <summary>An icon as triangles in a unit square (origin bottom left, y up, counter-clockwise): the body in the image's
/// colour, then the details drawn over it in the image's detail colour.</summary>
public sealed class IconMesh
{
    internal IconMesh(Vector2[] main, Vector2[] detail)
    {
        Main = main;
        Detail = detail;
    }

    /// <summary>Triangles of the body, three corners each.</summary>
    public IReadOnlyList<Vector2> Main { get; }

    /// <summary>Triangles of the details, three corners each, drawn after the body.</summary>
    public IReadOnlyList<Vector2> Detail { get; }
}
