/*
 * Pins the order in which the engine calls component hooks, from creation through the frames to
 * destruction. A Scenario builds a scene whose Recorder components write entries such as
 * a.Start@1, made of name, hook and frame number, into one journal; Hooks_run_in_lifecycle_order
 * steps the host and compares the joined journal with the expected text. Drive lets a scenario act
 * in a chosen frame. The remaining tests cover the end of a run, the stages within one frame,
 * templates, and hooks that destroy or extend their own object.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Scene receives the runtime and the journal, and Frames is the number of steps to run.
    /// Expected is the whole journal, so an extra hook call fails as surely as a missing one. Frame
    /// 0 stands for the scene build before the first step.
    /// </summary>
    sealed record Scenario(Action<EngineRuntime, List<string>> Scene, int Frames, string Expected);

    static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["made by the scene builder"] = new(
            (rt, j) => rt.CreateObject("a").Add(new Recorder(j, "a")),
            2, "a.Create@0 a.Enable@0 a.Start@1 a.Update@1 a.Late@1 a.Update@2 a.Late@2"),

        ["added mid-frame"] = new(
            (rt, j) => Drive(rt, (d, frame) =>
            {
                // An object made during a frame is created and enabled at once, but its first
                // start and update wait for the next frame.
                if (frame == 1) d.Runtime.CreateObject("b").Add(new Recorder(j, "b"));
            }),
            3, "b.Create@1 b.Enable@1 b.Start@2 b.Update@2 b.Late@2 b.Update@3 b.Late@3"),

        ["instantiated during a frame"] = new(
            (rt, j) =>
            {
                var template = new ObjectTemplate("t", root =>
                {
                    root.Add(new Recorder(j, "r"));
                    // The child's OnCreate comes after the root's OnEnable: an object finishes
                    // both hooks before the next begins. From OnStart on, the order goes stage by
                    // stage, r.Start c.Start and then r.Update c.Update.
                    root.Runtime.CreateObject("c", root.Transform).Add(new Recorder(j, "c"));
                });
                Drive(rt, (d, frame) =>
                {
                    if (frame == 1) d.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                });
            },
            2, "r.Create@1 r.Enable@1 c.Create@1 c.Enable@1 r.Start@2 c.Start@2 r.Update@2 c.Update@2 r.Late@2 c.Late@2"),

        ["destroyed in the frame it was made"] = new(
            (rt, j) =>
            {
                var template = new ObjectTemplate("t", root => root.Add(new Recorder(j, "d")));
                Drive(rt, (d, frame) =>
                {
                    // The object never reaches its start, yet still gets OnDisable and OnDestroy,
                    // both within frame 1. The two further frames show that nothing follows.
                    if (frame == 1) d.Destroy(d.Instantiate(template, Vector3.Zero, Quaternion.Identity));
                });
            },
            3, "d.Create@1 d.Enable@1 d.Disable@1 d.Destroy@1"),

        ["destroys itself in OnCreate while the scene is built"] = new(
            (rt, j) =>
            {
                var obj = rt.CreateObject("x");
                obj.Add(new Recorder(j, "x"));
                obj.Add<SelfDestroyer>();
            },
            2, "x.Create@0 x.Enable@0 x.Disable@0 x.Destroy@0"),

        ["destroys itself in OnCreate during a frame"] = new(
            (rt, j) =>
            {
                var template = new ObjectTemplate("t", root =>
                {
                    root.Add(new Recorder(j, "x"));
                    // The order within the template matters here too: with the recorder second,
                    // its entries could no longer show a full life before the teardown.
                    root.Add<SelfDestroyer>();
                });
                Drive(rt, (d, frame) =>
                {
                    if (frame == 1) d.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                });
            },
            3, "x.Create@1 x.Enable@1 x.Disable@1 x.Destroy@1"),

        ["destroyed by another's OnDestroy"] = new(
            (rt, j) =>
            {
                var a = rt.CreateObject("a");
                a.Add(new Recorder(j, "a"));
                var b = rt.CreateObject("b");
                b.Add(new Recorder(j, "b"));
                // A destroy asked for during a's teardown is still carried out in frame 1, after
                // a's own hooks. Frame 2 therefore adds no entries.
                a.Add<Taker>().Other = b;
                Drive(rt, (d, frame) =>
                {
                    if (frame == 1) d.Destroy(a);
                });
            },
            2, "a.Create@0 a.Enable@0 b.Create@0 b.Enable@0 a.Start@1 b.Start@1 a.Update@1 b.Update@1 a.Late@1 b.Late@1 " +
               "a.Disable@1 a.Destroy@1 b.Disable@1 b.Destroy@1"),

        ["parent deactivated and reactivated"] = new(
            (rt, j) =>
            {
                var parent = rt.CreateObject("p");
                // The driver is made before k and acts first in a frame. So k gets no update in
                // frame 2, where it is disabled, but does get one in frame 4, where it is enabled
                // again. OnCreate and OnStart are not repeated.
                Drive(rt, (_, frame) =>
                {
                    if (frame == 2) parent.SetActive(false);
                    if (frame == 4) parent.SetActive(true);
                });
                rt.CreateObject("k", parent.Transform).Add(new Recorder(j, "k"));
            },
            5, "k.Create@0 k.Enable@0 k.Start@1 k.Update@1 k.Late@1 k.Disable@2 k.Enable@4 k.Update@4 k.Late@4 k.Update@5 k.Late@5"),

        ["made under an inactive parent"] = new(
            (rt, j) =>
            {
                var parent = rt.CreateObject("p");
                // Inactive from the start, the parent holds back even the child's OnCreate. It
                // runs in frame 2 on activation, and OnStart follows in frame 3.
                parent.SetActive(false);
                Drive(rt, (_, frame) =>
                {
                    if (frame == 2) parent.SetActive(true);
                });
                rt.CreateObject("k", parent.Transform).Add(new Recorder(j, "k"));
            },
            3, "k.Create@2 k.Enable@2 k.Start@3 k.Update@3 k.Late@3"),

        ["switched off in the frame it was made, and on again later"] = new(
            (rt, j) =>
            {
                SceneObject? made = null;
                Drive(rt, (d, frame) =>
                {
                    if (frame == 1)
                    {
                        made = d.Runtime.CreateObject("k");
                        made.Add(new Recorder(j, "k"));
                        // Off before its first start, k has a start still owing. Enabled again in
                        // frame 3, it starts and updates only in frame 4, unlike an object that
                        // had already started, which updates in the frame it returns.
                        made.SetActive(false);
                    }
                    if (frame == 3) made!.SetActive(true);
                });
            },
            4, "k.Create@1 k.Enable@1 k.Disable@1 k.Enable@3 k.Start@4 k.Update@4 k.Late@4"),

        ["disabled before its first frame"] = new(
            (rt, j) =>
            {
                var recorder = rt.CreateObject("e").Add(new Recorder(j, "e"));
                // OnEnable has not run yet at this point of the scene build, so the journal has
                // neither an Enable@0 nor a Disable@0. OnCreate still runs for the disabled
                // component; OnEnable waits for frame 2.
                recorder.Enabled = false;
                Drive(rt, (_, frame) =>
                {
                    if (frame == 2) recorder.Enabled = true;
                });
            },
            3, "e.Create@0 e.Enable@2 e.Start@3 e.Update@3 e.Late@3"),

        ["destroyed with its parent"] = new(
            (rt, j) =>
            {
                var parent = rt.CreateObject("p");
                rt.CreateObject("k", parent.Transform).Add(new Recorder(j, "k"));
                Drive(rt, (d, frame) =>
                {
                    // Destroying the parent takes the child along, but only at the end of the
                    // frame: k still gets its late update in frame 1 before OnDisable.
                    if (frame == 1) d.Destroy(parent);
                });
            },
            2, "k.Create@0 k.Enable@0 k.Start@1 k.Update@1 k.Late@1 k.Disable@1 k.Destroy@1"),

        ["scene reloaded"] = new(
            ReloadingScene(),
            3, "s1.Create@0 s1.Enable@0 s1.Start@1 s1.Update@1 s1.Late@1 s1.Update@2 s1.Late@2 s1.Disable@2 s1.Destroy@2 " +
               "s2.Create@2 s2.Enable@2 s2.Start@3 s2.Update@3 s2.Late@3"),
    };

    /// <summary>
    /// The theory is given names and looks the scenarios up, so a test runner can list the cases by
    /// readable strings instead of delegates.
    /// </summary>
    public static TheoryData<string> ScenarioNames => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Hooks_run_in_lifecycle_order(string scenario)
    {
        var (scene, frames, expected) = Scenarios[scenario];
        var journal = new List<string>();
        using var host = TestWorld.Host(rt => scene(rt, journal));

        host.Step(frames);

        Assert.Equal(expected, string.Join(" ", journal));
        // A hook that throws is logged with "failed" in the line, which the journal alone would
        // not show.
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Ending_the_run_destroys_every_object_left_once()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(rt =>
        {
            var service = rt.CreateObject("service");
            // Persistent objects outlive scene loads, so they are the ones that the end of the run
            // has to clear up itself.
            service.IsPersistent = true;
            service.Add(new Recorder(journal, "service"));
            rt.CreateObject("child", service.Transform).Add(new Recorder(journal, "child"));
        });
        host.Step();
        // Drops the entries of creation and the first frame, leaving only the teardown to compare.
        journal.Clear();

        host.Dispose();
        // The second Dispose and the step after it must do nothing: either could otherwise add
        // hook entries to the journal.
        host.Dispose();
        host.Step();

        Assert.Equal("service.Disable@1 service.Destroy@1 child.Disable@1 child.Destroy@1", string.Join(" ", journal));
    }

    [Theory]
    [InlineData("ending the run")]
    [InlineData("a scene load between frames")]
    [InlineData("a destroy between frames")]
    public void A_component_that_destroys_its_own_object_from_OnDestroy_is_destroyed_once(string how)
    {
        int destroys = 0;
        SceneObject? parent = null;
        var host = TestWorld.Host(rt =>
        {
            // A scene load calls this builder again. Returning early leaves the new scene empty,
            // so the count below comes from the first child alone.
            if (parent is not null) return;
            parent = rt.CreateObject("parent");
            // The child goes because its parent goes, and asks for its own destruction in the
            // middle of that. A teardown without a guard would run its OnDestroy again.
            rt.CreateObject("child", parent.Transform).Add<SelfDestroyingOnDestroy>().OnGone = () => destroys++;
        });
        host.Step();

        if (how == "ending the run") host.Dispose();
        else if (how == "a scene load between frames") host.LoadScene(TestWorld.SceneName);
        else host.Runtime.Destroy(parent!);

        Assert.Equal(1, destroys);
        // Ends the host in the two cases that have not done so; in the first it is a repeated
        // call.
        host.Dispose();
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        var journal = new List<string>();
        // One physics step per frame at this frame time.
        using var host = TestWorld.Host(rt => rt.CreateObject("o").Add(new StageProbe(journal)), frameTime: 0.02f);

        host.Step();

        Assert.Equal("o.Create@0 o.Start@1 o.Physics@1 o.Update@1 o.Invoke@1 o.Tween@1 o.Late@1 o.EndOfFrame@1 o.Destroy@1",
            string.Join(" ", journal));
    }

    [Fact]
    public void OnCreate_of_a_template_sees_the_whole_tree_built()
    {
        var template = new ObjectTemplate("tree", root =>
        {
            var probe = root.Add<CreateProbe>();
            // Set after Add and before the leaf exists. If OnCreate ran inside Add, it would see
            // "unset" and no children; it has to wait until the template's builder has returned
            // and the pose is in place.
            probe.Setting = "configured";
            root.Runtime.CreateObject("leaf", root.Transform);
        });
        using var host = TestWorld.Empty();
        var made = host.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("configured with 1 child at <1, 2, 3>", made.Get<CreateProbe>()!.SeenAtCreate);
    }

    [Fact]
    public void Template_under_a_parent_keeps_its_local_pose()
    {
        var template = new ObjectTemplate("piece", root => root.Transform.LocalPosition = new Vector3(0, 1, 0));
        using var host = TestWorld.Empty();
        var parent = host.Runtime.CreateObject("holder");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // No pose is passed, so the template's own local offset stays: (0, 1, 0) under a holder at
        // (10, 0, 0) gives (10, 1, 0) in the world.
        var made = host.Runtime.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(new Vector3(10, 1, 0), made.Transform.Position);
    }

    [Theory]
    [InlineData("activation")]
    [InlineData("enable")]
    [InlineData("destroy")]
    public void A_hook_may_add_components_to_its_own_object(string when)
    {
        using var host = TestWorld.Empty();
        var obj = host.Runtime.CreateObject("grower");
        // Only the activation case starts inactive, which holds OnCreate back until
        // SetActive(true) below.
        obj.SetActive(when != "activation");
        obj.Add(new Grower(when));

        if (when == "activation") obj.SetActive(true);
        // Adding the component to an active object was its first enable, so off and on again
        // brings the second, the one Grower waits for.
        if (when == "enable") { obj.SetActive(false); obj.SetActive(true); }
        if (when == "destroy") host.Runtime.Destroy(obj);
        host.Step();

        // Holds for the destroy case as well: the component added during the teardown can still be
        // found on the destroyed object.
        Assert.NotNull(obj.Get<Grower.Sprout>());
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_helper_named_like_a_hook_does_not_confuse_which_hooks_a_component_has()
    {
        using var host = TestWorld.Empty();
        var ticker = host.Runtime.CreateObject("ticker").Add<Ticker>();

        host.Step(3);

        Assert.Equal(3, ticker.Ticks);
    }

    /// <summary>
    /// Adds an object whose Driver calls everyFrame with itself and the current frame number. It
    /// takes its place among the other objects, so whether it is made before or after a recorder
    /// can change the expected journal.
    /// </summary>
    static void Drive(EngineRuntime rt, Action<Driver, int> everyFrame) =>
        rt.CreateObject("driver").Add<Driver>().EveryFrame = everyFrame;

    /// <summary>
    /// Gives a scene that reloads itself once. The builds counter lives outside the returned
    /// delegate and so survives the reload, naming the recorders s1 and s2. Only the first build
    /// adds a driver; the load it asks for in frame 2 waits until s1 has had its late update, and
    /// s2 starts in frame 3.
    /// </summary>
    static Action<EngineRuntime, List<string>> ReloadingScene()
    {
        int builds = 0;
        return (rt, j) =>
        {
            builds++;
            rt.CreateObject("s").Add(new Recorder(j, "s" + builds));
            if (builds == 1)
                Drive(rt, (d, frame) =>
                {
                    if (frame == 2) d.Scenes.Load(TestWorld.SceneName);
                });
        };
    }

    /// <summary>Leaves a mark from every stage of the frame: hooks, delayed call, tween, end-of-frame wait, destruction.</summary>
    sealed class StageProbe(List<string> journal) : Component
    {
        protected internal override void OnCreate() => Note("Create");

        protected internal override void OnStart()
        {
            Note("Start");
            // With no delay the call still does not run here: it comes due in the same frame,
            // after OnUpdate.
            Invoke(() => Note("Invoke"), 0f);
            // A tween of zero length completes in the same frame, after the delayed call and
            // before OnLateUpdate.
            Tweens.Float(SceneObject, () => 0f, _ => { }, 1f, 0f).OnComplete(() => Note("Tween"));
            StartSequence(AtEndOfFrame());
            // Asked for before the first update, yet the object lives through the whole frame. The
            // destruction comes last, after the end-of-frame wait has resumed.
            Destroy(SceneObject);
        }

        protected internal override void OnPhysicsStep() => Note("Physics");
        protected internal override void OnUpdate() => Note("Update");
        protected internal override void OnLateUpdate() => Note("Late");
        protected internal override void OnDestroy() => Note("Destroy");

        IEnumerator<Wait> AtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Note("EndOfFrame");
        }

        void Note(string what) => journal.Add($"o.{what}@{Time.FrameCount}");
    }

    /// <summary>Takes another object with it when it goes.</summary>
    sealed class Taker : Component
    {
        public SceneObject? Other { get; set; }

        protected internal override void OnDestroy()
        {
            if (Other is not null) Destroy(Other);
        }
    }

    sealed class SelfDestroyingOnDestroy : Component
    {
        public Action? OnGone { get; set; }

        protected internal override void OnDestroy()
        {
            OnGone?.Invoke();
            // The object is already being destroyed here. The request must not bring a second
            // OnDestroy, which OnGone would count.
            Destroy(SceneObject);
        }
    }

    sealed class SelfDestroyer : Component
    {
        protected internal override void OnCreate() => Destroy(SceneObject);
    }

    sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected internal override void OnUpdate() => OnUpdate(1);

        /// <summary>
        /// Shares the hook's name but not its signature, so a search for hooks by name alone would
        /// meet two methods. Three steps must still give three ticks.
        /// </summary>
        void OnUpdate(int by) => Ticks += by;
    }

    sealed class CreateProbe : Component
    {
        public string Setting { get; set; } = "unset";
        public string? SeenAtCreate { get; private set; }

        protected internal override void OnCreate() =>
            SeenAtCreate = $"{Setting} with {Transform.ChildCount} child at {Transform.Position}";
    }

    sealed class Grower(string when) : Component
    {
        int _enables;

        protected internal override void OnCreate()
        {
            if (when == "activation") Grow();
        }

        protected internal override void OnEnable()
        {
            // Skips the first enable, which comes from adding the component, and grows on the
            // second.
            if (when == "enable" && ++_enables == 2) Grow();
        }

        protected internal override void OnDestroy()
        {
            if (when == "destroy") Grow();
        }

        /// <summary>
        /// Adds to the object's components while the engine is still calling a hook on one of them.
        /// </summary>
        void Grow() => SceneObject.Add<Sprout>();

        public sealed class Sprout : Component
        {
            protected internal override void OnCreate() { }
        }
    }
}
