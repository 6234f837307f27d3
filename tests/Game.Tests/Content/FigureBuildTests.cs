/*
 * Builds two runners with the same hair style but different colours in one FigureWorld, draws a
 * frame and reads the merged meshes. Equal indices show that the shape is the same, and the
 * colours are then read per part to show that neither runner took over the other's.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class FigureBuildTests
{
    // Figures built alike share their shapes, so a later one must still come out in its own colours, not the first's.
    [Theory]
    [InlineData(HairStyle.Short)]
    [InlineData(HairStyle.Ponytail)]
    [InlineData(HairStyle.Cap)]
    public void Runners_built_alike_have_the_same_shape_and_each_their_own_skin_trousers_and_hair(HairStyle style)
    {
        using var world = new FigureWorld();
        var first = new FigureLook { Skin = Palette.Skins[0], Hair = Palette.Hairs[0], Trousers = Palette.Trousers[0], CapColor = Palette.Runners[0], HairStyle = style };
        // No colour is shared with the first look, so one that leaks from runner to runner can be
        // told apart.
        var second = new FigureLook { Skin = Palette.Skins[2], Hair = Palette.Hairs[3], Trousers = Palette.Trousers[1], CapColor = Palette.Runners[2], HairStyle = style };
        var a = world.Add(first);
        var b = world.Add(second);
        world.Host.StepDrawn();

        Assert.Equal(a.Skin.Mesh.Vertices.Length, b.Skin.Mesh.Vertices.Length);
        Assert.Equal(a.Skin.Mesh.Indices, b.Skin.Mesh.Indices);
        // Each runner is paired with its own look and the other's, so the check works in both
        // directions and not just for the later one.
        foreach (var (figure, look, other) in new[] { (a, first, second), (b, second, first) })
        {
            var body = ColoursOf(figure, figure.Body);
            Assert.Contains(look.Skin, body);
            Assert.Contains(look.Trousers, body);
            Assert.DoesNotContain(other.Skin, body);
            Assert.DoesNotContain(other.Trousers, body);
            // The style's enum value is the index into Hairs, so the two must keep the same order.
            var hair = ColoursOf(figure, figure.Hairs[(int)style].Get<SkinnedPart>()!);
            Assert.Contains(look.Hair, hair);
            Assert.DoesNotContain(other.Hair, hair);
            if (style == HairStyle.Cap) Assert.Contains(look.CapColor, hair);
        }
    }

    /// <summary>
    /// The merged mesh holds a part's vertices in one run, from FirstVertexOf on for VertexCount
    /// entries, and the colours follow the same numbering.
    /// </summary>
    static Color[] ColoursOf(Figure figure, SkinnedPart part) =>
        figure.Skin.Mesh.Colors!.AsSpan(figure.Skin.FirstVertexOf(part), part.VertexCount).ToArray();
}
