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

    /// <summary>An index past the vertices is read as the first vertex, as the renderer draws it.</summary>
    public static int Valid(int index, int vertexCount) => (uint)index < (uint)vertexCount ? index : 0;
}
