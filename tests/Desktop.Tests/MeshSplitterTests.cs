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

    [Fact]
    public void Splitting_by_place_keeps_every_triangle_once_and_keeps_long_triangles_out_of_the_cells()
    {
        // Three small triangles in two cells 10 apart, and one floor triangle as long as the whole strip.
        var vertices = new System.Numerics.Vector3[]
        {
            new(0, 0, 0), new(1, 0, 0), new(0, 0, 1),
            new(10, 0, 0), new(11, 0, 0), new(10, 0, 1),
            new(0.5f, 0, 0.5f), new(0.9f, 0, 0.5f), new(0.5f, 0, 0.9f),
            new(-20, 0, 0), new(20, 0, 0), new(0, 0, 2),
        };
        int[] indices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

        var pieces = MeshSplitter.SplitIntoCells(indices, vertices, 4f, ushort.MaxValue, out var reordered);

        Assert.Equal(indices.Order(), reordered.Order());
        Assert.Equal(3, pieces.Count);
        Assert.Equal(indices.Length, pieces.Sum(p => p.IndexCount));
        foreach (var piece in pieces)
        {
            var xs = reordered.Skip(piece.FirstIndex).Take(piece.IndexCount).Select(i => vertices[i].X).ToArray();
            bool floor = xs.Contains(-20f);
            Assert.True(floor ? piece.IndexCount == 3 : xs.Max() - xs.Min() <= 4f, $"piece at {piece.FirstIndex} mixes places");
        }
    }
}
