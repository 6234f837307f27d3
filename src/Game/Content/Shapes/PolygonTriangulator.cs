using System.Numerics;

namespace Tolvo.Game.Content;

/// <summary>Cuts a simple polygon, convex or not, into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>Twice the signed area: positive when the points run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    /// <summary>Triangles of a counter-clockwise polygon as index triples, each counter-clockwise too.</summary>
    /// <remarks>A polygon that clipping cannot finish (it crosses itself) is closed with a fan, so a slightly
    /// broken outline still gives a surface rather than a hole.</remarks>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return [];
        var left = new List<int>(n);
        for (int i = 0; i < n; i++) left.Add(i);
        var result = new List<int>((n - 2) * 3);
        int guard = n * n;
        int at = 0;
        while (left.Count > 3 && guard-- > 0)
        {
            int count = left.Count;
            int prev = left[(at + count - 1) % count], cur = left[at % count], next = left[(at + 1) % count];
            if (IsEar(polygon, left, prev, cur, next))
            {
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                left.RemoveAt(at % count);
                at = Math.Max(0, at - 1);
            }
            else at = (at + 1) % count;
        }
        for (int i = 1; i + 1 < left.Count; i++)
        {
            result.Add(left[0]);
            result.Add(left[i]);
            result.Add(left[i + 1]);
        }
        return [.. result];
    }

    static bool IsEar(ReadOnlySpan<Vector2> p, List<int> left, int prev, int cur, int next)
    {
        Vector2 a = p[prev], b = p[cur], c = p[next];
        if (Cross(b - a, c - b) <= 1e-12f) return false;
        foreach (int i in left)
        {
            if (i == prev || i == cur || i == next) continue;
            if (p[i] == a || p[i] == b || p[i] == c) continue;
            if (Inside(p[i], a, b, c)) return false;
        }
        return true;
    }

    static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
