using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class MeshSplitterTests
{
    // A strip of quads: every triangle shares vertices with its neighbours, as merged scenery does.
    static int[] Strip(int quads)
    {
        var indices = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int v = q * 2;
            indices.AddRange([v, v + 1, v + 3, v, v + 3, v + 2]);
        }
        return indices.ToArray();
    }

    [Theory]
    [InlineData(10, 1000, 1)]
    [InlineData(40_000, ushort.MaxValue, 2)]
    [InlineData(100, 7, 0)]
    public void Every_triangle_lands_in_exactly_one_piece_that_fits_the_limit(int quads, int limit, int expectedPieces)
    {
        var indices = Strip(quads);
        int vertexCount = quads * 2 + 2;
        var pieces = MeshSplitter.Split(indices, vertexCount, limit);

        if (expectedPieces > 0) Assert.Equal(expectedPieces, pieces.Count);
        Assert.Equal(indices.Length, pieces.Sum(p => p.IndexCount));
        int next = 0;
        foreach (var piece in pieces)
        {
            Assert.Equal(next, piece.FirstIndex);
            next += piece.IndexCount;
            Assert.InRange(piece.VertexCount, 1, limit);
            for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i++)
                Assert.InRange(piece.Remap[indices[i]], 0, piece.VertexCount - 1);
            var targets = piece.Remap.Where(r => r >= 0).ToArray();
            Assert.Equal(piece.VertexCount, targets.Length);
            Assert.Equal(targets.Length, targets.Distinct().Count());
        }
    }

    [Fact]
    public void Indices_past_the_vertices_and_repeated_corners_stay_drawable()
    {
        int[] indices = [0, 1, 99, 2, 2, 2, 1, 2, 3];
        var pieces = MeshSplitter.Split(indices, 4, 3);
        Assert.Equal(indices.Length, pieces.Sum(p => p.IndexCount));
        foreach (var piece in pieces)
            for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i++)
                Assert.InRange(piece.Remap[MeshSplitter.Valid(indices[i], 4)], 0, piece.VertexCount - 1);
    }
}
