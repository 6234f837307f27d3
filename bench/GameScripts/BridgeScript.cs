using Tolvo.Engine;
using Tolvo.Game.GlassBridge;

namespace Tolvo.Bench;

/// <summary>The glass bridge: on its card, the reveal with the panes lit, choosing on the platform, a safe jump with
/// the Left or Right key, and a fall through a pane that shatters.</summary>
internal sealed class BridgeScript : GameScript
{
    public override string Game => "bridge";

    public override void Play(GameWindow window)
    {
        var d = window.Runtime.Objects.FindComponent<GlassBridgeGM>();
        if (d is null)
        {
            Console.WriteLine("bridge: the director was not found");
            return;
        }
        window.Run(2f);
        window.Time("on its card");
        if (!window.Press("Play Button"))
        {
            Console.WriteLine("bridge: the play button was not found");
            return;
        }
        // The first pairs light up, then the frames of the reveal are timed while more light up.
        window.Run(1.5f);
        window.Time("the reveal");
        window.RunUntil(() => !d.isGameOver, 15f);
        window.Time("choosing");
        Tap(window, d.safeGlassSequenceIsLeft[0] ? Key.Left : Key.Right);
        window.Time("a safe jump", frames: 60);
        window.RunUntil(() => d.currentGlassIndex == 1 && d.LeftButton!.Interactable, 5f);
        Tap(window, d.safeGlassSequenceIsLeft[1] ? Key.Right : Key.Left);
        window.RunUntil(() => d.isGameOver, 5f);
        // The break makes the shattered pane, whose mesh and material go up to the screen once; then the fall itself.
        window.Time("the pane breaking", frames: 30);
        window.Time("falling through the shattered pane", frames: 120);
    }

    static void Tap(GameWindow window, Key key)
    {
        window.Key(key, true);
        window.Run(0.05f);
        window.Key(key, false);
    }
}
