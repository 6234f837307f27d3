using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>The geometry of fitting the sun's depth map to what the camera sees.</summary>
internal static class ShadowFit
{
    /// <summary>The most points <see cref="ViewSlice"/> returns: the eight corners and two cuts on each of the twelve edges.</summary>
    public const int MaxPoints = 32;

    /// <summary>The corners of the camera's view between two distances, cut to the heights between two levels:
    /// every point of that volume lies within the points written to <paramref name="points"/>; returns their count.</summary>
    /// <remarks>Should the view miss the heights altogether, or the heights be empty, the uncut corners are given.</remarks>
    public static int ViewSlice(Vector3 eye, Quaternion rotation, float fovYDegrees, float aspect, float near, float far,
        float minY, float maxY, Span<Vector3> points)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f), tanX = tanY * aspect;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float d = (i & 4) == 0 ? near : far;
            float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f;
            corners[i] = eye + forward * d + right * (sx * d * tanX) + up * (sy * d * tanY);
        }
        int count = 0;
        if (minY <= maxY)
        {
            for (int i = 0; i < 8; i++)
                if (corners[i].Y >= minY && corners[i].Y <= maxY) points[count++] = corners[i];
            for (int a = 0; a < 8; a++)
                for (int bit = 1; bit < 8; bit <<= 1)
                {
                    int b = a | bit;
                    if (b == a) continue;
                    count = Cut(corners[a], corners[b], minY, points, count);
                    count = Cut(corners[a], corners[b], maxY, points, count);
                }
        }
        if (count > 0) return count;
        corners.CopyTo(points);
        return 8;
    }

    static int Cut(Vector3 a, Vector3 b, float level, Span<Vector3> points, int count)
    {
        if ((a.Y - level) * (b.Y - level) >= 0f) return count;
        points[count] = Vector3.Lerp(a, b, (level - a.Y) / (b.Y - a.Y));
        return count + 1;
    }

    /// <summary>The length rounded up to a whole number of steps.</summary>
    public static float StepUp(float length, float step) => MathF.Max(1f, MathF.Ceiling(length / step)) * step;
}
