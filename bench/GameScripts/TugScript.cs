using Tolvo.Engine;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Bench;

/// <summary>The tug of war: on its card, then tapping Space to hold the needle in the green while both teams pull, and
/// the other team's members dragged in and tumbling into the water.</summary>
internal sealed class TugScript : GameScript
{
    public override string Game => "tug";

    public override void Play(GameWindow window)
    {
        var d = window.Runtime.Objects.FindComponent<TugOfWarGM>();
        if (d is null)
        {
            Console.WriteLine("tug: the director was not found");
            return;
        }
        window.Run(2f);
        window.Time("on its card");
        if (!window.Press("Play Button"))
        {
            Console.WriteLine("tug: the play button was not found");
            return;
        }
        window.RunUntil(() => !d.isGameOver, 5f);
        bool down = false;
        void Tap()
        {
            // A press of Space whenever the needle sinks below the middle of the green, released the next frame.
            bool press = !down && d.TapSlider!.Value < (d.minTargetValue + d.maxTargetValue) * 0.5f - 0.05f;
            down = press;
            window.Key(Key.Space, press);
        }
        window.Time("tapping in the green", Tap, frames: 120);
        window.RunUntil(() => { Tap(); return d.npcSideFallCount >= 2 || d.isGameOver; }, 10f);
        window.Time("members falling", Tap, frames: 120);
        window.Key(Key.Space, false);
    }
}
