/*
 * Checks that a group draws its still children through one merged mesh, and hands drawing back to
 * a child that moves or is hidden. The test builds three parts in a shared material and one child
 * in another, then alternates changes with single drawn frames, because merging and releasing show
 * up when a frame is stepped. DrawnTriangles measures what the merged mesh really covers.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class MergedWhileStillTests
{
    [Fact]
    public void Still_children_are_drawn_as_one_and_each_that_moves_or_hides_draws_itself_again()
    {
        using var world = new FigureWorld();
        var shared = new Material("shared", Color.White);
        SceneObject group = null!;
        var parts = new SceneObject[3];
        SceneObject other = null!;
        world.Runtime.Build(() =>
        {
            group = world.Runtime.CreateObject("Group");
            for (var i = 0; i < parts.Length; i++) parts[i] = Child(world.Runtime, group, $"Part {i}", new Vector3(i, 0f, 0f), shared);
            other = Child(world.Runtime, group, "Other", new Vector3(0f, 2f, 0f), new Material("own", Palette.Tomato));
            // Added last, when the children already have their meshes and materials.
            group.Add<MergedWhileStill>();
        });
        world.Host.StepDrawn();
        var merged = group.Get<MeshRenderer>()!;
        var cube = Primitives.Cube.TriangleCount;

        Assert.Equal(3, group.Get<MergedWhileStill>()!.Merged);
        Assert.All(parts, p => Assert.False(p.Get<MeshRenderer>()!.Enabled));
        Assert.True(other.Get<MeshRenderer>()!.Enabled, "a child in another material keeps drawing itself");
        Assert.Equal(3 * cube, DrawnTriangles(merged.Mesh!));
        // The last part is centred at x = 2, so the bound passes 2.4 only if its offset went into
        // the merged mesh.
        Assert.True(merged.Mesh!.BoundsMax.X > 2.4f, "the parts are merged where they stand");

        parts[1].Transform.LocalPosition += new Vector3(0f, -0.5f, 0f);
        parts[2].SetActive(false);
        world.Host.StepDrawn();

        // Part 1 moved and part 2 was hidden, which leaves part 0 alone in the merge.
        Assert.Equal(1, group.Get<MergedWhileStill>()!.Merged);
        Assert.True(parts[1].Get<MeshRenderer>()!.Enabled);
        Assert.True(parts[2].Get<MeshRenderer>()!.Enabled, "shown again, the part draws itself");
        Assert.Equal(cube, DrawnTriangles(merged.Mesh!));

        // Back at its old place, the part is still not merged after one frame: the mesh keeps a
        // single cube.
        parts[1].Transform.LocalPosition -= new Vector3(0f, -0.5f, 0f);
        world.Host.StepDrawn();
        Assert.Equal(cube, DrawnTriangles(merged.Mesh!));
    }

    static SceneObject Child(EngineRuntime runtime, SceneObject parent, string name, Vector3 at, Material material)
    {
        var child = runtime.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = at;
        var renderer = child.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.SharedMaterial = material;
        return child;
    }

    // Triangles folded onto one corner cover nothing.
    static int DrawnTriangles(Mesh mesh)
    {
        // A triangle counts when its second or third index differs from its first, so (5, 5, 5) is
        // skipped and (5, 6, 7) is counted.
        var count = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            if (mesh.Indices[i] != mesh.Indices[i + 1] || mesh.Indices[i] != mesh.Indices[i + 2]) count++;
        return count;
    }
}
