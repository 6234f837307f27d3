/*
 * Follows a figure's death effect through its life by stepping drawn frames and reading the mesh
 * and material it draws with. One test walks a single burst from throw to landing, fade and
 * replay; the other compares a near and a far burst at the same age. Activating the effect's
 * object starts the burst, so the time stepped after that call is its age.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class ParticleBurstTests
{
    [Fact]
    public void The_death_effect_bursts_lands_on_the_ground_fades_and_replays_when_shown_again()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(3));
        var effect = runner.DeathEffect;
        var burst = effect.Get<ParticleBurst>()!;
        var mesh = effect.Get<MeshRenderer>()!;

        effect.SetActive(true);
        world.Seconds(0.25f);
        Assert.True(mesh.Mesh!.BoundsMax.Y > 0.2f, "drops fly up out of the body");

        world.Seconds(1.5f);
        // The bound is the highest drop, so once it is near Ground no drop is left in the air.
        Assert.InRange(mesh.Mesh.BoundsMax.Y, burst.Ground - 0.05f, burst.Ground + 0.05f);
        Assert.False(mesh.SharedMaterial!.Transparent, "a burst that has not begun to fade is drawn solid");

        // 1.75 seconds have been stepped so far, so this stops halfway through the fade, where
        // alpha should be near 0.5. Changing the earlier spans means changing the 1.75 too.
        world.Seconds(burst.Hold - 1.75f + burst.Fade * 0.5f);
        Assert.True(mesh.SharedMaterial.Transparent, "a fading burst is seen through");
        Assert.InRange(mesh.SharedMaterial.Color.A, 0.3f, 0.7f);

        world.Seconds(burst.Fade);
        Assert.False(mesh.Enabled, "a faded burst is not drawn");

        // Hiding and showing again restarts the burst: Age returns to near zero and the material
        // is solid once more.
        effect.SetActive(false);
        effect.SetActive(true);
        world.Host.StepDrawn();
        Assert.True(burst.Age < 0.1f);
        Assert.True(mesh.Enabled);
        Assert.False(mesh.SharedMaterial.Transparent);
    }

    [Fact]
    public void Seen_from_afar_the_drops_are_drawn_coarse_over_the_same_spots()
    {
        using var world = new FigureWorld();
        var near = world.Add(FigureLook.Runner(3));
        // The camera stands at z = -6, so the two figures are 6 and 36 units down its axis.
        var far = world.Add(FigureLook.Runner(3), new Vector3(0f, 0f, 30f));
        near.DeathEffect.SetActive(true);
        far.DeathEffect.SetActive(true);
        world.Seconds(1.5f);

        var nearMesh = near.DeathEffect.Get<MeshRenderer>()!.Mesh!;
        var farMesh = far.DeathEffect.Get<MeshRenderer>()!.Mesh!;
        Assert.False(near.DeathEffect.Get<ParticleBurst>()!.Coarse);
        Assert.True(far.DeathEffect.Get<ParticleBurst>()!.Coarse);
        Assert.InRange(farMesh.TriangleCount, 1, nearMesh.TriangleCount * 2 / 3);
        // Guards against indices that point past the end of the coarse mesh's vertices.
        Assert.All(farMesh.Indices, i => Assert.InRange(i, 0, farMesh.Vertices.Length - 1));
        // The same throw lands the same way whatever the facets: the drawn spread on the ground matches.
        Assert.True(Vector3.Distance(DrawnSpan(nearMesh), DrawnSpan(farMesh)) < 0.02f);
    }

    /// <summary>
    /// Measures the size of the box around the vertices the indices use, so vertices no triangle
    /// refers to don't count. Being a size and not a place, it can be compared between meshes.
    /// </summary>
    static Vector3 DrawnSpan(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in mesh.Indices)
        {
            min = Vector3.Min(min, mesh.Vertices[i]);
            max = Vector3.Max(max, mesh.Vertices[i]);
        }
        return max - min;
    }
}
