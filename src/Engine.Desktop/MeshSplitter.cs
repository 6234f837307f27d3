using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>Cuts a big mesh into runs of whole triangles that each use few enough vertices for 16-bit indices.</summary>
internal static class MeshSplitter
{
    /// <summary>One run: its triangles' place in the index list, and where each source vertex it uses goes (-1 if unused).</summary>
    public readonly record struct Piece(int FirstIndex, int IndexCount, int VertexCount, int[] Remap);

    public static List<Piece> Split(int[] indices, int vertexCount, int maxVertices)
    {
        var pieces = new List<Piece>();
        int total = indices.Length - indices.Length % 3;
        int start = 0;
        while (start < total)
        {
            var remap = new int[vertexCount];
            Array.Fill(remap, -1);
            int used = 0, end = start;
            while (end < total)
            {
                int a = Valid(indices[end], vertexCount), b = Valid(indices[end + 1], vertexCount), c = Valid(indices[end + 2], vertexCount);
                int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
                if (used + fresh > maxVertices) break;
                if (remap[a] < 0) remap[a] = used++;
                if (remap[b] < 0) remap[b] = used++;
                if (remap[c] < 0) remap[c] = used++;
                end += 3;
            }
            if (end == start) break;
            pieces.Add(new Piece(start, end - start, used, remap));
            start = end;
        }
        return pieces;
    }

