using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

/// <summary>Frames that come slow now and then: the physics steps they owe are spread over the frames after them.</summary>
public class CatchUpTests
{
    const float Frame60 = 1f / 60f;

    static float[] Repeat(float delta, int count) => Enumerable.Repeat(delta, count).ToArray();

    /// <summary>Three seconds of frames at 60 a second where the last <paramref name="slow"/> of every
    /// <paramref name="of"/> take <paramref name="by"/> times as long, as on a busy machine.</summary>
    static float[] Slow(int slow, int of, int by) =>
        [.. Enumerable.Range(0, 180).Select(i => i % of < of - slow ? Frame60 : by * Frame60)];

    public static TheoryData<string, float[], int> Paces => new()
    {
        { "steady at 60 frames a second", Repeat(Frame60, 120), 2 },
        { "one stall of a tenth of a second", [.. Repeat(Frame60, 30), 0.1f, .. Repeat(Frame60, 60)], 2 },
        { "two slow frames in a row", [.. Repeat(Frame60, 30), 0.08f, 0.07f, .. Repeat(Frame60, 60)], 2 },
        { "settling at 15 frames a second", [.. Repeat(Frame60, 30), .. Repeat(1f / 15f, 60)], 5 },
        { "uneven frames", [.. Enumerable.Range(0, 120).Select(i => i % 2 == 0 ? 0.005f : 0.06f)], 4 },
        { "four slow frames in every nine", [.. Slow(4, of: 9, by: 4), .. Repeat(Frame60, 30)], 5 },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Every_second_of_game_time_is_stepped_and_no_frame_runs_more_than_its_share_and_one(string pace, float[] frames, int most)
    {
        using var host = TestWorld.Empty();
        var physics = host.Runtime.Physics;
        int start = physics.StepCount;
        int busiest = 0;
        double total = 0;
        foreach (float delta in frames)
        {
            int before = physics.StepCount;
            host.Runtime.Frame(delta);
            busiest = Math.Max(busiest, physics.StepCount - before);
            total += delta;
        }

        Assert.True(busiest <= most, $"{pace}: a frame ran {busiest} steps");
        int expected = (int)Math.Floor(total / host.Time.FixedDeltaTime + 1e-4);
        Assert.InRange(physics.StepCount - start, expected - 1, expected);
    }
}
