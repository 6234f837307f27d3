/*
 * Checks what tweens do to their targets over time: killing, destroyed targets, length, delay,
 * rotation, punches and getter and setter pairs. A test makes its tweens through the runtime's
 * Tweens or a component's, steps the host past or partway through their length, and then reads the
 * target and the captured callback results. Values taken partway are compared with a range, since
 * they depend on which frame the test stops at, while end values must match exactly.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A linear move to 10 over one second stands near 5 after half a second. The further second
    /// would finish both tweens if they were still alive, so the box must not have moved and
    /// neither completion may have run.
    /// </summary>
    [Fact]
    public void KillAll_stops_tweens_where_they_stand_without_their_completions()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        int completions = 0;
        host.Runtime.Tweens.Move(box.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Runtime.Tweens.Scale(box.Transform, new Vector3(3), 1f).OnComplete(() => completions++);
        host.StepSeconds(0.5f);
        var stoppedAt = box.Transform.Position;

        host.Runtime.Tweens.KillAll();
        host.StepSeconds(1f);

        Assert.Equal(0, completions);
        Assert.Equal(stoppedAt, box.Transform.Position);
        Assert.InRange(stoppedAt.X, 4.5f, 5.5f);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// Both floats have no length, so they are due to complete in the same pass. The first
    /// completion kills the second tween before its turn, then makes a new one, which the kill must
    /// not reach although it was made during that pass.
    /// </summary>
    [Fact]
    public void KillAll_from_a_completion_stops_the_rest_of_the_pass_and_keeps_tweens_made_after_it()
    {
        using var host = TestWorld.Empty();
        var tweens = host.Runtime.Tweens;
        var box = host.Runtime.CreateObject("box");
        var later = new List<string>();
        tweens.Float(box, () => 0f, _ => { }, 1f, 0f).OnComplete(() =>
        {
            tweens.KillAll();
            tweens.MoveLocalY(box.Transform, 2f, 0.1f).OnComplete(() => later.Add("made after"));
        });
        tweens.Float(box, () => 0f, _ => { }, 1f, 0f).OnComplete(() => later.Add("killed"));

        host.StepSeconds(0.5f);

        Assert.Equal(["made after"], later);
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Five frames bring both tweens partway, so the value has begun to change before the object
    /// goes. It must then stay as it was, with no completion and nothing logged.
    /// </summary>
    [Fact]
    public void Tweens_of_a_destroyed_target_stop_silently()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        float value = 0f;
        bool completed = false;
        host.Runtime.Tweens.Move(box.Transform, Vector3.One, 0.5f).OnComplete(() => completed = true);
        host.Runtime.Tweens.Float(box, () => value, v => value = v, 1f, 0.5f);
        host.Step(5);
        float before = value;

        host.Runtime.Destroy(box);
        host.StepSeconds(1f);

        Assert.False(completed);
        Assert.Equal(before, value);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
        Assert.Empty(host.LogMessages);
    }

    /// <summary>
    /// A tween may end only on a frame, so its real length is 0.75 seconds rounded up to whole
    /// frames. At 30 frames a second that is 23 frames, or 0.767 seconds. Counting the frame in
    /// which it was made would end it too early, and starting a frame late would break the upper
    /// bound at 60, where 0.75 seconds are exactly 45 frames.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(144)]
    public void A_tween_made_during_a_frame_ends_its_duration_later_at_any_frame_rate(int fps)
    {
        double started = -1, ended = -1;
        using var host = TestWorld.Host(rt => rt.CreateObject("driver").Add<Driver>().EveryFrame = (d, frame) =>
        {
            if (frame != 5) return;
            started = d.Runtime.Time.GameTimeExact;
            d.Tweens.Float(d.SceneObject, () => 0f, _ => { }, 1f, 0.75f).OnComplete(() => ended = d.Runtime.Time.GameTimeExact);
        }, frameTime: 1f / fps);

        host.StepSeconds(2f);

        Assert.InRange(ended - started, 0.75 - 1e-5, 0.75 + 1.0 / fps - 1e-5);
    }

    [Fact]
    public void A_completion_runs_once_and_the_end_value_is_exact()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        int completions = 0;
        var tween = host.Runtime.Tweens.MoveLocal(box.Transform, new Vector3(1, 2, 3), 0.3f).OnComplete(() => completions++);

        host.StepSeconds(1f);

        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Compared without tolerance, so the last update has to land on the target itself and not
        // on an interpolated value close to it.
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.LocalPosition);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_ends()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        host.Runtime.Tweens.MoveLocalY(box.Transform, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        // Moved while the delay still runs, 0.25 seconds before the tween starts.
        box.Transform.LocalPosition = new Vector3(7, 4, 0);

        host.StepSeconds(0.75f);

        // Half way from 4 to 10, with X left alone.
        var p = box.Transform.LocalPosition;
        Assert.Equal(7f, p.X);
        // At one second the tween is half through, so Y is 4 + 6 * 0.5 = 7. Had it kept the Y of 0
        // from when it was made, it would stand at 5.
        Assert.InRange(p.Y, 6.8f, 7.2f);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees through zero, so half way the box faces
    /// straight ahead and Z is near 1. Interpolating the plain angles would pass through 180 and
    /// give a Z near -1.
    /// </summary>
    [Fact]
    public void A_rotation_turns_the_short_way_round()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        box.Transform.EulerAngles = new Vector3(0, 350, 0);
        host.Runtime.Tweens.Rotate(box.Transform, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        host.StepSeconds(0.5f);

        var forward = box.Transform.Forward;
        Assert.True(forward.Z > 0.99f, $"facing {forward} half way, expected close to straight ahead");
    }

    [Fact]
    public void A_scale_punch_swings_out_and_comes_back_to_where_it_started()
    {
        using var host = TestWorld.Empty();
        var box = host.Runtime.CreateObject("box");
        box.Transform.LocalScale = new Vector3(2);
        float largest = 0f;
        host.Runtime.Tweens.PunchScale(box.Transform, new Vector3(0.5f), 0.5f);

        // The punch lasts 30 frames, so 40 steps cover its whole swing and the return. The peak is
        // sampled after each step, as the end scale alone would not show that anything moved.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            largest = MathF.Max(largest, box.Transform.LocalScale.X);
        }

        // The punch adds at most 0.5 to the starting scale of 2, and a peak under 2.2 would mean
        // that it hardly swung.
        Assert.InRange(largest, 2.2f, 2.5f);
        Assert.Equal(new Vector3(2), box.Transform.LocalScale);
    }

    /// <summary>
    /// The tweened values are plain locals, reached only through the lambdas; the owner is just the
    /// object the tweens belong to.
    /// </summary>
    [Fact]
    public void Colours_and_floats_go_through_their_getter_and_setter()
    {
        using var host = TestWorld.Empty();
        var owner = host.Runtime.CreateObject("owner");
        var colour = new Color(0, 0, 0, 1);
        float volume = 1f;
        host.Runtime.Tweens.Color(owner, () => colour, c => colour = c, new Color(1, 0.5f, 0, 0), 0.2f);
        host.Runtime.Tweens.Float(owner, () => volume, v => volume = v, 0f, 0.2f);

        host.StepSeconds(0.5f);

        Assert.Equal(new Color(1, 0.5f, 0, 0), colour);
        Assert.Equal(0f, volume);
    }
}
