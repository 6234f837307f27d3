using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

// The two wooden platforms on their piles, the marked edges that the members are dragged into, and the water.
public static partial class TugOfWarTemplate
{
    const float DeckThickness = 0.5f;

    static void BuildPlatforms(SceneObject root)
    {
        var rt = root.Runtime;
        var world = rt.CreateObject("Platforms", root.Transform);
        var batch = new SceneryBatch();
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Platform(batch, side);
            var home = side > 0f;
            var deck = rt.CreateObject(home ? "Home Platform" : "Away Platform", world.Transform);
            deck.Transform.LocalPosition = new Vector3(side * (EdgeX + PlatformEndX) * 0.5f, -DeckThickness * 0.5f, 0f);
            var solid = deck.Add<BoxCollider>();
            solid.Size = new Vector3(PlatformEndX - EdgeX, DeckThickness, PlatformHalfDepth * 2f);
            solid.Friction = 0.7f;

            // The fall line: a member whose body crosses it has been dragged over the edge.
            var marker = rt.CreateObject(home ? "Home Edge" : "Away Edge", world.Transform);
            marker.Tag = "obstacle";
            marker.Transform.LocalPosition = new Vector3(side * (EdgeX + 0.2f), 1f, 0f);
            var line = marker.Add<BoxCollider>();
            line.Size = new Vector3(0.4f, 2f, PlatformHalfDepth * 2f);
            line.IsTrigger = true;
        }
        batch.Render(world, "Platform Scenery", Lit("Platforms"));
    }

    static void Platform(SceneryBatch batch, float side)
    {
        var length = PlatformEndX - EdgeX;
        var middle = side * (EdgeX + PlatformEndX) * 0.5f;
        // The edge is painted in warning stripes, in front of a kerb in the team's colour; they go before the planks
        // they lie on, so the depth test turns away the planks' pixels under them.
        var trim = side > 0f ? TugOfWarLook.HomeTrim : TugOfWarLook.AwayTrim;
        for (var k = 0; k < 12; k++)
        {
            var z = -PlatformHalfDepth + (k + 0.5f) * (PlatformHalfDepth * 2f / 12f);
            var color = k % 2 == 0 ? TugOfWarLook.Hazard : TugOfWarLook.HazardDark;
            batch.Box(new Vector3(side * (EdgeX + 0.2f), 0.012f, z), new Vector3(0.4f, 0.02f, PlatformHalfDepth * 2f / 12f), color);
        }
        batch.Box(new Vector3(side * (EdgeX + 0.46f), 0.012f, 0f), new Vector3(0.08f, 0.024f, PlatformHalfDepth * 2f), trim);
        batch.Box(new Vector3(side * (EdgeX - 0.02f), -DeckThickness * 0.5f, 0f), new Vector3(0.06f, DeckThickness + 0.02f, PlatformHalfDepth * 2f + 0.04f), trim);
        // Planks across the deck, alternating in tone so the rope's travel reads against them.
        const float plank = 0.5f;
        var count = (int)(length / plank);
        for (var i = 0; i < count; i++)
        {
            var x = side * (EdgeX + plank * (i + 0.5f));
            var tone = i % 2 == 0 ? TugOfWarLook.Deck : TugOfWarLook.DeckDark;
            batch.Box(new Vector3(x, -DeckThickness * 0.5f, 0f), new Vector3(plank - 0.03f, DeckThickness, PlatformHalfDepth * 2f), tone);
        }
        // Beams under the deck and the piles down into the water.
        batch.Box(new Vector3(middle, -DeckThickness - 0.15f, PlatformHalfDepth - 0.2f), new Vector3(length, 0.3f, 0.3f), TugOfWarLook.Beam);
        batch.Box(new Vector3(middle, -DeckThickness - 0.15f, -PlatformHalfDepth + 0.2f), new Vector3(length, 0.3f, 0.3f), TugOfWarLook.Beam);
        for (var x = EdgeX + 0.3f; x < PlatformEndX; x += 3.2f)
            foreach (var z in (ReadOnlySpan<float>)[PlatformHalfDepth - 0.3f, -PlatformHalfDepth + 0.3f])
                batch.Cylinder(new Vector3(side * x, WaterLevel - 1f, z), 0.22f, -WaterLevel + 1f - DeckThickness, TugOfWarLook.Beam, sides: 12);

        // Side rails along the back half, so the platforms read as a stage rather than a floor.
        foreach (var z in (ReadOnlySpan<float>)[PlatformHalfDepth - 0.1f, -PlatformHalfDepth + 0.1f])
        {
            for (var x = EdgeX + 3.5f; x < PlatformEndX; x += 2.5f)
                batch.Cylinder(new Vector3(side * x, 0f, z), 0.06f, 0.9f, TugOfWarLook.Beam, sides: 8);
            batch.Box(new Vector3(side * (EdgeX + 3.5f + PlatformEndX) * 0.5f, 0.9f, z), new Vector3(PlatformEndX - EdgeX - 3.5f, 0.1f, 0.1f), trim);
        }
        // A flag in the team's colour at the back.
        batch.Cylinder(new Vector3(side * (PlatformEndX - 0.8f), 0f, -PlatformHalfDepth + 0.6f), 0.06f, 4.2f, Palette.Steel, sides: 8);
        batch.Box(new Vector3(side * (PlatformEndX - 0.8f) - side * 0.7f, 3.7f, -PlatformHalfDepth + 0.6f), new Vector3(1.3f, 0.8f, 0.04f), trim);
    }

    static void BuildWater(SceneObject root)
    {
        var rt = root.Runtime;
        var batch = new SceneryBatch();
        // The water is left out under the player's deck, which the camera looks down on and which hides it: under a
        // software renderer every pixel drawn twice costs. The far deck is seen low enough to show the water under it.
        const float reach = 80f;
        var y = WaterLevel - 0.5f;
        var strip = reach - PlatformHalfDepth;
        // The deep patch and the foam lie on the water: they go first, so the water's pixels under them are turned
        // away by the depth test before they are shaded.
        batch.Box(new Vector3(0f, WaterLevel + 0.005f, 0f), new Vector3(EdgeX * 2f - 0.3f, 0.01f, PlatformHalfDepth * 2f), TugOfWarLook.WaterDeep);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            for (var x = EdgeX + 0.3f; x < PlatformEndX; x += 3.2f)
                foreach (var z in (ReadOnlySpan<float>)[PlatformHalfDepth - 0.3f, -PlatformHalfDepth + 0.3f])
                    batch.Cylinder(new Vector3(side * x, WaterLevel, z), 0.34f, 0.02f, TugOfWarLook.Foam, sides: 12);
        batch.Box(new Vector3(0f, y, PlatformHalfDepth + strip * 0.5f), new Vector3(reach * 2f, 1f, strip), TugOfWarLook.Water);
        batch.Box(new Vector3(0f, y, -PlatformHalfDepth - strip * 0.5f), new Vector3(reach * 2f, 1f, strip), TugOfWarLook.Water);
        batch.Box(new Vector3((EdgeX - reach) * 0.5f, y, 0f), new Vector3(reach + EdgeX, 1f, PlatformHalfDepth * 2f), TugOfWarLook.Water);
        var beyond = reach - PlatformEndX;
        batch.Box(new Vector3(PlatformEndX + beyond * 0.5f, y, 0f), new Vector3(beyond, 1f, PlatformHalfDepth * 2f), TugOfWarLook.Water);
        var water = rt.CreateObject("Water", root.Transform);
        // Flat and wide: drawn into the shadow map it would fill it for nothing.
        batch.Render(water, "Water", Lit("Water"), castShadows: false);
    }
}
