using System.Numerics;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

/// <summary>Breaks a round candy into its pressed shape and the ring of pieces around it, along cracks of its own.</summary>
/// <remarks>The ring is cut into sectors between the shape and the rim, so every piece is a nearly convex wedge that
/// falls believably as its convex hull. Each crack is jagged, and neighbours share it, so the pieces fit together.</remarks>
public static class CandyCutter
{
    /// <summary>Points along each crack between the shape and the rim, ends included.</summary>
    const int CrackPoints = 6;

    /// <summary>Rim points per radian of a piece's outer edge.</summary>
    const float RimDensity = 7f;

    /// <summary>The outlines of a candy's parts around its centre, in metres.</summary>
    /// <param name="Shape">The pressed shape that must stay whole.</param>
    /// <param name="Pieces">The ring's pieces in order around the centre, each counter-clockwise.</param>
    public sealed record Cut(Vector2[] Shape, Vector2[][] Pieces);

    /// <summary>Cuts a disc of a radius around a shape scaled to a share of that radius, leaving a groove round it.</summary>
    public static Cut Break(CandyShape shape, float radius, float shapeReach, float groove)
    {
        int count = Math.Clamp(shape.Pieces, 3, 64);
        var outline = new Vector2[shape.Outline.Length];
        for (int i = 0; i < outline.Length; i++) outline[i] = shape.Outline[i] * (radius * shapeReach);

        var random = new Random(shape.CrackSeed);
        float step = MathF.Tau / count;
        float turn = (float)random.NextDouble() * step;
        var angles = new float[count];
        for (int i = 0; i < count; i++) angles[i] = turn + step * (i + Jitter(random, 0.22f));
        var cracks = new Vector2[count][];
        for (int i = 0; i < count; i++) cracks[i] = Crack(outline, angles[i], radius, groove, step, random);

        var pieces = new Vector2[count][];
        for (int i = 0; i < count; i++)
        {
            int next = (i + 1) % count;
            float from = angles[i], to = angles[next] + (next == 0 ? MathF.Tau : 0f);
            pieces[i] = Piece(outline, cracks[i], cracks[next], from, to, radius, groove);
        }
        return new Cut(outline, pieces);
    }

    /// <summary>The distance from the centre to the outline along a heading in radians.</summary>
    public static float ReachAt(Vector2[] outline, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], b = outline[i];
            var edge = b - a;
            float denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-12f) continue;
            float t = Cross(a, edge) / denominator;
            float u = Cross(a, direction) / denominator;
            if (t > 0f && u >= 0f && u <= 1f) best = MathF.Max(best, t);
        }
        return best;
    }

    // From the groove round the shape out to the rim; its middle points wander sideways by up to a fifth of a piece.
    static Vector2[] Crack(Vector2[] outline, float angle, float radius, float groove, float step, Random random)
    {
        var points = new Vector2[CrackPoints];
        float inner = ReachAt(outline, angle) + groove;
        for (int k = 0; k < CrackPoints; k++)
        {
            float along = k / (float)(CrackPoints - 1);
            float r = inner + (radius - inner) * along;
            float a = k == 0 || k == CrackPoints - 1 ? angle : angle + step * Jitter(random, 0.18f) * (inner / r + 0.4f);
            points[k] = r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    static Vector2[] Piece(Vector2[] outline, Vector2[] startCrack, Vector2[] endCrack, float from, float to, float radius, float groove)
    {
        var points = new List<Vector2>();
        // Inward along the first crack, round the groove, out along the next crack and back along the rim.
        for (int k = CrackPoints - 1; k >= 1; k--) points.Add(startCrack[k]);
        points.Add(startCrack[0]);
        foreach (var p in outline)
        {
            float a = Unwrap(MathF.Atan2(p.Y, p.X), from);
            if (a <= from + 1e-4f || a >= to - 1e-4f) continue;
            points.Add(p + Vector2.Normalize(p) * groove);
        }
        SortInner(points, CrackPoints, from);
        for (int k = 0; k < CrackPoints; k++) points.Add(endCrack[k]);
        int rim = Math.Max(1, (int)MathF.Ceiling((to - from) * RimDensity));
        for (int s = 1; s < rim; s++)
        {
            float a = to - (to - from) * s / rim;
            points.Add(radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var result = points.ToArray();
        if (PolygonTriangulator.SignedArea(result) < 0f) Array.Reverse(result);
        return result;
    }

    // The groove points come in outline order, which may start anywhere in the sector: put them in order of heading.
    static void SortInner(List<Vector2> points, int start, float from)
    {
        int count = points.Count - start;
        if (count < 2) return;
        points.Sort(start, count, Comparer<Vector2>.Create((p, q) =>
            Unwrap(MathF.Atan2(p.Y, p.X), from).CompareTo(Unwrap(MathF.Atan2(q.Y, q.X), from))));
    }

    static float Unwrap(float angle, float from)
    {
        while (angle < from) angle += MathF.Tau;
        while (angle >= from + MathF.Tau) angle -= MathF.Tau;
        return angle;
    }

    static float Jitter(Random random, float spread) => ((float)random.NextDouble() * 2f - 1f) * spread;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
