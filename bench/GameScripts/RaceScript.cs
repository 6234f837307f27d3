using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>The race: waiting on its start card, then the whole crowd running with the space bar held.</summary>
internal sealed class RaceScript : GameScript
{
    public override string Game => "race";

    public override void Play(GameWindow window)
    {
        window.Run(2f);
        window.Time("on its card");
        float shadowDistance = window.Runtime.Rendering.ShadowDistance;
        window.Runtime.Rendering.ShadowDistance = 0f;
        window.Time("on its card, without shadows");
        window.Runtime.Rendering.ShadowDistance = shadowDistance;
        if (!window.Press("Play Button"))
        {
            Console.WriteLine("race: the play button was not found");
            return;
        }
        // The instructions, then the count starts.
        window.Run(4.5f);
        window.Key(Key.Space, true);
        window.Run(0.5f);
        window.Time("running");
        window.Key(Key.Space, false);
    }
}
