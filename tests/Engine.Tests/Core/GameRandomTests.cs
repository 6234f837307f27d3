/*
 * Draws many numbers from seeded GameRandom instances and checks their bounds and spread: integers
 * exclude the upper end, fractions may touch both, and an empty or reversed integer range gives
 * its first argument.
 */
namespace Tolvo.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integers_come_from_the_half_open_range(int min, int max)
    {
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Small ranges must show each of their values. Subtracting as long matters for the last
        // row: in int, MaxValue - MinValue wraps to -1 and would pass the test for small.
        if ((long)max - min <= 6) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void An_empty_or_reversed_range_gives_its_lower_end()
    {
        var random = new GameRandom(5);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(9, random.Range(9, 2));
    }

    [Fact]
    public void Fractions_stay_within_both_ends_and_spread_across_them()
    {
        var random = new GameRandom(11);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        Assert.True(low < -1.99f && high > 2.99f, $"drew only from {low} to {high}");
    }
}
