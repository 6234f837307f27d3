/*
 * Checks when a sequence resumes from Wait.Until, with and without a limit, and from Wait.For on
 * another sequence. Each test takes one step first, then starts its sequences between frames, so
 * the waits begin in frame 1 at 0.1 seconds. The local iterators record the time or frame of
 * resuming in captured variables, which are compared after enough further steps.
 */
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Scheduling;

public class WaitTests
{
    /// <summary>
    /// Waits are noticed only at frame ends, so with this length 0.25 seconds become 0.3 and 0.45
    /// become 0.5.
    /// </summary>
    const float FrameTime = 0.1f;

    // The condition comes true after `trueAfter` real seconds (never when negative); the time scale holds throughout.
    [Theory]
    [InlineData(0.25f, 1f, 1f, 0.3f, true)]
    [InlineData(-1f, 0.45f, 1f, 0.5f, false)]
    [InlineData(-1f, 0.45f, 0f, 0.5f, false)]
    [InlineData(0.25f, 0.45f, 0f, 0.3f, true)]
    [InlineData(-1f, 0f, 1f, 0.1f, false)]
    [InlineData(-1f, float.NaN, 1f, 0.1f, false)]
    [InlineData(-1f, -3f, 1f, 0.1f, false)]
    [InlineData(0.25f, float.PositiveInfinity, 1f, 0.3f, true)]
    public void A_wait_until_with_a_limit_ends_when_the_condition_holds_or_the_real_seconds_run_out(
        float trueAfter, float maxSeconds, float timeScale, float resumesAfter, bool held)
    {
        using var host = TestWorld.Empty(FrameTime);
        host.Step();
        host.Runtime.Time.TimeScale = timeScale;
        var waiter = host.Runtime.CreateObject("waiter").Add<Driver>();
        // Taken between steps, where the clock stands still, so it is also the moment the wait
        // begins.
        double began = host.Time.RealTimeExact;
        // The slack of 1e-4 absorbs rounding in the summed frame times, which could otherwise make
        // the condition hold a frame late.
        bool Ready() => trueAfter >= 0f && host.Time.RealTimeExact - began >= trueAfter - 1e-4;
        double resumed = -1;
        bool heldWhenResumed = false;

        waiter.StartSequence(Steps());
        // Well beyond the longest expected wait of 0.5 seconds. Limits of 0, -3 and NaN must end
        // after one frame, at 0.1, while an infinite limit leaves it to the condition to end the
        // wait at 0.3.
        host.StepSeconds(1.5f);

        Assert.Equal(resumesAfter, resumed - began, 3);
        Assert.Equal(held, heldWhenResumed);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Until(Ready, maxSeconds);
            resumed = host.Time.RealTimeExact;
            // Asked again on resuming, to tell a wait ended by its condition from one that ran out
            // of time.
            heldWhenResumed = Ready();
        }
    }

    [Fact]
    public void A_wait_until_without_a_limit_waits_as_long_as_it_takes()
    {
        using var host = TestWorld.Empty(FrameTime);
        host.Step();
        bool resumed = false;
        host.Runtime.CreateObject("waiter").Add<Driver>().StartSequence(Steps());

        // These are 300 frames, in each of which a hidden limit could have ended the wait.
        host.StepSeconds(30f);

        Assert.False(resumed);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Until(() => false);
            resumed = true;
        }
    }

    // The first sequence works for 0.25 game seconds on its own object; the second, on another object, waits for it.
    [Theory]
    [InlineData("finishes", 4)]
    [InlineData("is stopped", 3)]
    [InlineData("dies with its object", 3)]
    [InlineData("was over at once", 2)]
    public void A_sequence_waits_for_another_until_that_one_is_over_however_it_ends(string how, int resumesInFrame)
    {
        using var host = TestWorld.Empty(FrameTime);
        host.Step();
        var worker = host.Runtime.CreateObject("worker").Add<Driver>();
        var waiter = host.Runtime.CreateObject("waiter").Add<Driver>();
        int resumed = 0;

        // The work starts at 0.1 seconds, so 0.25 seconds are over in frame 4, at 0.4, and the
        // waiter must resume in that same frame. Stopped or destroyed after frame 2, the work lets
        // it go on in frame 3.
        var work = worker.StartSequence(Work(how == "was over at once" ? 0f : 0.25f));
        waiter.StartSequence(WaitFor(work));
        host.Step();
        if (how == "is stopped") work.Stop();
        if (how == "dies with its object") host.Runtime.Destroy(worker.SceneObject);
        host.Step(4);

        Assert.Equal(resumesInFrame, resumed);
        Assert.True(work.IsDone);

        IEnumerator<Wait> WaitFor(Sequence other)
        {
            yield return Wait.For(other);
            resumed = host.Time.FrameCount;
        }
    }

    static IEnumerator<Wait> Work(float seconds)
    {
        // Ending before any yield makes the sequence over within StartSequence, so the waiter is
        // handed a finished one and resumes in frame 2.
        if (seconds <= 0f) yield break;
        yield return Wait.Seconds(seconds);
    }
}
