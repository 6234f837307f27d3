/*
 * Covers loading scenes: when a requested load takes effect, what survives it, and what happens
 * when the scene is unknown or its builder throws. A load asked for through the runtime waits for
 * the end of a frame, so the tests ask, step the host and then look at the objects left, the
 * journal or the log. Builders run again on each load of their scene, so several of them count
 * their builds to act differently the second time.
 */
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_load_at_the_end_of_the_frame_keeps_persistent_objects_and_destroys_the_rest()
    {
        var journal = new List<string>();
        int builds = 0;
        var scenes = new SceneRegistry()
            .Add("menu", rt =>
            {
                builds++;
                rt.CreateObject("scenery").Add(new Recorder(journal, "scenery" + builds));
                // The service survives the loads, so making it again on the return to the menu
                // would leave two of them.
                if (builds > 1) return;
                var service = rt.CreateObject("service");
                service.IsPersistent = true;
                service.Add(new Recorder(journal, "service"));
                rt.CreateObject("child", service.Transform);
            })
            .Add("game", rt => rt.CreateObject("board"));
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, StartScene = "menu", LogToFile = false });
        host.Step();
        journal.Clear();

        host.Runtime.Scenes.Load("game");
        // Load only notes the request: the old scene is still there until the step ends its frame.
        Assert.NotNull(host.Find("scenery"));
        host.Step();

        Assert.Null(host.Find("scenery"));
        Assert.NotNull(host.Find("board"));
        Assert.NotNull(host.Find("child"));
        Assert.Equal("game", host.Runtime.Scenes.ActiveName);
        Assert.Equal(1, host.Runtime.Scenes.ActiveIndex);

        // Scenes are numbered in the order they were added, so 0 is the menu.
        host.Runtime.Scenes.Load(0);
        // Frame 3 swaps the scenes at its end and frame 4 starts the new objects, hence
        // scenery2.Start@4 below.
        host.Step(2);

        Assert.Null(host.Find("board"));
        Assert.NotNull(host.Find("scenery"));
        Assert.Single(host.Runtime.Objects.Roots, r => r.Name == "service");
        // The service lived through both loads untouched; each scenery copy had its own life.
        Assert.DoesNotContain(journal, j => j.StartsWith("service.", StringComparison.Ordinal) && !j.Contains("Update") && !j.Contains("Late"));
        Assert.Contains("scenery1.Destroy@2", journal);
        Assert.Contains("scenery2.Start@4", journal);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_do_not_leak_into_the_new_one()
    {
        int builds = 0;
        using var host = TestWorld.Host(rt =>
        {
            // Only the first build makes a vase and the second makes nothing, so a root left at
            // the end can only be a shard from the teardown.
            if (++builds == 1) rt.CreateObject("vase").Add<Shatters>();
        });
        host.Step();

        host.Runtime.Scenes.Load(TestWorld.SceneName);
        host.Step();

        Assert.Empty(host.Runtime.Objects.Roots);
    }

    sealed class Shatters : Component
    {
        protected internal override void OnDestroy() => Runtime.CreateObject("shards");
    }

    [Fact]
    public void An_immediate_load_asked_during_a_frame_waits_for_its_end()
    {
        var journal = new List<string>();
        int builds = 0;
        using var host = TestWorld.Host(rt =>
        {
            builds++;
            rt.CreateObject("first").Add<Driver>().EveryFrame = (d, frame) =>
            {
                // Had the load happened here, "second" would be gone before its update. The
                // journal must show r1 updated and only then destroyed, both in frame 1. The
                // driver of the second build first acts in frame 2, so it does not load again.
                if (frame == 1) d.Scenes.LoadNow(TestWorld.SceneName);
            };
            rt.CreateObject("second").Add(new Recorder(journal, "r" + builds));
        });

        host.Step(2);

        Assert.Equal(2, builds);
        Assert.Contains("r1.Update@1", journal);
        Assert.Contains("r1.Destroy@1", journal);
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_for_an_unknown_scene_logs_one_line_and_keeps_the_current_one()
    {
        using var host = TestWorld.Host(rt => rt.CreateObject("stays"));

        host.Runtime.Scenes.Load("nowhere");
        // Tries an index too, so both ways of asking are covered; each refusal logs its own line.
        host.Runtime.Scenes.Load(7);
        host.Step();

        Assert.NotNull(host.Find("stays"));
        Assert.Equal(TestWorld.SceneName, host.Runtime.Scenes.ActiveName);
        Assert.Equal(2, host.LogMessages.Count(m => m.StartsWith("no scene", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_scene_builder_is_logged_and_what_it_made_so_far_stays()
    {
        using var host = TestWorld.Host(rt =>
        {
            rt.CreateObject("floor");
            throw new InvalidOperationException("missing prop");
        });
        // The builder's fault would otherwise make the step throw RunFailedException.
        host.ExpectErrors();

        host.Step();

        Assert.NotNull(host.Find("floor"));
        Assert.Contains(host.LogMessages, m => m.StartsWith("scene 'test': builder failed", StringComparison.Ordinal) && m.Contains("missing prop", StringComparison.Ordinal));
    }
}
