/*
 * Checks that tween handles stay tied to their own tween while the tween storage is reused. The
 * tests finish or kill one tween, make another on the same box, and then use the old handle to see
 * that the new tween is untouched. A default handle must accept the same calls without effect. The
 * allocation theory repeats a tween until the storage is warm, then expects further rounds to
 * allocate nothing.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Tweening;

/// <summary>Tweens that ran to their end are reused for new ones: a new tween must never inherit anything from the
/// one before it, and a handle kept on the old one must not reach the new one.</summary>
public class TweenReuseTests
{
    [Fact]
    public void A_tween_made_after_another_completed_starts_fresh_and_the_old_handle_reaches_nothing()
    {
        using var host = TestWorld.Empty();
        var tweens = host.Runtime.Tweens;
        var box = host.Runtime.CreateObject("box");
        var completions = new List<string>();
        var first = tweens.MoveLocal(box.Transform, new Vector3(4, 0, 0), 0.2f)
            .SetEase(Ease.Linear).SetDelay(0.1f).SetRealTime().OnComplete(() => completions.Add("first"));
        // The first tween needs 0.1 seconds of delay and 0.2 of movement, so it has ended by now
        // and its storage is free for the next one.
        host.StepSeconds(0.5f);
        Assert.True(first.IsComplete);

        var second = tweens.MoveLocal(box.Transform, new Vector3(4, 2, 0), 1f).OnComplete(() => completions.Add("second"));
        // Nothing set on the old handle may land on whatever tween now runs in its place.
        first.SetDelay(5f).SetEase(Ease.Linear).OnComplete(() => completions.Add("old handle"));
        first.Kill();

        Assert.NotEqual(first, second);
        Assert.True(first.IsComplete);
        Assert.False(first.IsActive);
        Assert.Null(first.Owner);
        Assert.True(second.IsActive);
        Assert.False(second.IsComplete);
        // The first tween was given a linear ease, a delay and real time, so any of these showing
        // up here would have leaked from it.
        Assert.Equal((Ease.OutQuad, 0f, false, 1f), (second.Ease, second.Delay, second.UsesRealTime, second.Duration));
        Assert.Same(box, second.Owner);

        // Starts from where the first one left the box, at once, on its own curve and time.
        host.StepSeconds(0.5f);
        var midway = box.Transform.LocalPosition;
        Assert.Equal(4f, midway.X, 4);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, which puts Y near 1.5 of 2. A linear ease
        // left over from the first tween would give about 1.0 and fall outside the range.
        Assert.InRange(midway.Y, 1.3f, 1.7f);
        host.StepSeconds(0.6f);

        Assert.Equal(["first", "second"], completions);
        Assert.Equal(new Vector3(4, 2, 0), box.Transform.LocalPosition);
        Assert.True(second.IsComplete);
    }

    /// <summary>
    /// A killed tween reads as neither active nor complete, unlike one that ran to its end. The
    /// second Kill comes after the next tween was made, so if the old handle reached that one, it
    /// would not complete.
    /// </summary>
    [Fact]
    public void A_killed_tween_keeps_reading_as_killed_and_is_not_handed_to_a_new_one()
    {
        using var host = TestWorld.Empty();
        var tweens = host.Runtime.Tweens;
        var box = host.Runtime.CreateObject("box");
        var killed = tweens.Scale(box.Transform, new Vector3(3), 1f);
        host.Step(2);
        killed.Kill();
        host.Step(2);

        var next = tweens.Scale(box.Transform, new Vector3(2), 0.1f);
        killed.Kill();
        host.StepSeconds(0.3f);

        Assert.False(killed.IsActive);
        Assert.False(killed.IsComplete);
        Assert.True(next.IsComplete);
        Assert.Equal(new Vector3(2), box.Transform.LocalScale);
    }

    [Fact]
    public void A_default_handle_is_inert()
    {
        var none = default(Tween);
        // The callback throws, so the test would fail if the inert handle ever ran it.
        none.SetEase(Ease.Linear).SetDelay(1f).OnComplete(() => throw new InvalidOperationException()).Kill();

        Assert.False(none.IsActive);
        Assert.False(none.IsComplete);
        Assert.Null(none.Owner);
    }

    /// <summary>
    /// The lambdas are static and get all they need as arguments, so they make no closures that
    /// would spoil the byte count. The float case passes its transform through the tween for the
    /// same reason.
    /// </summary>
    public static TheoryData<string, Func<Tweens, SceneObject, Tween>> Repeated => new()
    {
        { "a move", static (t, o) => t.Move(o.Transform, new Vector3(1, 0, 0), 0.05f).SetEase(Ease.Linear) },
        { "a punch", static (t, o) => t.PunchScale(o.Transform, new Vector3(0.2f), 0.05f) },
        { "a float handed its target", static (t, o) => t.Float(o, o.Transform, static tr => tr.LocalPosition.Y,
            static (tr, y) => tr.LocalPosition = new Vector3(0f, y, 0f), 1f, 0.05f) },
    };

    [Theory]
    [MemberData(nameof(Repeated))]
    public void Tweens_made_again_and_again_allocate_nothing_once_warm(string what, Func<Tweens, SceneObject, Tween> make)
    {
        using var host = TestWorld.Empty();
        var tweens = host.Runtime.Tweens;
        var box = host.Runtime.CreateObject("box");
        int completions = 0;
        Action completed = () => completions++;
        // Six frames are 0.1 seconds, twice the tween's length, so each tween has completed and
        // can be reused before the next round.
        void Round()
        {
            make(tweens, box).OnComplete(completed);
            host.Step(6);
        }
        for (int i = 0; i < 5; i++) Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{what}: {allocated} bytes over 20 tweens");
        // Five warm-up rounds and 20 measured ones, which also shows that a reused tween still
        // reports its completion once per run.
        Assert.Equal(25, completions);
    }
}
