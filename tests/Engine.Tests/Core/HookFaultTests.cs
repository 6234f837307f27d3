/*
 * Checks what happens when a component, callback or builder throws: the fault is logged under its
 * object's name, the frame still runs to its end, and then Step throws RunFailedException unless
 * the host was told to expect errors. Bombed builds a scene with a Faulty component that throws at
 * one chosen place, next to a Recorder whose journal shows that the frame went on. The last two
 * tests cover faults made between frames and plain error lines in the log.
 */
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class HookFaultTests
{
    /// <summary>
    /// Pairs the place where Faulty throws with the name the fault is reported under. They differ
    /// only for the two tween rows, which both report "tween".
    /// </summary>
    public static TheoryData<string, string> Hooks => new()
    {
        { "OnCreate", "OnCreate" },
        { "OnStart", "OnStart" },
        { "OnUpdate", "OnUpdate" },
        { "OnLateUpdate", "OnLateUpdate" },
        { "OnPhysicsStep", "OnPhysicsStep" },
        { "delayed call", "delayed call" },
        { "sequence", "sequence" },
        { "tween start", "tween" },
        { "tween completion", "tween" },
        { "OnDestroy", "OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on(string where, string _)
    {
        var journal = new List<string>();
        using var host = Bombed(where, journal);
        // Without this the step would throw RunFailedException, and the log could not be checked
        // after the fourth frame.
        host.ExpectErrors();

        host.Step(3);
        // Done for all rows, though only the OnDestroy row needs it to set off its throw.
        host.Runtime.Destroy(host.Find("bomb")!);
        host.Step();

        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("bomb", error.Message, StringComparison.Ordinal);
        Assert.Contains("boom", error.Message, StringComparison.Ordinal);
        // Three steps and one more make frame 4, so the calm object is still served after the bomb
        // has failed and gone.
        Assert.Contains("calm.Update@4", journal);
        Assert.Contains("calm.Late@4", journal);
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_throwing_hook_fails_the_step_once_its_frame_has_ended_naming_the_object_and_the_hook(string where, string hook)
    {
        var journal = new List<string>();
        using var host = Bombed(where, journal);

        // Most rows throw out of the first Step, which skips the rest of the block. The OnDestroy
        // row gets through three frames and fails only once the object is destroyed.
        var failure = Assert.Throws<RunFailedException>(() =>
        {
            host.Step(3);
            host.Runtime.Destroy(host.Find("bomb")!);
            host.Step();
        });

        var fault = Assert.Single(failure.Faults);
        Assert.StartsWith("bomb", fault.Where, StringComparison.Ordinal);
        Assert.Equal(hook, fault.What);
        Assert.Contains($"{fault.Where}: {hook} failed", failure.Message, StringComparison.Ordinal);
        Assert.Equal("boom", failure.InnerException?.Message);
        // The frame it broke in ran to its end before the step threw.
        Assert.Contains($"calm.Late@{host.Time.FrameCount}", journal);
        // A fault is reported once: the next step must not throw it again.
        host.Step();
    }

    [Fact]
    public void A_fault_made_between_frames_fails_the_next_step()
    {
        using var host = TestWorld.Empty();
        host.Step();
        // Build catches the exception and keeps the fault, so this line does not throw; the next
        // Step does.
        host.Runtime.Build(() => throw new InvalidOperationException("half built"));

        var failure = Assert.Throws<RunFailedException>(() => host.Step());

        Assert.Equal("build: builder failed: InvalidOperationException: half built", Assert.Single(failure.Faults).Line);
        host.Step();
    }

    [Fact]
    public void Error_lines_fail_the_run_only_when_the_host_is_asked_to_and_not_once_errors_are_expected()
    {
        using var lenient = TestWorld.Empty();
        lenient.Log.Error("a save could not be read");
        lenient.Step();

        using var strict = new HeadlessHost(new HeadlessOptions { LogToFile = false, FailOnErrorLine = true });
        // The warning must not count: the failure message below holds the error line alone. It
        // names frame 1, the step that reported it, although the line was logged before any step.
        strict.Log.Warning("a slow frame");
        strict.Log.Error("a save could not be read");
        var failure = Assert.Throws<RunFailedException>(() => strict.Step());
        Assert.Equal("frame 1: a save could not be read", failure.Message);

        strict.ExpectErrors();
        strict.Log.Error("another one");
        strict.Step();
    }

    sealed class Faulty(string where) : Component
    {
        protected internal override void OnCreate() => Blow("OnCreate");

        protected internal override void OnStart()
        {
            Blow("OnStart");
            if (where == "delayed call") Invoke(() => throw new InvalidOperationException("boom"), 0f);
            if (where == "sequence") StartSequence(Failing());
            // The tween calls this getter for its starting value, so the throw comes as it starts.
            if (where == "tween start") Tweens.Float(SceneObject, () => throw new InvalidOperationException("boom"), _ => { }, 1f, 0.1f);
            // The short duration lets the tween complete within the three frames the tests step
            // first.
            if (where == "tween completion") Tweens.Float(SceneObject, () => 0f, _ => { }, 1f, 0.02f).OnComplete(() => throw new InvalidOperationException("boom"));
        }

        protected internal override void OnUpdate() => Blow("OnUpdate", once: false);
        protected internal override void OnLateUpdate() => Blow("OnLateUpdate", once: false);
        protected internal override void OnPhysicsStep() => Blow("OnPhysicsStep", once: false);
        protected internal override void OnDestroy() => Blow("OnDestroy");

        bool _blown;

        // Per-frame hooks throw once, so the test can count one line.
        void Blow(string hook, bool once = true)
        {
            // Passing false for once is what switches the _blown guard on. The other hooks go
            // without it, as each runs a single time in this component's life.
            if (hook != where || (_blown && !once)) return;
            _blown = true;
            throw new InvalidOperationException("boom");
        }

        IEnumerator<Wait> Failing()
        {
            // Yielding first moves the throw out of the OnStart call that starts the sequence, so
            // the fault is reported as "sequence" and not "OnStart".
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    static HeadlessHost Bombed(string where, List<string> journal) => TestWorld.Host(rt =>
    {
        rt.CreateObject("bomb").Add(new Faulty(where));
        rt.CreateObject("calm").Add(new Recorder(journal, "calm"));
    });
}
