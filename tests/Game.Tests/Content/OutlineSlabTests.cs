/*
 * Checks the slab meshes built from flat outlines, both bevelled and solid, by geometry instead of
 * by stored vertex lists. One theory runs each outline through its builder and compares the
 * enclosed volume with area times thickness, which exposes holes and faces turned inwards. A
 * separate test pins how outline points map into space.
 */
using System.Numerics;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public sealed class OutlineSlabTests
{
    static readonly Vector2[] Square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    // An L of six corners: one corner bends inwards, as a candy piece's cracked edges do.
    static readonly Vector2[] Notched = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

    public static TheoryData<string, Vector2[], bool> Outlines => new()
    {
        { "square", Square, false },
        { "square wound backwards", [.. Square.Reverse()], false },
        { "notched", Notched, false },
        { "square, solid", Square, true },
        { "notched, solid", Notched, true },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_slab_is_closed_with_every_face_pointing_out_and_encloses_the_outline_times_its_thickness(string what, Vector2[] outline, bool solid)
    {
        const float thickness = 0.2f;
        // The bevelled build takes an extra 0.03 and two colours; the solid one takes just outline
        // and thickness.
        var mesh = solid ? OutlineSlab.BuildSolid(what, outline, thickness) : OutlineSlab.Build(what, outline, thickness, 0.03f, Engine.Color.White, Engine.Color.White);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float volume = 0f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            // Adds the signed volume of the tetrahedron from the origin to this triangle. Over a
            // closed mesh the parts outside the shape cancel out.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            if (!solid) Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[idx[t]]) > 0f, $"{what}: triangle {t / 3} is wound against its normal");
        }
        // SignedArea returns twice the area, hence the halving, and its sign depends on the
        // winding, hence Abs. The unit square gives 1, so at thickness 0.2 the bevelled volume
        // must lie between 0.17 and 0.2002.
        float area = MathF.Abs(PolygonTriangulator.SignedArea(outline)) / 2f;
        // A closed mesh wound outwards has the volume it encloses; the bevel shaves a little off the top edge.
        Assert.InRange(volume, area * thickness * (solid ? 0.999f : 0.85f), area * thickness * 1.001f);
        Assert.All(v, p => Assert.InRange(p.Y, 0f, thickness));
    }

    [Fact]
    public void An_outline_maps_upright_onto_the_slab_with_its_y_along_minus_z()
    {
        Assert.Equal(new Vector3(1f, 0.5f, -2f), OutlineSlab.At(new Vector2(1f, 2f), 0.5f));
    }
}
