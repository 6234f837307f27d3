using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Builds the exact convex hull of a point set by adding points one at a time.</summary>
internal static class ConvexHull
{
    struct Face
    {
        public int A, B, C;
        public Vector3 Normal;
        public float Offset;
        public bool Dead;
    }

    // The working lists of a build, kept for the next: a piece that breaks off in play gets its hull then, and a fresh
    // set of lists for each would be most of what that frame allocates.
    sealed class Scratch
    {
        public readonly List<Face> Faces = new();
        public readonly HashSet<long> Edges = new();
        public readonly List<int> Visible = new();
        public readonly List<(Vector3 A, Vector3 B, Vector3 C)> Result = new();
    }

    [ThreadStatic] static Scratch? t_scratch;

    /// <summary>The hull's triangles, wound so their normals point outwards; null when the points span no volume.</summary>
    /// <remarks>The list is reused by the next build on the same thread: read it before building another.</remarks>
    public static List<(Vector3 A, Vector3 B, Vector3 C)>? Build(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var extent = max - min;
        float size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        if (!(size > 1e-6f)) return null;
        float eps = size * 1e-5f;

        if (!Simplex(points, eps, out int i0, out int i1, out int i2, out int i3)) return null;
        var inside = (points[i0] + points[i1] + points[i2] + points[i3]) * 0.25f;
        var scratch = t_scratch ??= new Scratch();
        var faces = scratch.Faces;
        faces.Clear();
        AddFace(faces, points, i0, i1, i2, inside);
        AddFace(faces, points, i0, i1, i3, inside);
        AddFace(faces, points, i0, i2, i3, inside);
        AddFace(faces, points, i1, i2, i3, inside);

        var edges = scratch.Edges;
        var visible = scratch.Visible;
        int dead = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == i0 || i == i1 || i == i2 || i == i3) continue;
            var p = points[i];
            visible.Clear();
            for (int f = 0; f < faces.Count; f++)
            {
                var face = faces[f];
                if (!face.Dead && Vector3.Dot(face.Normal, p) - face.Offset > eps) visible.Add(f);
            }
            if (visible.Count == 0) continue;

            edges.Clear();
            foreach (int f in visible)
            {
                var face = faces[f];
                edges.Add(Key(face.A, face.B));
                edges.Add(Key(face.B, face.C));
                edges.Add(Key(face.C, face.A));
            }
            foreach (int f in visible)
            {
                var face = faces[f];
                face.Dead = true;
                faces[f] = face;
                dead++;
                // An edge whose twin is not on a visible face lies on the horizon.
                if (!edges.Contains(Key(face.B, face.A))) AddFace(faces, points, face.A, face.B, i, inside);
                if (!edges.Contains(Key(face.C, face.B))) AddFace(faces, points, face.B, face.C, i, inside);
                if (!edges.Contains(Key(face.A, face.C))) AddFace(faces, points, face.C, face.A, i, inside);
            }
            if (dead > faces.Count / 2)
            {
                faces.RemoveAll(static f => f.Dead);
                dead = 0;
            }
        }

        var result = scratch.Result;
        result.Clear();
        foreach (var f in faces)
            if (!f.Dead && f.Normal != Vector3.Zero) result.Add((points[f.A], points[f.B], points[f.C]));
        return result.Count >= 4 ? result : null;
    }

    static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    static void AddFace(List<Face> faces, IReadOnlyList<Vector3> points, int a, int b, int c, Vector3 inside)
    {
        var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        float length = n.Length();
        if (length < 1e-20f)
        {
            // A sliver along the horizon: keep it so its edges stay paired, but it never counts as visible.
            faces.Add(new Face { A = a, B = b, C = c, Normal = Vector3.Zero, Offset = 0f });
            return;
        }
        n /= length;
        float offset = Vector3.Dot(n, points[a]);
        if (Vector3.Dot(n, inside) - offset > 0f)
        {
            (b, c) = (c, b);
            n = -n;
            offset = -offset;
        }
        faces.Add(new Face { A = a, B = b, C = c, Normal = n, Offset = offset });
    }

    static bool Simplex(IReadOnlyList<Vector3> points, float eps, out int i0, out int i1, out int i2, out int i3)
    {
        i0 = i1 = i2 = i3 = -1;
        // The two points furthest apart along the widest axis.
        float best = -1f;
        for (int axis = 0; axis < 3; axis++)
        {
            int lo = 0, hi = 0;
            for (int i = 1; i < points.Count; i++)
            {
                if (Component(points[i], axis) < Component(points[lo], axis)) lo = i;
                if (Component(points[i], axis) > Component(points[hi], axis)) hi = i;
            }
            float span = Component(points[hi], axis) - Component(points[lo], axis);
            if (span > best) { best = span; i0 = lo; i1 = hi; }
        }
        if (best <= eps) return false;

        var a = points[i0];
        var dir = Vector3.Normalize(points[i1] - a);
        best = eps;
        for (int i = 0; i < points.Count; i++)
        {
            var d = points[i] - a;
            float dist = (d - Vector3.Dot(d, dir) * dir).Length();
            if (dist > best) { best = dist; i2 = i; }
        }
        if (i2 < 0) return false;

        var normal = Vector3.Normalize(Vector3.Cross(points[i1] - a, points[i2] - a));
        best = eps;
        for (int i = 0; i < points.Count; i++)
        {
            float dist = MathF.Abs(Vector3.Dot(points[i] - a, normal));
            if (dist > best) { best = dist; i3 = i; }
        }
        return i3 >= 0;
    }

    static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
