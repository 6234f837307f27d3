using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class HookFaultTests
{
    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnStart")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    [InlineData("OnPhysicsStep")]
    [InlineData("delayed call")]
    [InlineData("sequence")]
    [InlineData("tween start")]
    [InlineData("tween completion")]
    [InlineData("OnDestroy")]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on(string where)
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(rt =>
        {
            rt.CreateObject("bomb").Add(new Faulty(where));
            rt.CreateObject("calm").Add(new Recorder(journal, "calm"));
        });

        host.Step(3);
        host.Runtime.Destroy(host.Find("bomb")!);
        host.Step();

        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("bomb", error.Message, StringComparison.Ordinal);
        Assert.Contains("boom", error.Message, StringComparison.Ordinal);
        Assert.Contains("calm.Update@4", journal);
        Assert.Contains("calm.Late@4", journal);
    }

    sealed class Faulty(string where) : Component
    {
        protected internal override void OnCreate() => Blow("OnCreate");

        protected internal override void OnStart()
        {
            Blow("OnStart");
            if (where == "delayed call") Invoke(() => throw new InvalidOperationException("boom"), 0f);
            if (where == "sequence") StartSequence(Failing());
            if (where == "tween start") Tweens.Float(SceneObject, () => throw new InvalidOperationException("boom"), _ => { }, 1f, 0.1f);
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
            if (hook != where || (_blown && !once)) return;
            _blown = true;
            throw new InvalidOperationException("boom");
        }

        IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
