/*
 * Checks that TrianglePairs joins neighbouring triangles into quads without losing, adding or
 * reordering any. Next takes the corner list and a position, returns four corners and moves the
 * position past what it used. The icon test splits each quad back into triangles and compares them
 * with the source list.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class TrianglePairsTests
{
    public static TheoryData<UiIcon> Icons => new(Enum.GetValues<UiIcon>());

    // Split as the batch splits them, the quads give back the icon's own triangles in their order, and fans and
    // bands take fewer vertices than a quad a triangle.
    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_drawn_as_quads_is_its_own_triangles(UiIcon icon)
    {
        var mesh = UiIconShapes.Get(icon);
        foreach (var corners in new[] { mesh.Main, mesh.Detail })
        {
            var expected = new List<(Vector2, Vector2, Vector2)>();
            for (int i = 0; i + 2 < corners.Count; i += 3) expected.Add((corners[i], corners[i + 1], corners[i + 2]));
            var drawn = new List<(Vector2, Vector2, Vector2)>();
            int quads = 0;
            // Next alone moves i, by one triangle or two, while the loop counts the quads.
            for (int i = 0; i + 2 < corners.Count; quads++)
            {
                var (a, b, c, d) = TrianglePairs.Next(corners, ref i);
                drawn.Add((a, b, c));
                // A last corner equal to the third marks a lone triangle, which has no second
                // half.
                if (d != c) drawn.Add((a, c, d));
            }
            Assert.Equal(expected, drawn);
            if (expected.Count >= 8) Assert.True(quads < expected.Count, $"{icon}: {expected.Count} triangles went as {quads} quads");
        }
    }

    [Fact]
    public void Triangles_that_share_no_edge_with_the_first_corner_go_one_by_one()
    {
        Vector2[] corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(5, 5), new(6, 5)];
        int i = 0;
        // Both triangles start at (0, 0), but the second goes on to (5, 5) and not (1, 1), so i
        // moves by 3 only.
        Assert.Equal((corners[0], corners[1], corners[2], corners[2]), TrianglePairs.Next(corners, ref i));
        Assert.Equal(3, i);
    }
}
