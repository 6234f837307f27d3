/*
 * Runs three hosts on the same spawner scene, two with one seed and one with another, and compares
 * text fingerprints of where they end up. Spawner takes its delays, places, speeds and lifetimes
 * from the engine's random source, so a run swayed by something other than its seed gives a
 * different fingerprint.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_gives_the_same_run_and_another_seed_another()
    {
        using var first = Run(seed: 42);
        using var second = Run(seed: 42);
        using var other = Run(seed: 43);

        // Stepped in turns, so hosts side by side share nothing.
        for (int i = 0; i < 180; i++)
        {
            first.Step();
            second.Step();
            other.Step();
        }

        var expected = Fingerprint(first);
        Assert.Equal(expected, Fingerprint(second));
        Assert.NotEqual(expected, Fingerprint(other));
        Assert.True(first.Runtime.Objects.Roots.Count > 10, "the run should have spawned a crowd");
    }

    static HeadlessHost Run(int seed) => TestWorld.Host(rt => rt.CreateObject("spawner").Add<Spawner>(), seed: seed);

    static string Fingerprint(HeadlessHost host)
    {
        var text = new StringBuilder();
        foreach (var root in host.Runtime.Objects.Roots)
            text.Append(CultureInfo.InvariantCulture, $"{root.Name}:{root.Transform.Position:F4};");
        // One more draw compares how far the generators have advanced, so an extra or missing draw
        // shows even when the positions agree. It also moves the generator on, so a second
        // fingerprint of the same host would differ.
        text.Append(host.Runtime.Random.NextUInt());
        return text.ToString();
    }

    /// <summary>Spawns wanderers at random times and places; each drifts and sometimes dies.</summary>
    sealed class Spawner : Component
    {
        int _count;

        protected internal override void OnStart() => Schedule();

        void Schedule() => Invoke(Spawn, Random.Range(0.05f, 0.3f));

        void Spawn()
        {
            var obj = Runtime.CreateObject("wanderer " + _count++);
            obj.Transform.Position = new Vector3(Random.Range(-5f, 5f), 0f, Random.Range(0, 10));
            var mover = obj.Add<ConstantMover>();
            mover.MoveRate = new Vector3(Random.Range(-1f, 1f), 0f, 1f);
            if (Random.Range(0, 3) == 0) Destroy(obj, Random.Range(0.2f, 1f));
            else Tweens.MoveLocalY(obj.Transform, Random.Range(0.5f, 2f), Random.Range(0.2f, 0.8f));
            // Each spawn books the next, so the chain runs on with gaps of 0.05 to 0.3 seconds.
            Schedule();
        }
    }
}
