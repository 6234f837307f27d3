using System.Diagnostics;
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>A steady frame of 2,000 objects with an updating component, 200 running tweens and 200 pending delayed calls.</summary>
internal static class EngineFrameBench
{
    public static void Run()
    {
        var scenes = new SceneRegistry().Add("bench", Build);
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, StartScene = "bench", LogToFile = false });
        host.Step(2);
        // Long enough for the JIT to finish its optimised recompiles, which start after a delay.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) host.Step();
        var result = Measure.Frames(200, 1000, () => host.Step());
        Console.WriteLine($"2,000 objects, 200 tweens, 200 delayed calls: {result}");
        Console.WriteLine($"  live tweens {host.Runtime.Tweens.ActiveCount}, pending calls {host.Runtime.Scheduler.PendingCalls}");
    }

    static void Build(EngineRuntime runtime)
    {
        for (int i = 0; i < 2000; i++)
        {
            var obj = runtime.CreateObject("spinner " + i);
            obj.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            var spinner = obj.Add<Spinner>();
            if (i < 200) spinner.Animate = true;
            if (i < 200) spinner.Delay = true;
        }
    }

    sealed class Spinner : Component
    {
        public bool Animate;
        public bool Delay;

        protected internal override void OnStart()
        {
            if (Animate) Bounce();
            if (Delay) Invoke(Noop, 1e6f);
        }

        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));

        // Long tweens so none completes and re-allocates during the measured frames.
        void Bounce() => Tweens.MoveLocalY(Transform, 2f, 1e5f).SetEase(Ease.InOutSine);

        static void Noop() { }
    }
}
