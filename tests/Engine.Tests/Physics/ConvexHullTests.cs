/*
 * Checks the triangles that `ConvexHull.Build` makes from point clouds: closed, facing outwards,
 * with every point inside, and null when the points enclose no volume. `Cloud` makes the clouds
 * from fixed seeds, so each run sees the same points.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.Physics;

public class ConvexHullTests
{
    static List<Vector3> Cloud(int seed, int count, Func<Random, Vector3> point)
    {
        var random = new Random(seed);
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++) points.Add(point(random));
        return points;
    }

    /// <summary>
    /// Every point lies at distance 2 from the origin, and no point of a sphere is inside the hull
    /// of others, so all 300 must become corners.
    /// </summary>
    static Vector3 OnSphere(Random r)
    {
        var v = new Vector3((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f);
        return Vector3.Normalize(v) * 2f;
    }

    /// <summary>
    /// The number is the expected count of corners; -1 leaves it unchecked.
    /// </summary>
    public static TheoryData<string, List<Vector3>, int> Clouds => new()
    {
        // The eight corners of a cube among points inside it: the hull is the cube.
        { "cube with inner points", [.. Cloud(1, 8, static r => new Vector3(r.Next(2), r.Next(2), r.Next(2))).Concat(Primitives.Cube.Vertices.Select(v => v + new Vector3(0.5f))).Concat(Cloud(2, 200, static r => new Vector3((float)r.NextDouble(), (float)r.NextDouble(), (float)r.NextDouble())))], 8 },
        { "points on a sphere", Cloud(3, 300, OnSphere), 300 },
        { "a mesh with repeated vertices", [.. Primitives.Sphere.Vertices], -1 },
    };

    [Theory]
    [MemberData(nameof(Clouds))]
    public void The_hull_is_closed_wound_outwards_and_holds_every_point(string what, List<Vector3> points, int hullVertices)
    {
        var hull = ConvexHull.Build(points);

        Assert.NotNull(hull);
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        // Corners are compared by value, so repeated vertices count once.
        var corners = new HashSet<Vector3>();
        foreach (var (a, b, c) in hull)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The mean of the points lies inside the hull, so it must be behind every face.
            Assert.True(Vector3.Dot(n, centre - a) < 0f, $"{what}: a face turns inwards");
            foreach (var p in points) Assert.True(Vector3.Dot(n, p - a) < 1e-3f, $"{what}: {p} lies outside");
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
        }
        // A closed surface of triangles has V - E + F = 2, and E = 3F / 2.
        Assert.Equal(corners.Count, hull.Count / 2 + 2);
        // The formula agrees for a cube: 12 triangles give 12 / 2 + 2 = 8 corners.
        if (hullVertices > 0) Assert.Equal(hullVertices, corners.Count);
    }

    [Fact]
    public void A_hull_built_after_a_larger_one_keeps_nothing_of_it()
    {
        var small = Cloud(6, 40, OnSphere);
        // The copy keeps the first result apart from the builds that follow.
        var first = ConvexHull.Build(small)!.ToList();
        ConvexHull.Build(Cloud(7, 400, OnSphere));
        // A flat cloud ends without a hull, so leftovers of a failed build are tested as well as
        // those of a larger one.
        ConvexHull.Build(Cloud(8, 50, static r => new Vector3((float)r.NextDouble(), 0f, (float)r.NextDouble())));

        Assert.Equal(first, ConvexHull.Build(small));
    }

    /// <summary>
    /// A volume needs four points that are not all on one plane; each cloud here falls short of
    /// that.
    /// </summary>
    public static TheoryData<string, List<Vector3>> FlatClouds => new()
    {
        { "too few", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] },
        { "on a plane", Cloud(4, 50, static r => new Vector3((float)r.NextDouble(), 0f, (float)r.NextDouble())) },
        { "on a line", Cloud(5, 50, static r => new Vector3((float)r.NextDouble(), 0f, 0f)) },
        { "one point", [.. Enumerable.Repeat(Vector3.One, 10)] },
    };

    [Theory]
    [MemberData(nameof(FlatClouds))]
    public void Points_that_enclose_no_volume_give_no_hull(string what, List<Vector3> points) =>
        Assert.True(ConvexHull.Build(points) is null, what);
}
