using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>Turns a list of triangles into quads for the canvas's batch, which splits a quad a b c d into a b c and
/// a c d: two triangles in a row that share their first corner and an edge, as fans and bands are laid down, go as
/// one quad, the same two triangles from two vertices fewer; any other goes as a quad repeating its last corner.</summary>
internal static class TrianglePairs
{
    /// <summary>The quad for the triangles from <paramref name="index"/> on, which is moved past the ones it holds.</summary>
    public static (Vector2 A, Vector2 B, Vector2 C, Vector2 D) Next(IReadOnlyList<Vector2> corners, ref int index)
    {
        int i = index;
        var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
        if (i + 5 < corners.Count && corners[i + 3] == a)
        {
            // a b c then a c d is the quad a b c d; a b c then a d b is the quad a d b c.
            if (corners[i + 4] == c)
            {
                index += 6;
                return (a, b, c, corners[i + 5]);
            }
            if (corners[i + 5] == b)
            {
                index += 6;
                return (a, corners[i + 4], b, c);
            }
        }
        index += 3;
        return (a, b, c, c);
    }
}
