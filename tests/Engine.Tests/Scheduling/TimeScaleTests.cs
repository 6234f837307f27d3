/*
 * Checks which kinds of timed work follow game time and which follow real time. Work maps a name
 * to a function that starts one kind of work on a component and returns a query telling whether it
 * has happened. Cases pairs the same names with the answer expected at time scale 0. The theory
 * starts the work with time frozen, steps one second, then sets the scale to 1 and steps another.
 * A separate test reads the two clocks directly.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Scheduling;

public class TimeScaleTests
{
    // Each kind of timed work starts on a component and tells when it has happened.
    static readonly Dictionary<string, Func<Component, Func<bool>>> Work = new()
    {
        ["delayed call"] = c =>
        {
            // Captured by both lambdas, so the returned query sees what the call writes later.
            bool done = false;
            c.Invoke(() => done = true, 0.5f);
            return () => done;
        },
        ["game-time wait"] = c => Waiting(c, Wait.Seconds(0.5f)),
        ["real-time wait"] = c => Waiting(c, Wait.RealSeconds(0.5f)),
        ["game-time tween"] = c => Tweening(c, realTime: false),
        ["real-time tween"] = c => Tweening(c, realTime: true),
        ["mover on game time"] = c => Moving(c, ignoreTimeScale: false),
        ["mover ignoring the time scale"] = c => Moving(c, ignoreTimeScale: true),
        ["delayed destruction"] = c =>
        {
            // The reference is kept so that IsDestroyed can still be read once the object is gone.
            var doomed = c.Runtime.CreateObject("doomed");
            c.Destroy(doomed, 0.5f);
            return () => doomed.IsDestroyed;
        },
        ["physics steps"] = c =>
        {
            // Stepping has no end to wait for, so a single counted step is taken as proof that
            // physics runs.
            var counter = c.Runtime.CreateObject("stepper").Add<StepCounter>();
            return () => counter.Steps > 0;
        },
    };

    /// <summary>
    /// The names must match the keys of Work, because the theory uses the indexer, which throws on
    /// a missing key.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "delayed call", false },
        { "game-time wait", false },
        { "real-time wait", true },
        { "game-time tween", false },
        { "real-time tween", true },
        { "mover on game time", false },
        { "mover ignoring the time scale", true },
        { "delayed destruction", false },
        { "physics steps", false },
    };

    /// <summary>
    /// The timed kinds take 0.5 seconds and each phase lasts a full second, so work on the wrong
    /// clock shows up in the first phase. The second phase expects every kind to have happened,
    /// which shows that frozen work was held back and not lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Time_scale_zero_freezes_game_time_work_and_lets_real_time_work_run(string kind, bool runsWhileFrozen)
    {
        Func<bool>? happened = null;
        using var host = TestWorld.Host(rt =>
        {
            // Set while the scene is built, before frame 1, so no game time passes ahead of the
            // work.
            rt.Time.TimeScale = 0f;
            rt.CreateObject("starter").Add<Driver>().EveryFrame = (d, frame) =>
            {
                if (frame == 1) happened = Work[kind](d);
            };
        });

        host.StepSeconds(1f);
        Assert.Equal(runsWhileFrozen, happened!());

        host.Runtime.Time.TimeScale = 1f;
        host.StepSeconds(1f);
        Assert.True(happened());
    }

    /// <summary>
    /// Half a second at scale 1 and a second at scale 0 give 0.5 seconds of game time and 1.5 of
    /// real time. In a frozen frame DeltaTime is exactly 0, while RealDeltaTime stays at the host's
    /// default frame of 1/60.
    /// </summary>
    [Fact]
    public void Game_time_stands_still_while_real_time_runs_on()
    {
        using var host = TestWorld.Empty();
        host.StepSeconds(0.5f);
        host.Runtime.Time.TimeScale = 0f;
        host.StepSeconds(1f);

        Assert.Equal(0.5f, host.Time.GameTime, 3);
        Assert.Equal(1.5f, host.Time.RealTime, 3);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(1f / 60f, host.Time.RealDeltaTime, 5);
    }

    /// <summary>
    /// Starting the sequence runs it up to its yield, so the wait counts from this call and done is
    /// set in the step that resumes.
    /// </summary>
    static Func<bool> Waiting(Component c, Wait wait)
    {
        bool done = false;
        c.StartSequence(Steps());
        return () => done;

        IEnumerator<Wait> Steps()
        {
            yield return wait;
            done = true;
        }
    }

    static Func<bool> Tweening(Component c, bool realTime)
    {
        bool done = false;
        c.Tweens.Move(c.Transform, new Vector3(0, 5, 0), 0.5f).SetRealTime(realTime).OnComplete(() => done = true);
        return () => done;
    }

    static Func<bool> Moving(Component c, bool ignoreTimeScale)
    {
        var mover = c.Runtime.CreateObject("mover").Add<ConstantMover>();
        mover.MoveRate = new Vector3(1, 0, 0);
        mover.IgnoreTimeScale = ignoreTimeScale;
        // Position stands in for a completion callback: X past 0.4 counts as having happened, and
        // a frozen mover must not get that far.
        return () => mover.Transform.Position.X > 0.4f;
    }

    sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
