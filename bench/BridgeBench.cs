using Tolvo.Engine;
using Tolvo.Game.GlassBridge;

namespace Tolvo.Bench;

/// <summary>The shipped glass bridge at its longest, headless, whole frames: the reveal, standing on a pane, a safe
/// jump, and a jump onto a brittle pane that shatters, its shards and the character falling into the chasm.</summary>
internal static class BridgeBench
{
    public static void Run()
    {
        using var host = Open();
        var d = host.Runtime.Objects.FindComponent<GlassBridgeGM>()!;
        d.StartPlaying();
        host.StepSeconds(2.5f);
        Console.WriteLine($"the reveal: {Measure.Frames(0, 360, () => host.Step())}");
        host.RunUntil(() => !d.isGameOver, 12f);

        Console.WriteLine($"on the platform, choosing: {Measure.Frames(60, 600, () => host.Step())}");
        // A jump's tweens and delayed call are made at the press: the frames of the jump itself are measured.
        d.OnButtonPress(d.safeGlassSequenceIsLeft[0]);
        host.Step();
        Console.WriteLine($"a safe jump: {Measure.Frames(0, 80, () => host.Step())}");
        host.RunUntil(() => d.currentGlassIndex == 1 && d.LeftButton!.Interactable, 2f);
        Console.WriteLine($"on a pane, choosing: {Measure.Frames(60, 600, () => host.Step())}");

        d.OnButtonPress(!d.safeGlassSequenceIsLeft[1]);
        host.RunUntil(() => d.isGameOver, 2f);
        host.Step(2);
        var shards = host.Runtime.Objects.FindComponent<ShatteredPane>()!;
        // The character's collider grows for half the camera's time; each grown step reshapes its sphere.
        Console.WriteLine($"the pane shattered, {shards.Shards.Count} shards bursting, the collider growing: {Measure.Frames(0, 30, () => host.Step())}");
        Console.WriteLine($"the shards and the character falling: {Measure.Frames(0, 60, () => host.Step())}");
        // Frames the window draws also pose the character and merge the shards into their mesh.
        Console.WriteLine($"the same, as drawn frames: {Measure.Frames(0, 150, () => host.StepDrawn())}");
        Console.WriteLine($"  shards still falling: {shards.Shards.Count(s => s.SceneObject.ActiveSelf)}");
    }

    static HeadlessHost Open() =>
        TemplateHost.Open("bridge bench", GlassBridgeTemplate.Create(GlassBridgeTemplate.MostPairs));
}
