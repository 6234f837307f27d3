/*
 * Checks the quads ShapeMesh builds for rounded rectangles and ellipses by their area, their
 * distance from the centre and the count of builds. The corners come in groups of four, with a
 * flag in Outer for each corner; a quad whose second corner is flagged is fringe and is skipped.
 * SolidArea sums the other quads for the two area tests, while the circle test walks the same
 * groups itself.
 */
using System.Numerics;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class ShapeMeshTests
{
    // The area the solid quads cover (fringe left out); quads run a, b, c, d around, a triangle repeating its last corner.
    static float SolidArea(ShapeMesh mesh)
    {
        float area = 0f;
        var corners = mesh.Corners;
        for (int i = 0; i < corners.Length; i += 4)
        {
            if (mesh.Outer[i + 1]) continue;
            var (a, b, c, d) = (corners[i], corners[i + 1], corners[i + 2], corners[i + 3]);
            // The quad is split along a to c; when d repeats c the second half adds zero, so a
            // triangle counts once.
            area += MathF.Abs(Cross(b - a, c - a)) * 0.5f + MathF.Abs(Cross(c - a, d - a)) * 0.5f;
        }
        return area;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    [Theory]
    [InlineData(400f, 80f, 20f)]
    [InlineData(100f, 100f, 50f)]
    [InlineData(60f, 20f, 10f)]
    public void A_rounded_rectangle_covers_its_box_less_the_corners_once(float w, float h, float r)
    {
        var mesh = new ShapeMesh();
        mesh.RoundedRectangle(new Vector2(w, h), r, pixelsPerUnit: 1f);
        // Each corner loses its square less a quarter circle: at 100 by 100 with r 50 this gives
        // 10000 - 2146 = 7854, the area of the full circle.
        float expected = w * h - (4f - MathF.PI) * r * r;
        // Straight sides may cut a little off the curve, hence the looser lower bound; quads that
        // overlap are counted twice and break the upper one.
        Assert.InRange(SolidArea(mesh), expected * 0.99f, expected * 1.001f);
        Assert.All(mesh.Corners.ToArray(), p => Assert.True(p.X >= -1.01f && p.X <= w + 1.01f && p.Y >= -1.01f && p.Y <= h + 1.01f, $"{p} leaves the box"));
    }

    [Fact]
    public void An_ellipse_covers_its_area_inside_its_box()
    {
        var mesh = new ShapeMesh();
        mesh.Ellipse(new Vector2(10f, 0f), new Vector2(80f, 40f), pixelsPerUnit: 2f);
        float expected = MathF.PI * 40f * 20f;
        Assert.InRange(SolidArea(mesh), expected * 0.99f, expected * 1.001f);
    }

    // A dot a few pixels wide takes few sides, yet none of its edges cuts into the round by more than a fifth of a pixel.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(3.5f)]
    [InlineData(7f)]
    [InlineData(9f)]
    public void A_circle_stays_round_within_a_fifth_of_a_pixel(float radius)
    {
        var mesh = new ShapeMesh();
        mesh.Ellipse(Vector2.Zero, new Vector2(radius * 2f), pixelsPerUnit: 1f);
        var centre = new Vector2(radius);
        var corners = mesh.Corners;
        for (int i = 0; i < corners.Length; i += 4)
        {
            if (mesh.Outer[i + 1]) continue;
            // Only the sides b to c and c to d are measured, not the two that meet at the first
            // corner. In a triangle the second is a single point.
            for (int k = 1; k < 3; k++)
            {
                var middle = (corners[i + k] + corners[i + k + 1]) * 0.5f;
                Assert.InRange(Vector2.Distance(middle, centre), radius - 0.2f, radius + 1e-3f);
            }
        }
    }

    [Fact]
    public void A_shape_is_built_again_only_when_its_size_corner_or_scale_changes()
    {
        var mesh = new ShapeMesh();
        mesh.RoundedRectangle(new Vector2(200f, 50f), 10f, 0.5f);
        mesh.RoundedRectangle(new Vector2(200f, 50f), 10f, 0.5f);
        Assert.Equal(1, mesh.Builds);
        mesh.RoundedRectangle(new Vector2(210f, 50f), 10f, 0.5f);
        mesh.RoundedRectangle(new Vector2(210f, 50f), 12f, 0.5f);
        mesh.RoundedRectangle(new Vector2(210f, 50f), 12f, 0.6f);
        mesh.Ellipse(Vector2.Zero, new Vector2(210f, 50f), 0.6f);
        // The repeat adds nothing; the new width, corner and scale add one build each, and the
        // ellipse adds the fifth although its size and scale match the last rectangle.
        Assert.Equal(5, mesh.Builds);
    }
}
