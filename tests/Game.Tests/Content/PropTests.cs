/*
 * Checks two kinds of stage props: scenery baked from a batch into one mesh, and a signal lamp
 * that switches its bulb's material. The scenery test relies on vertex counts and bounds to show
 * that each prop kept its place and turn.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class PropTests
{
    [Fact]
    public void Baked_scenery_is_one_object_with_every_prop_in_place_and_the_batch_starts_afresh()
    {
        using var world = new FigureWorld();
        var batch = new SceneryBatch()
            .Add(PropMeshes.RoundTree, new Vector3(-10f, 0f, 0f))
            .Add(PropMeshes.Fence, new Vector3(10f, 0f, 0f), 90f);

        var scenery = batch.Bake(world.Runtime, "Scenery");
        var mesh = scenery.Get<MeshRenderer>()!.Mesh!;

        Assert.Equal(PropMeshes.RoundTree.Vertices.Length + PropMeshes.Fence.Vertices.Length, mesh.Vertices.Length);
        Assert.True(mesh.BoundsMin.X < -10.5f && mesh.BoundsMax.X > 10f, "both props stand where they were put");
        Assert.True(mesh.BoundsMin.Z < -1.5f, "a right turn of 90 degrees takes the fence from +X to -Z");
        // Baking empties the batch, so props added later don't repeat the ones already baked.
        Assert.Equal(0, batch.VertexCount);
    }

    [Fact]
    public void A_signal_lamp_glows_only_while_lit()
    {
        using var world = new FigureWorld();
        var lamp = SignalLamp.Create(world.Runtime, "Lamp", Palette.LampRed);
        var bulb = lamp.Bulb.Get<MeshRenderer>()!;

        Assert.False(lamp.Lit);
        Assert.False(bulb.SharedMaterial!.Unlit, "a dark bulb takes the light like any surface");

        lamp.Lit = true;
        // SharedMaterial is read again after each switch, so the check holds whether the lamp
        // swaps materials or changes one.
        Assert.True(bulb.SharedMaterial!.Unlit);
        Assert.Equal(Palette.LampRed, bulb.SharedMaterial.Color);

        lamp.Lit = false;
        Assert.False(bulb.SharedMaterial!.Unlit);
        Assert.NotEqual(Palette.LampRed, bulb.SharedMaterial.Color);
    }
}
