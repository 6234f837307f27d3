/*
 * Cuts index lists into pieces that respect a vertex limit, by count alone or by place, and puts
 * solid triangles in order of height. A piece is a run of the index list plus a Remap from source
 * vertex to the piece's own vertex, so the tests check both that the runs cover the list and that
 * the remapped indices fit. The last test chains the two steps, height order first and cells
 * second, because the split has to carry that order into each cell.
 */
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class MeshSplitterTests
{
    // A strip of quads: every triangle shares vertices with its neighbours, as merged scenery does.
    static int[] Strip(int quads)
    {
        // Quad q takes vertices 2q to 2q + 3 and its last two are the first two of quad q + 1, so
        // a strip needs quads * 2 + 2 vertices: 10 quads use 22.
        var indices = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int v = q * 2;
            indices.AddRange([v, v + 1, v + 3, v, v + 3, v + 2]);
        }
        return indices.ToArray();
    }

    /// <summary>
    /// The 40,000 quads have 80,002 vertices, more than the 65,535 one piece may hold, hence two
    /// pieces. An expected count of 0 means the count is not checked. With a limit of 7 a piece can
    /// end inside a quad, since two quads take 6 vertices and three take 8.
    /// </summary>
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
        // Each piece must start where the one before ended. With the index total checked above,
        // that leaves no gap and no overlap, so no triangle is lost or drawn twice.
        int next = 0;
        foreach (var piece in pieces)
        {
            Assert.Equal(next, piece.FirstIndex);
            next += piece.IndexCount;
            Assert.InRange(piece.VertexCount, 1, limit);
            for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i++)
                Assert.InRange(piece.Remap[indices[i]], 0, piece.VertexCount - 1);
            // Remap is indexed by source vertex and is negative for vertices the piece doesn't
            // use. The rest must be as many as VertexCount and all different, or two source
            // vertices would overwrite each other in the piece.
            var targets = piece.Remap.Where(r => r >= 0).ToArray();
            Assert.Equal(piece.VertexCount, targets.Length);
            Assert.Equal(targets.Length, targets.Distinct().Count());
        }
    }

    [Fact]
    public void Indices_past_the_vertices_and_repeated_corners_stay_drawable()
    {
        // Index 99 lies past the 4 vertices and 2, 2, 2 is a triangle without area; both must
        // still be counted in the pieces. The limit of 3 is the smallest that can hold a triangle
        // with three different corners.
        int[] indices = [0, 1, 99, 2, 2, 2, 1, 2, 3];
        var pieces = MeshSplitter.Split(indices, 4, 3);
        Assert.Equal(indices.Length, pieces.Sum(p => p.IndexCount));
        // The raw index can't be looked up in Remap when it is out of range, so it goes through
        // Valid first, with the same vertex count as the split.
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

        // With cells of 4, the triangles near x = 0 share a piece, the one at x = 10 gets its own,
        // and the floor, 40 long, is kept apart: three pieces.
        var pieces = MeshSplitter.SplitIntoCells(indices, vertices, 4f, ushort.MaxValue, out var reordered);

        // Splitting by place moves triangles about, so the pieces index into reordered and not
        // into the list passed in. Sorted, the two lists must hold the same indices.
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

    // A stall as scenery is built: the ground first, then a floor on it, a tile on that, and a table top above;
    // a pit below the ground, as a chasm has; and a wall of two triangles sharing an edge.
    static readonly System.Numerics.Vector3[] Layers =
    [
        new(-5, 0, -5), new(5, 0, -5), new(0, 0, 5),
        new(-2, 0.02f, -2), new(2, 0.02f, -2), new(0, 0.02f, 2),
        new(-0.5f, 0.03f, -0.5f), new(0.5f, 0.03f, -0.5f), new(0, 0.03f, 0.5f),
        new(-1, 0.8f, -1), new(1, 0.8f, -1), new(0, 0.8f, 1),
        new(3, 0.02f, 3), new(4, 0.02f, 3), new(3, 0.02f, 4),
        new(0, -3, 0), new(1, -3, 0), new(0, -3, 1),
        new(0, -0.5f, 0), new(1, -0.5f, 0), new(0, -0.5f, 1),
        new(0, 0, 2), new(1, 0, 2), new(1, 2, 2), new(0, 2, 2),
    ];

    /// <summary>
    /// In the first row the floors at 0.02 tie and keep their order. In the second the incomplete
    /// triangle 0, 1 stays at the end. In the fourth the wall's triangles share corners 21 and 23,
    /// so they move as one piece ahead of the table top at 0.8, although the first of them has two
    /// corners at height 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, new[] { 9, 10, 11, 6, 7, 8, 3, 4, 5, 12, 13, 14, 0, 1, 2 })]
    [InlineData(new[] { 12, 13, 14, 9, 10, 11, 3, 4, 5, 0, 1 }, new[] { 9, 10, 11, 12, 13, 14, 3, 4, 5, 0, 1 })]
    [InlineData(new[] { 15, 16, 17, 0, 1, 2, 18, 19, 20 }, new[] { 0, 1, 2, 18, 19, 20, 15, 16, 17 })]
    [InlineData(new[] { 3, 4, 5, 21, 22, 23, 21, 23, 24, 9, 10, 11 }, new[] { 21, 22, 23, 21, 23, 24, 9, 10, 11, 3, 4, 5 })]
    [InlineData(new int[0], new int[0])]
    public void Solid_meshes_go_highest_first_piece_by_piece_with_pieces_at_one_height_in_their_order(int[] indices, int[] expected) =>
        Assert.Equal(expected, MeshSplitter.HighestFirst(indices, Layers));

    [Fact]
    public void Splitting_by_place_keeps_each_cell_highest_first()
    {
        // Small triangles at many heights in two cells, and floors wider than a cell: more than a sort does by insertion.
        var random = new Random(12);
        var vertices = new List<System.Numerics.Vector3>();
        for (int t = 0; t < 120; t++)
        {
            // Every tenth triangle is 20 wide, five times the cell size, and these make up the
            // third piece beside the cells at x = 0 and x = 8. The seed is fixed, so each run sees
            // the same heights.
            bool wide = t % 10 == 0;
            var at = new System.Numerics.Vector3(t % 2 * 8 + (float)random.NextDouble(), random.Next(0, 6) * 0.5f, (float)random.NextDouble());
            float size = wide ? 20f : 0.5f;
            vertices.AddRange([at, at + new System.Numerics.Vector3(size, 0, 0), at + new System.Numerics.Vector3(0, 0, 0.5f)]);
        }
        var points = vertices.ToArray();
        var built = Enumerable.Range(0, points.Length).ToArray();

        var pieces = MeshSplitter.SplitIntoCells(MeshSplitter.HighestFirst(built, points), points, 4f, ushort.MaxValue, out var reordered);

        Assert.Equal(built, reordered.Order());
        Assert.Equal(3, pieces.Count);
        // Compares each triangle with the one before it in the same piece, so it starts at the
        // second. A triangle's three corners share one Y here, so the first corner gives its
        // height. Nothing is asked across pieces, as each starts again from its own highest.
        foreach (var piece in pieces)
            for (int i = piece.FirstIndex + 3; i < piece.FirstIndex + piece.IndexCount; i += 3)
                Assert.True(points[reordered[i - 3]].Y >= points[reordered[i]].Y, $"the triangle at {i} is drawn before a higher one");
    }
}
