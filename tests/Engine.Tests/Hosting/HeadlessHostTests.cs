/*
 * Drives a headless host frame by frame and checks its clock, simulated touches, drawing flag and
 * lookups. The touch tests attach a Driver whose EveryFrame callback copies what the game sees in
 * each frame into a list, and the list is compared once the steps are done. Touch calls queue
 * events that later frames play back, so the order of touch and step calls decides the frame
 * numbers expected.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void RunUntil_fails_with_what_it_waited_for_when_time_runs_out()
    {
        using var host = TestWorld.Empty();
        bool never = false;

        // Half a second at the default 60 frames per second is 30 frames, the count checked below.
        // The message is expected to quote the condition as written here, so renaming the variable
        // means changing the expected text too.
        var error = Assert.Throws<TimeoutException>(() => host.RunUntil(() => never, 0.5f));

        Assert.Contains("() => never", error.Message, StringComparison.Ordinal);
        Assert.Equal(30, host.Time.FrameCount);
    }

    [Fact]
    public void Real_time_advances_with_the_frames_at_the_fixed_frame_time()
    {
        using var host = TestWorld.Empty(frameTime: 0.05f);

        // One second at 0.05 seconds a frame is 20 frames.
        host.StepSeconds(1f);

        Assert.Equal(20, host.Time.FrameCount);
        Assert.Equal(1f, host.Time.RealTime, 4);
        Assert.Equal(1f, host.Time.GameTime, 4);
    }

    [Fact]
    public void A_tap_is_one_frame_down_and_the_next_frame_up_at_the_same_point()
    {
        var seen = new List<string>();
        using var host = TestWorld.Host(rt => rt.CreateObject("finger watcher").Add<Driver>().EveryFrame = (d, frame) =>
        {
            foreach (var t in d.Input.Touches) seen.Add($"{t.FingerId}:{t.Phase}@{frame}:{t.Position.X}");
        });
        // This step uses up frame 1, so the press is expected in frame 2 and the lift in frame 3.
        host.Step();
        host.SetScreenSize(720, 1280);

        host.Tap(new Vector2(100, 200), fingerId: 2);
        host.Step();

        Assert.Equal(["2:Began@2:100", "2:Ended@3:100"], seen);
        Assert.Equal(720, host.Runtime.Screen.Width);
    }

    [Fact]
    public void Two_quick_taps_of_one_finger_are_two_taps_each_down_one_frame_and_up_the_next()
    {
        var seen = new List<string>();
        using var host = TestWorld.Host(rt => rt.CreateObject("finger watcher").Add<Driver>().EveryFrame = (d, frame) =>
        {
            foreach (var t in d.Input.Touches) seen.Add($"{t.Phase}@{frame}:{t.Position.X}");
        });
        host.Step();

        host.Touch(0, TouchPhase.Began, new Vector2(10, 10));
        // Press and lift are queued before the same step, yet a frame takes only one of them. The
        // lift at 10 is therefore still waiting when the next taps are queued, and the five events
        // spread over frames 2 to 6.
        host.Touch(0, TouchPhase.Ended, new Vector2(10, 10));
        host.Step();
        host.Touch(0, TouchPhase.Began, new Vector2(20, 20));
        host.Touch(0, TouchPhase.Ended, new Vector2(20, 20));
        host.Touch(0, TouchPhase.Began, new Vector2(30, 30));
        host.Step(5);

        // Step(5) runs on to frame 7, where the finger is still down, so only the first five
        // entries are compared.
        Assert.Equal(["Began@2:10", "Ended@3:10", "Began@4:20", "Ended@5:20", "Began@6:30"], seen.Take(5));
    }

    [Fact]
    public void A_drag_reports_the_finger_every_frame_from_down_to_up()
    {
        var seen = new List<Touch>();
        using var host = TestWorld.Host(rt => rt.CreateObject("finger watcher").Add<Driver>().EveryFrame = (d, _) => seen.AddRange(d.Input.Touches));
        host.Step();

        // 0.05 seconds is three frames at 60 per second, so the finger moves 100 a frame: down at
        // 0, moves to 100, 200 and 300, then a lift at 300.
        host.Drag(new Vector2(0, 100), new Vector2(300, 100), 0.05f, fingerId: 1);
        host.Hold(new Vector2(50, 50), 0.05f);

        Assert.Equal("Began Moved Moved Moved Ended Began Stationary Stationary Stationary Ended", string.Join(" ", seen.Select(t => t.Phase)));
        Assert.Equal([0f, 100f, 200f, 300f, 300f], seen.Take(5).Select(t => t.Position.X));
        // Entry 2 is the second move, from 100 to 200.
        Assert.Equal(new Vector2(100, 0), seen[2].DeltaPosition);
        Assert.All(seen.Take(5), t => Assert.Equal(1, t.FingerId));
    }

    [Fact]
    public void A_finger_put_down_stays_down_across_steps_until_lifted_and_a_quick_lift_and_press_keeps_its_order()
    {
        var seen = new List<string>();
        using var host = TestWorld.Host(rt => rt.CreateObject("finger watcher").Add<Driver>().EveryFrame = (d, _) =>
        {
            foreach (var t in d.Input.Touches) seen.Add($"{t.Phase}:{t.Position.X}:{t.DeltaPosition.X}");
        });
        host.Step();

        host.FingerDown(new Vector2(10, 0));
        host.Step(2);
        host.FingerMove(new Vector2(40, 0));
        host.StepSeconds(1f / 60f);
        Assert.True(host.IsFingerDown());
        // Lift and press are queued together but take a frame each: Ended at 40, then Began at 70,
        // then Stationary in the third step. The new press starts with a delta of 0, not the 30
        // between the two points.
        host.FingerUp();
        host.FingerDown(new Vector2(70, 0));
        host.Step(3);
        host.FingerUp();
        host.Step(2);

        Assert.Equal(["Began:10:0", "Stationary:10:0", "Moved:40:30", "Ended:40:0", "Began:70:0", "Stationary:70:0", "Ended:70:0"], seen);
        Assert.False(host.IsFingerDown());
    }

    [Fact]
    public void Drawn_frames_tell_the_runtime_they_are_drawn_and_plain_steps_do_not()
    {
        var drawn = new List<bool>();
        // The flag is read inside the frame, since that is when the runtime's components would act
        // on it.
        using var host = TestWorld.Host(rt => rt.CreateObject("watcher").Add<Driver>().EveryFrame = (d, _) => drawn.Add(d.Runtime.IsDrawingFrame));

        host.Step();
        host.StepDrawn(2);
        host.Step();

        Assert.Equal([false, true, true, false], drawn);
    }

    [Fact]
    public void Objects_are_found_by_name_and_components_by_type_inactive_ones_on_request()
    {
        using var host = TestWorld.Host(rt =>
        {
            var shelf = rt.CreateObject("shelf");
            var jar = rt.CreateObject("jar", shelf.Transform);
            jar.Add<Driver>();
            // Switching off the parent makes the jar inactive without touching the jar itself.
            // Lookup by name still finds it, while lookup by type skips it unless inactive ones
            // are asked for.
            shelf.SetActive(false);
        });

        Assert.NotNull(host.Find("jar"));
        Assert.Null(host.Find<Driver>());
        Assert.NotNull(host.Find<Driver>(includeInactive: true));
        Assert.Null(host.Find("nothing"));
    }
}
