using System.Numerics;

namespace Tolvo.Game.Candy;

/// <summary>A shape pressed into a candy: its outline, counter-clockwise and reaching at most 1 from the centre, and
/// how many pieces the ring around it breaks into.</summary>
/// <remarks>Every outline is star-shaped about the centre, so each ray from it crosses the outline once and the ring
/// can be cut into sectors.</remarks>
public sealed record CandyShape(string Name, Vector2[] Outline, int Pieces, int CrackSeed)
{
    const int Samples = 144;

    public static CandyShape Heart { get; } = new("Heart", HeartOutline(), 12, 11);
    public static CandyShape Clover { get; } = new("Clover", Polar(CloverRadius), 14, 23);
    public static CandyShape Flower { get; } = new("Flower", Polar(FlowerRadius), 12, 37);
    public static CandyShape Drop { get; } = new("Drop", DropOutline(), 10, 41);
    public static CandyShape Star { get; } = new("Star", Polar(StarRadius), 15, 53);

    /// <summary>The shapes of the candies as shipped.</summary>
    public static IReadOnlyList<CandyShape> All { get; } = [Heart, Clover, Flower, Drop, Star];

    // The classic heart curve, moved so its middle sits on the centre and turned counter-clockwise.
    static Vector2[] HeartOutline()
    {
        var points = new Vector2[Samples];
        for (int i = 0; i < Samples; i++)
        {
            float t = -i * MathF.Tau / Samples;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            points[i] = new Vector2(x, y + 3f);
        }
        return Normalised(points);
    }

    // Four round leaves on the diagonals, each with a small notch at its tip.
    static float CloverRadius(float angle)
    {
        float leaf = MathF.Pow(MathF.Abs(MathF.Sin(2f * angle)), 0.45f);
        float tip = MathF.Abs(MathF.Cos(2f * angle));
        return 0.42f + 0.58f * leaf - 0.16f * MathF.Exp(-tip * tip / 0.012f);
    }

    static float FlowerRadius(float angle) => 0.58f + 0.42f * MathF.Pow(MathF.Abs(MathF.Cos(3f * angle)), 0.7f);

    // A five-pointed star with softened points, one pointing up.
    static float StarRadius(float angle)
    {
        float phase = MathF.Abs(MathF.Cos(2.5f * (angle - MathF.PI / 2f)));
        return 0.5f + 0.5f * MathF.Pow(phase, 3f);
    }

    // A round body with a point on top: a circle and the two lines that touch it from the tip.
    static Vector2[] DropOutline()
    {
        var centre = new Vector2(0f, -0.18f);
        const float radius = 0.62f;
        var tip = new Vector2(0f, 1.02f);
        float reach = MathF.Acos(radius / Vector2.Distance(tip, centre));
        float from = MathF.PI / 2f + reach, to = MathF.PI / 2f - reach + MathF.Tau;
        var arcStart = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var points = new List<Vector2>();
        const int side = 8, arc = 100;
        for (int i = 0; i < side; i++) points.Add(Vector2.Lerp(tip, arcStart, i / (float)side));
        for (int i = 0; i <= arc; i++)
        {
            float a = from + (to - from) * i / arc;
            points.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var arcEnd = points[^1];
        for (int i = 1; i < side; i++) points.Add(Vector2.Lerp(arcEnd, tip, i / (float)side));
        return Normalised([.. points]);
    }

    static Vector2[] Polar(Func<float, float> radius)
    {
        var points = new Vector2[Samples];
        for (int i = 0; i < Samples; i++)
        {
            float a = i * MathF.Tau / Samples;
            points[i] = radius(a) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Normalised(points);
    }

    static Vector2[] Normalised(Vector2[] points)
    {
        float reach = 0f;
        foreach (var p in points) reach = MathF.Max(reach, p.Length());
        for (int i = 0; i < points.Length; i++) points[i] /= reach;
        return points;
    }
}
