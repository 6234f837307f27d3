using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Bench;

/// <summary>The shipped tug of war, whole frames: both teams pulling on the moving rope with the mouse button resting on
/// the meter, then three members of the other team tumbling as ragdolls while the rest hold on.</summary>
internal static class TugBench
{
    static readonly Vector2 OpenWater = new(540f, 1000f);

    public static void Run()
    {
        using (var host = Open())
        {
            // The rope creeps towards the player; nobody reaches an edge within the frames counted.
            var d = TugOfWarGM.instance!;
            d.RopePullSpeed = 0.005f;
            var pulling = Measure.Frames(120, 900, () => Frame(host));
            Console.WriteLine($"both teams on the moving rope: {pulling}");
            Console.WriteLine($"  fallen: {d.npcSideFallCount} + {d.playerSideFallCount}");
        }

        using (var host = Open())
        {
            // A click twice a second: the meter drains and jumps every frame, and its zone decides the rope's way.
            TugOfWarGM.instance!.RopePullSpeed = 0.005f;
            int frame = 0;
            var tapping = Measure.Frames(120, 900, () => Frame(host, down: frame++ % 30 == 0));
            Console.WriteLine($"tapping twice a second: {tapping}");
        }

        using (var host = Open())
        {
            var d = TugOfWarGM.instance!;
            // They fall far below the water, so the three stay ragdolls through every frame counted.
            foreach (var m in host.FindAll<TugOfWarCC>()) m.BloodSpawnHeight = -10000f;
            while (d.npcSideFallCount < 3 && host.Time.GameTime < 20f) Frame(host);
            d.isGameOver = true;
            d.RopeMover!.MoveRate = Vector3.Zero;
            var falling = Measure.Frames(10, 600, () => Frame(host));
            Console.WriteLine($"three ragdolls falling, seven on the rope: {falling}");
        }
    }

    static HeadlessHost Open()
    {
        var host = TemplateHost.Open("tug bench", TugOfWarTemplate.Create());
        var d = TugOfWarGM.instance!;
        d.GameStartCall();
        host.RunUntil(() => !d.isGameOver, 4f, "the game starting");
        // The whole meter is the zone and a finger rests on it: the rope pulls for the player at a steady speed.
        d.RandomizeOnEnemyDrop = false;
        d.minTargetValue = 0f;
        d.maxTargetValue = 1f;
        Frame(host);
        return host;
    }

    // The mouse button held down, fed as the window feeds it every frame.
    static void Frame(HeadlessHost host, bool down = true)
    {
        host.Runtime.Input.FeedPointer(down, OpenWater);
        host.Step();
    }
}