    /// <summary>The mesh's pieces (triangles joined by shared corners) reordered highest first by their mean centre
    /// height; a piece keeps its triangles together and in their order, as do pieces at one height.</summary>
    /// <remarks>Seen from above, as every game's camera sees its stage, a higher surface lies in front of the lower
    /// ones beneath it: drawn first, it lets the depth test turn away the floors and layers under it before they are
    /// shaded. Merged scenery is built floor first, which otherwise shades every layer of a stall or arena in turn.
    /// Whole pieces move, not single triangles, so that corners shared by neighbouring triangles are still drawn
    /// close together and the GL transforms each of them once rather than once per triangle.</remarks>
    public static int[] HighestFirst(int[] indices, Vector3[] vertices)
    {
        int triangles = indices.Length / 3;
        var root = new int[vertices.Length];
        for (int v = 0; v < root.Length; v++) root[v] = v;
        for (int t = 0; t < triangles; t++)
        {
            int a = Find(root, Valid(indices[t * 3], vertices.Length));
            Join(root, a, Valid(indices[t * 3 + 1], vertices.Length));
            Join(root, a, Valid(indices[t * 3 + 2], vertices.Length));
        }
        // Each piece is named by its first triangle; its height is the mean of its triangles' centres.
        var piece = new int[triangles];
        var firstOf = new int[vertices.Length];
        Array.Fill(firstOf, -1);
        var height = new double[triangles];
        var count = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            int r = Find(root, Valid(indices[t * 3], vertices.Length));
            if (firstOf[r] < 0) firstOf[r] = t;
            int p = piece[t] = firstOf[r];
            height[p] += vertices[Valid(indices[t * 3], vertices.Length)].Y + vertices[Valid(indices[t * 3 + 1], vertices.Length)].Y
                + vertices[Valid(indices[t * 3 + 2], vertices.Length)].Y;
            count[p]++;
        }
        // One key per piece, its height's bits flipped to sort highest first and its first triangle below them, so a
        // plain sort of numbers keeps pieces at one height in their order (meshes upload while a scene opens).
        var keys = new List<ulong>();
        for (int p = 0; p < triangles; p++)
        {
            if (count[p] == 0) continue;
            uint bits = BitConverter.SingleToUInt32Bits((float)(height[p] / count[p]));
            uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            keys.Add((ulong)~ascending << 32 | (uint)p);
        }
        keys.Sort();
        var rank = new int[triangles];
        for (int i = 0; i < keys.Count; i++) rank[(int)(uint)keys[i]] = i;
        // Triangles go to their piece's place in that order, each piece's in their own order.
        var start = new int[keys.Count + 1];
        for (int t = 0; t < triangles; t++) start[rank[piece[t]] + 1]++;
        for (int i = 0; i < keys.Count; i++) start[i + 1] += start[i];
        var sorted = new int[indices.Length];
        for (int t = 0; t < triangles; t++) Array.Copy(indices, t * 3, sorted, start[rank[piece[t]]]++ * 3, 3);
        // A trailing partial triangle draws nothing, but stays where it was.
        Array.Copy(indices, triangles * 3, sorted, triangles * 3, indices.Length - triangles * 3);
        return sorted;
    }

    static int Find(int[] root, int v)
    {
        while (root[v] != v) v = root[v] = root[root[v]];
        return v;
    }

    static void Join(int[] root, int a, int b)
    {
        a = Find(root, a);
        b = Find(root, b);
        if (a != b) root[Math.Max(a, b)] = Math.Min(a, b);
    }

    /// <summary>Reorders the triangles so that those whose centres fall in one square cell of the XZ plane sit
    /// together, and those wider than a cell (long floors, rails) together after them, so that they do not stretch a
    /// cell's bounds; within a cell the triangles keep their order. Returns the reordered indices and where each run
    /// starts (with the end as the last entry).</summary>
    public static (int[] Indices, List<int> CellStarts) SortIntoCells(int[] indices, Vector3[] vertices, float cellSize)
    {
        int triangles = indices.Length / 3;
        var keys = new long[triangles];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = vertices[Valid(indices[t * 3], vertices.Length)], b = vertices[Valid(indices[t * 3 + 1], vertices.Length)],
                c = vertices[Valid(indices[t * 3 + 2], vertices.Length)];
            var span = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
            var centre = (a + b + c) / 3f;
            long x = (long)MathF.Floor(centre.X / cellSize), z = (long)MathF.Floor(centre.Z / cellSize);
            keys[t] = span.X > cellSize || span.Z > cellSize ? long.MaxValue : (z << 32) ^ (x & 0xFFFFFFFF);
            order[t] = t;
        }
        Array.Sort(keys, order);
        // Within a cell the triangles keep their order: each run of one key goes back to rising places.
        for (int start = 0, end; start < triangles; start = end)
        {
            for (end = start + 1; end < triangles && keys[end] == keys[start]; end++) { }
            Array.Sort(order, start, end - start);
        }
        var sorted = new int[triangles * 3];
        var starts = new List<int>();
        for (int i = 0; i < triangles; i++)
        {
            if (i == 0 || keys[i] != keys[i - 1]) starts.Add(i * 3);
            sorted[i * 3] = indices[order[i] * 3];
            sorted[i * 3 + 1] = indices[order[i] * 3 + 1];
            sorted[i * 3 + 2] = indices[order[i] * 3 + 2];
        }
        starts.Add(sorted.Length);
        return (sorted, starts);
    }

    /// <summary>Splits a big mesh by place: one or more pieces per cell, each within the vertex limit.</summary>
    public static List<Piece> SplitIntoCells(int[] indices, Vector3[] vertices, float cellSize, int maxVertices, out int[] reordered)
    {
        var (sorted, starts) = SortIntoCells(indices, vertices, cellSize);
        reordered = sorted;
        var pieces = new List<Piece>();
        for (int c = 0; c + 1 < starts.Count; c++)
        {
            var cell = sorted.AsSpan(starts[c], starts[c + 1] - starts[c]).ToArray();
            foreach (var piece in Split(cell, vertices.Length, maxVertices))
                pieces.Add(piece with { FirstIndex = piece.FirstIndex + starts[c] });
        }
        return pieces;
    }

    /// <summary>An index past the vertices is read as the first vertex, as the renderer draws it.</summary>
    public static int Valid(int index, int vertexCount) => (uint)index < (uint)vertexCount ? index : 0;
}
