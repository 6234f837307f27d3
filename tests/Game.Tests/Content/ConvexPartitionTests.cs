using System.Numerics;
using Tolvo.Game.Candy;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public sealed class ConvexPartitionTests
{
    static readonly Vector2[] Square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
    static readonly Vector2[] Notched = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

    // A bar 4 long whose top edge has three notches 0.1 deep.
    static readonly Vector2[] Sawtooth =
        [new(0f, 0f), new(4f, 0f), new(4f, 1f), new(3.5f, 0.9f), new(3f, 1f), new(2.5f, 0.9f), new(2f, 1f), new(1.5f, 0.9f), new(1f, 1f), new(0f, 1f)];

    public static TheoryData<string, Vector2[], float, int> Outlines()
    {
        var data = new TheoryData<string, Vector2[], float, int>
        {
            { "square", Square, 0f, 1 },
            { "square wound backwards", [.. Square.Reverse()], 0f, 1 },
            { "notched", Notched, 0f, 2 },
            { "notched, its notch deeper than the bulge", Notched, 0.5f, 2 },
            { "sawtooth", Sawtooth, 0f, 4 },
            { "sawtooth, its notches within the bulge", Sawtooth, 0.15f, 1 },
        };
        // Every candy's shape and the pieces cut around it, as the candy holds them.
        foreach (var shape in CandyShape.All)
        {
            var cut = CandyCutter.Break(shape, 0.15f, 0.56f, 0.005f);
            data.Add(shape.Name, cut.Shape, 0f, 0);
            for (int i = 0; i < cut.Pieces.Length; i++) data.Add($"{shape.Name} piece {i + 1}", cut.Pieces[i], 0.0005f, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_pieces_are_convex_and_counter_clockwise_and_cover_the_outline(string what, Vector2[] outline, float bulge, int expected)
    {
        var pieces = ConvexPartition.Split(outline, bulge);

        float area = MathF.Abs(PolygonTriangulator.SignedArea(outline));
        float covered = 0f;
        foreach (var piece in pieces)
        {
            for (int i = 0; i < piece.Length; i++)
            {
                Vector2 p = piece[i], q = piece[(i + 1) % piece.Length], r = piece[(i + 2) % piece.Length];
                float turn = (q.X - p.X) * (r.Y - q.Y) - (q.Y - p.Y) * (r.X - q.X);
                Assert.True(turn > 0f, $"{what}: a piece bends inwards or runs straight on at a corner");
            }
            covered += PolygonTriangulator.SignedArea(piece);
        }
        // Pieces that meet edge to edge add up to the outline's area (a candy piece's outline may fold over itself by a
        // hair where its crack meets the groove); bulging ones a little more.
        float spare = bulge * Perimeter(outline);
        Assert.InRange(covered, area * 0.99f, area * 1.01f + spare);
        if (expected > 0) Assert.Equal(expected, pieces.Length);
        else Assert.InRange(pieces.Length, 1, outline.Length - 3);
    }

    static float Perimeter(Vector2[] outline)
    {
        float sum = 0f;
        for (int i = 0; i < outline.Length; i++) sum += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        return sum;
    }
}
