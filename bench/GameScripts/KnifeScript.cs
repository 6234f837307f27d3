using Tolvo.Engine;
using Tolvo.Game.Knife;

namespace Tolvo.Bench;

/// <summary>The knife game: waiting on its start card, then thrown at with Space whenever the hand is free until a
/// dozen knives and more stand in the turning board.</summary>
/// <remarks>So that the game lasts as long as it is timed, nothing ends it: no win in reach, no captive to strike, and
/// the clock stopped.</remarks>
internal sealed class KnifeScript : GameScript
{
    public override string Game => "knife";

    public override void Play(GameWindow window)
    {
        window.Run(2f);
        window.Time("on its card");
        if (KnifeThrowingGM.instance is not { } d || !window.Press("Play Button"))
        {
            Console.WriteLine("knife: the game or its play button was not found");
            return;
        }
        d.GameWinCount = int.MaxValue;
        foreach (var captive in window.Runtime.Objects.FindAll<CapsuleCollider>()) captive.Enabled = false;
        window.Run(3.2f);
        d.StopSequences();
        window.RunUntil(() =>
        {
            Throw(window, d);
            return d.score >= 12;
        }, 15f);
        window.Time("throwing, a dozen knives stuck", () => Throw(window, d));
        float shadowDistance = window.Runtime.Rendering.ShadowDistance;
        window.Runtime.Rendering.ShadowDistance = 0f;
        window.Time("throwing, without shadows", () => Throw(window, d));
        window.Runtime.Rendering.ShadowDistance = shadowDistance;
        window.Key(Key.Space, false);
    }

    static void Throw(GameWindow window, KnifeThrowingGM d) => window.Key(Key.Space, !d.isThrowing);
}
