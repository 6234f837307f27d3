/*
 * Checks the triangle meshes of the icons, with one run per UiIcon value so that a new enum member
 * is covered without a change here.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

public class IconShapeTests
{
    public static TheoryData<UiIcon> Icons => new(Enum.GetValues<UiIcon>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_drawn_inside_its_square_with_counter_clockwise_triangles(UiIcon icon)
    {
        var mesh = UiIconShapes.Get(icon);
        var all = mesh.Main.Concat(mesh.Detail).ToList();

        Assert.NotEmpty(mesh.Main);
        Assert.Equal(0, mesh.Main.Count % 3);
        Assert.Equal(0, mesh.Detail.Count % 3);
        Assert.All(all, v => Assert.InRange(v.X, 0f, 1f));
        Assert.All(all, v => Assert.InRange(v.Y, 0f, 1f));
        float covered = 0f;
        for (int i = 0; i < mesh.Main.Count; i += 3)
        {
            // Half the cross product of two edges is the signed area, positive for
            // counter-clockwise corners: (0,0), (1,0), (0,1) gives 0.5. Zero passes, so a
            // degenerate triangle is allowed.
            float area = Cross(mesh.Main[i + 1] - mesh.Main[i], mesh.Main[i + 2] - mesh.Main[i]) * 0.5f;
            Assert.True(area >= 0f, $"triangle {i / 3} of {icon} is clockwise");
            covered += area;
        }
        Assert.True(covered > 0.1f, $"{icon} covers only {covered:0.###} of its square");
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
