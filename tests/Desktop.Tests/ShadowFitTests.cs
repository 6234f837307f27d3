using System.Numerics;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class ShadowFitTests
{
    // A camera 8 up, pitched 30 degrees down, as the race's follow camera looks at the field.
    static readonly Vector3 Eye = new(0, 8, 0);
    static readonly Quaternion Pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);

    static Vector3[] Slice(float minY, float maxY)
    {
        var points = new Vector3[ShadowFit.MaxPoints];
        int count = ShadowFit.ViewSlice(Eye, Pitch, 60f, 0.5625f, 0.3f, 60f, minY, maxY, points);
        return points[..count];
    }

    [Theory]
    [InlineData(-1f, 3f)]
    [InlineData(0f, 20f)]
    [InlineData(-100f, 100f)]
    public void The_cut_slice_stays_within_the_heights_and_still_holds_points_of_the_view_at_those_heights(float minY, float maxY)
    {
        var points = Slice(minY, maxY);
        Assert.All(points, p => Assert.InRange(p.Y, minY - 1e-3f, maxY + 1e-3f));

        // Points along the view's centre line that lie within the heights must fall inside the box of the slice.
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        var forward = Vector3.Transform(Vector3.UnitZ, Pitch);
        for (float d = 0.3f; d <= 60f; d += 0.5f)
        {
            var p = Eye + forward * d;
            if (p.Y < minY || p.Y > maxY) continue;
            Assert.True(p.X >= min.X - 1e-3f && p.Y >= min.Y - 1e-3f && p.Z >= min.Z - 1e-3f && p.X <= max.X + 1e-3f && p.Z <= max.Z + 1e-3f, $"{p} left out");
        }
    }

    [Fact]
    public void Cutting_to_the_ground_shrinks_the_area_the_sun_must_cover()
    {
        // The sky part of the view casts nothing on the field: the map is spent on the ground.
        var toSun = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f)));
        float Area(Vector3[] points)
        {
            var seen = points.Select(p => Vector3.Transform(p, toSun)).ToArray();
            return (seen.Max(p => p.X) - seen.Min(p => p.X)) * (seen.Max(p => p.Y) - seen.Min(p => p.Y));
        }
        Assert.True(Area(Slice(-1f, 3f)) < Area(Slice(-1000f, 1000f)) * 0.8f);
    }

    [Theory]
    [InlineData(5f, 3f)]
    [InlineData(1f, 1f)]
    public void Heights_the_view_misses_or_empty_heights_give_the_whole_slice(float minY, float maxY)
    {
        var points = Slice(minY + 500f, maxY + 500f);
        Assert.Equal(8, points.Length);
        Assert.Equal(8, Slice(maxY, minY - 1f).Length);
    }

    [Theory]
    [InlineData(0.5f, 4f, 4f)]
    [InlineData(4f, 4f, 4f)]
    [InlineData(4.01f, 4f, 8f)]
    [InlineData(0f, 4f, 4f)]
    public void Sizes_go_up_in_whole_steps(float length, float step, float expected) =>
        Assert.Equal(expected, ShadowFit.StepUp(length, step));
}
