/*
 * Checks how delayed calls, sequences, delayed destruction and posted work behave in a headless
 * host that the tests advance with Step and StepSeconds. Many tests let a Driver's EveryFrame hook
 * start the work in a chosen frame, the first being frame 1; others start it directly between
 * steps. Callbacks and iterator steps write to captured locals, which the asserts read after
 * stepping. The two allocation tests run warm-up rounds first, then compare the thread's allocated
 * bytes around one more round. The nested types and iterator methods supply work with known
 * timing.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Scheduling;

public class SchedulerTests
{
    /// <summary>
    /// With frames of 0.1 seconds, the delays of 0, 0.02 and 0.05 asked for in frame 1 have all
    /// passed by frame 2. Due time puts d (0) before b (0.02), and the two calls at 0.05 keep the
    /// order they were asked in, a before c.
    /// </summary>
    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_then_in_the_order_asked()
    {
        var order = new List<string>();
        using var host = TestWorld.Host(rt => rt.CreateObject("caller").Add<Driver>().EveryFrame = (d, frame) =>
        {
            // EveryFrame runs on each update, so without this guard the second frame would ask for
            // the calls again.
            if (frame != 1) return;
            d.Invoke(() => order.Add("a"), 0.05f);
            d.Invoke(() => order.Add("b"), 0.02f);
            d.Invoke(() => order.Add("c"), 0.05f);
            d.Invoke(() => order.Add("d"), 0f);
        }, frameTime: 0.1f);

        host.Step(2);

        Assert.Equal("d b a c", string.Join(" ", order));
    }

    /// <summary>
    /// Both calls fall due inside one 0.1-second frame, the cancelling one at 0.01 and the victim's
    /// at 0.02. The cancel therefore runs when the victim's call is already due but has not run,
    /// and must still take it out. A scheduler that gathered the due calls and ran them without
    /// looking again would fail here.
    /// </summary>
    [Fact]
    public void A_call_cancelled_by_one_due_in_the_same_frame_does_not_run()
    {
        var ran = new List<string>();
        Driver? victim = null;
        using var host = TestWorld.Host(rt =>
        {
            victim = rt.CreateObject("victim").Add<Driver>();
            rt.CreateObject("canceller").Add<Driver>().EveryFrame = (d, frame) =>
            {
                if (frame != 1) return;
                d.Invoke(() => { ran.Add("cancel"); victim!.CancelInvokes(); }, 0.01f);
                victim!.Invoke(() => ran.Add("victim"), 0.02f);
            };
        }, frameTime: 0.1f);

        host.Step(3);

        Assert.Equal(["cancel"], ran);
        Assert.False(victim!.IsInvoking());
    }

    /// <summary>
    /// A call, a sequence and a tween of 0.2 seconds start in one update, and the first two are
    /// cancelled straight away. Stepping 0.5 seconds gives cancelled work time to show itself if it
    /// survived, and lets the tween reach its end scale of 2.
    /// </summary>
    [Fact]
    public void Cancelling_calls_and_stopping_sequences_leaves_tweens_running()
    {
        bool called = false, sequenced = false, tweened = false;
        using var host = TestWorld.Host(rt => rt.CreateObject("busy").Add<Driver>().EveryFrame = (d, frame) =>
        {
            if (frame != 1) return;
            d.Invoke(() => called = true, 0.2f);
            d.StartSequence(After(0.2f, () => sequenced = true));
            d.Tweens.Scale(d.Transform, new Vector3(2), 0.2f).OnComplete(() => tweened = true);
            d.CancelInvokes();
            d.StopSequences();
        });

        host.StepSeconds(0.5f);

        Assert.False(called);
        Assert.False(sequenced);
        Assert.True(tweened);
        Assert.Equal(new Vector3(2), host.Find("busy")!.Transform.LocalScale);
    }

    /// <summary>
    /// The object that asks for the work is destroyed in both cases; only the owner of the work
    /// differs. Owned by the survivor, the sequence ticks on and the 0.3-second call runs once.
    /// Owned by the doomed driver, both end with its object.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Sequences_and_calls_die_with_the_object_of_the_component_they_run_on(bool onSurvivor, bool expectRun)
    {
        int steps = 0, calls = 0;
        SceneObject? doomed = null;
        using var host = TestWorld.Host(rt =>
        {
            var survivor = rt.CreateObject("survivor").Add<Driver>();
            doomed = rt.CreateObject("doomed");
            doomed.Add<Driver>().EveryFrame = (d, frame) =>
            {
                if (frame != 1) return;
                var owner = onSurvivor ? survivor : d;
                owner.StartSequence(Ticking(() => steps++));
                owner.Invoke(() => calls++, 0.3f);
                d.Destroy(d.SceneObject);
            };
        });

        host.StepSeconds(1f);

        Assert.True(doomed!.IsDestroyed);
        // The first step runs at once, before the object goes.
        Assert.Equal(expectRun, steps > 1);
        Assert.Equal(expectRun ? 1 : 0, calls);
        // Ticking has no end of its own, so the survivor's sequence still counts as running here,
        // and a count of 0 shows that the scheduler dropped the doomed one.
        Assert.Equal(expectRun ? 1 : 0, host.Runtime.Scheduler.RunningSequences);
    }

    /// <summary>
    /// The delay starts in frame 1, about 0.017 seconds in, so it ends near 0.517. The object must
    /// still stand at 0.45 seconds and be gone at 0.55.
    /// </summary>
    [Fact]
    public void Destroy_with_a_delay_waits_that_many_game_seconds()
    {
        using var host = TestWorld.Host(rt =>
        {
            var doomed = rt.CreateObject("doomed");
            rt.CreateObject("killer").Add<Driver>().EveryFrame = (d, frame) =>
            {
                if (frame == 1) d.Destroy(doomed, 0.5f);
            };
        });

        host.StepSeconds(0.45f);
        Assert.False(host.Find("doomed")!.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.Null(host.Find("doomed"));
    }

    /// <summary>
    /// Frames 1 to 4 run with the gate shut: the sequence begins in 1, passes NextFrame in 2 and
    /// then waits. The gate opens between frames 4 and 5, so it goes on in 5; the operation is done
    /// after frame 7, so it goes on in 8. Both flags change between steps, which makes the resuming
    /// frame the first one able to see them.
    /// </summary>
    [Fact]
    public void Waits_for_a_condition_an_operation_and_the_next_frame_resume_the_frame_after_they_hold()
    {
        var journal = new List<string>();
        var operation = new Switch();
        bool gate = false;
        using var host = TestWorld.Host(rt => rt.CreateObject("waiter").Add<Driver>().EveryFrame = (d, frame) =>
        {
            if (frame == 1) d.StartSequence(Steps(d));
        });

        IEnumerator<Wait> Steps(Component c)
        {
            journal.Add($"begin@{c.Time.FrameCount}");
            yield return Wait.NextFrame;
            journal.Add($"next@{c.Time.FrameCount}");
            yield return Wait.Until(() => gate);
            journal.Add($"until@{c.Time.FrameCount}");
            yield return Wait.For(operation);
            journal.Add($"operation@{c.Time.FrameCount}");
        }

        host.Step(4);
        gate = true;
        host.Step(3);
        operation.IsDone = true;
        host.Step(2);

        Assert.Equal("begin@1 next@2 until@5 operation@8", string.Join(" ", journal));
    }

    /// <summary>
    /// The first step runs in frame 2, where the sequence starts, and the others follow one per
    /// frame. A wait of zero must neither go on within the same frame nor cost an extra one, and
    /// frame 5 must add nothing.
    /// </summary>
    [Fact]
    public void A_wait_of_no_time_resumes_the_next_frame_each_time()
    {
        var frames = new List<int>();
        using var host = TestWorld.Host(rt => rt.CreateObject("waiter").Add<Driver>().EveryFrame = (d, frame) =>
        {
            if (frame == 2) d.StartSequence(Zeroes(d));
        });

        IEnumerator<Wait> Zeroes(Component c)
        {
            frames.Add(c.Time.FrameCount);
            yield return Wait.Seconds(0f);
            frames.Add(c.Time.FrameCount);
            yield return Wait.Seconds(0f);
            frames.Add(c.Time.FrameCount);
        }

        host.Step(5);

        Assert.Equal([2, 3, 4], frames);
    }

    /// <summary>
    /// The first three cases end the sequence from outside, two frames in, while it sits in its
    /// 0.1-second wait, so step 2 is not reached. In the last case it stops itself after that wait;
    /// the running step still goes on to its next yield, which is why "stopping" comes before the
    /// clean-up.
    /// </summary>
    [Theory]
    [InlineData("stopped by its component", "step 1, cleaned up")]
    [InlineData("stopped through its handle", "step 1, cleaned up")]
    [InlineData("its object destroyed", "step 1, cleaned up")]
    [InlineData("stopped by its own step", "step 1, step 2, stopping, cleaned up")]
    public void A_stopped_sequence_runs_its_finally_once(string how, string expected)
    {
        var journal = new List<string>();
        Sequence? handle = null;
        Driver? owner = null;
        using var host = TestWorld.Host(rt => rt.CreateObject("owner").Add<Driver>().EveryFrame = (d, frame) =>
        {
            owner = d;
            if (frame == 1) handle = d.StartSequence(Guarded(journal, how == "stopped by its own step" ? d : null));
        });
        host.Step(2);

        if (how == "stopped by its component") owner!.StopSequences();
        else if (how == "stopped through its handle") handle!.Stop();
        else if (how == "its object destroyed") host.Runtime.Destroy(owner!.SceneObject);
        // This second outlasts the 0.1-second wait, so a sequence that survived its stop would add
        // step 2 to the journal. It is also what brings the self-stopping case to its second step.
        host.StepSeconds(1f);

        Assert.Equal(expected, string.Join(", ", journal));
    }

    /// <summary>
    /// A null stopsItself leaves the stopping to the caller. Otherwise the sequence is stopped from
    /// inside its own running step, and the finally has to wait until that step has yielded.
    /// </summary>
    static IEnumerator<Wait> Guarded(List<string> journal, Component? stopsItself)
    {
        try
        {
            journal.Add("step 1");
            yield return Wait.Seconds(0.1f);
            journal.Add("step 2");
            if (stopsItself is not null)
            {
                stopsItself.StopSequences();
                journal.Add("stopping");
            }
            yield return Wait.Seconds(5f);
            journal.Add("never");
        }
        finally { journal.Add("cleaned up"); }
    }

    /// <summary>
    /// Post is called on a pool thread, and ranOn staying at -1 shows that the action did not run
    /// there. It runs during the next step, on the thread that calls Step.
    /// </summary>
    [Fact]
    public async Task Work_posted_from_a_background_thread_runs_on_the_main_thread_next_frame()
    {
        using var host = TestWorld.Empty();
        int ranOn = -1;
        await Task.Run(() => host.Runtime.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId)).ConfigureAwait(true);
        Assert.Equal(-1, ranOn);
        // Read after the await, because the test may continue on another thread than it began on.
        // No await lies between here and Step, so this is the thread that steps the host.
        int mainThread = Environment.CurrentManagedThreadId;

        host.Step();

        Assert.Equal(mainThread, ranOn);
    }

    /// <summary>
    /// The cancelled call was due after 0.05 seconds, the new one after 0.25. Two steps reach 0.2,
    /// so one call must still be pending; the third reaches 0.3 and runs it, in frame asked + 1. A
    /// cancelled call that came back would add an earlier frame to the list.
    /// </summary>
    [Fact]
    public void A_call_asked_for_again_after_a_cancel_runs_once_at_its_own_time_and_allocates_nothing_once_warm()
    {
        using var host = TestWorld.Host(static rt => rt.CreateObject("caller").Add<Driver>(), frameTime: 0.1f);
        var caller = host.Runtime.Objects.FindComponent<Driver>()!;
        var ran = new List<int>();
        // One delegate serves every Invoke, so the measured part creates none of its own.
        Action call = () => ran.Add(host.Runtime.Time.FrameCount);
        // Each warm-up round steps 0.3 seconds, enough for its 0.15-second call to run before the
        // next is asked for.
        for (int i = 0; i < 8; i++)
        {
            caller.Invoke(call, 0.15f);
            host.Step(3);
        }
        // Clear keeps the list's capacity, so the Add in the measured part does not allocate.
        ran.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        caller.Invoke(call, 0.05f);
        caller.CancelInvokes();
        caller.Invoke(call, 0.25f);
        host.Step(2);
        // Kept in a local and asserted after the measurement, so that the asserts' own allocations
        // are not counted.
        bool pendingBetween = caller.IsInvoking();
        int asked = host.Runtime.Time.FrameCount;
        host.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pendingBetween);
        Assert.False(caller.IsInvoking());
        Assert.Equal([asked + 1], ran);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// RestartSequence is given the ended sequence and must hand the same one back. A round lasts
    /// 0.4 seconds while TwoTicks is over after about 0.2, which leaves the scheduler time to let
    /// go of it before the next restart.
    /// </summary>
    [Fact]
    public void A_sequence_started_again_in_an_ended_one_runs_from_its_first_step_and_allocates_nothing_once_warm()
    {
        using var host = TestWorld.Host(static rt => rt.CreateObject("caller").Add<Driver>(), frameTime: 0.1f);
        var caller = host.Runtime.Objects.FindComponent<Driver>()!;
        var steps = new TwoTicks();
        Sequence? run = null;
        // The first round passes null and gets a new sequence; the later rounds pass the ended
        // one.
        for (int i = 0; i < 4; i++)
        {
            run = caller.RestartSequence(run, steps.Again());
            host.Step(4);
        }
        var first = run;

        long before = GC.GetAllocatedBytesForCurrentThread();
        run = caller.RestartSequence(run, steps.Again());
        host.Step(4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, run);
        Assert.True(run.IsDone);
        // Again does not reset Ticks, so this counts four warm-up rounds and the measured one, two
        // ticks each.
        Assert.Equal(5 * 2, steps.Ticks);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first step runs inside RestartSequence, so the old steps have ticked once before Stop
    /// can reach them. Left running, they tick again 0.1 seconds later. In both cases the restart
    /// must return a different sequence, in which the fresh steps tick twice.
    /// </summary>
    [Theory]
    // Still waiting: it runs on beside the new one.
    [InlineData(false, 2)]
    // Stopped, but the scheduler still holds it until its next frame: the new steps must not run in it twice over.
    [InlineData(true, 1)]
    public void A_sequence_asked_to_start_again_before_the_scheduler_let_go_of_it_is_left_alone(bool stopFirst, int oldTicks)
    {
        using var host = TestWorld.Host(static rt => rt.CreateObject("caller").Add<Driver>(), frameTime: 0.1f);
        var caller = host.Runtime.Objects.FindComponent<Driver>()!;
        var (old, fresh) = (new TwoTicks(), new TwoTicks());
        var running = caller.RestartSequence(null, old.Again());
        if (stopFirst) running.Stop();

        var started = caller.RestartSequence(running, fresh.Again());
        host.Step(4);

        Assert.NotSame(running, started);
        Assert.Equal(oldTicks, old.Ticks);
        Assert.Equal(2, fresh.Ticks);
    }

    // Steps that can be run again: a tick now and another a tenth of a second later.
    sealed class TwoTicks : IEnumerator<Wait>
    {
        int _step;

        /// <summary>
        /// Adds up over all runs, since neither Again nor Reset touches it.
        /// </summary>
        public int Ticks { get; private set; }

        public Wait Current => Wait.Seconds(0.1f);

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// Rewinds and returns this same instance, so a rerun allocates no enumerator. The
        /// enumerator of an iterator method would not do, as its Reset throws.
        /// </summary>
        public TwoTicks Again()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            // The field is 0 and 1 on the two calls that tick and 2 on the third, which ends the
            // run. Further calls stay ended until the field is set back.
            if (_step++ >= 2) return false;
            Ticks++;
            return true;
        }

        public void Reset() => _step = 0;

        /// <summary>
        /// There is nothing to release, so the instance can be rewound and run again even after it
        /// was disposed.
        /// </summary>
        public void Dispose() { }
    }

    /// <summary>
    /// The action belongs to the step after the wait, so a sequence stopped during the wait does
    /// not reach it.
    /// </summary>
    static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// Ticks before it waits, so the first tick comes with the start itself. The loop has no exit,
    /// so it runs until something stops it.
    /// </summary>
    static IEnumerator<Wait> Ticking(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// An operation that the test completes by hand, by setting IsDone between frames.
    /// </summary>
    sealed class Switch : IOperation
    {
        public bool IsDone { get; set; }
    }
}
