using Tolvo.Engine;
using Tolvo.Game.Race;

namespace Tolvo.Bench;

/// <summary>The race: waiting on its start card, then the whole crowd running, the player holding the space bar while the doll counts.</summary>
internal sealed class RaceScript : GameScript
{
    public override string Game => "race";

    static Action RunWhileCounting(GameWindow window) => () =>
        window.Key(Key.Space, MainGameEnemyController.instance?.currentEnemyState == MainGameEnemyController.EnemyState.counting);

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
        // The instructions, then the count starts. The player runs while the doll counts and stands still while it
        // looks, as a player who means to win does, so the phase is the race and not the result panel.
        window.Run(4.5f);
        window.Run(0.5f, RunWhileCounting(window));
        window.Time("running", RunWhileCounting(window));
        if (MainGameGM.instance is { isGameOver: true }) Console.WriteLine("race: the race was over before the running phase ended");
        window.Key(Key.Space, false);
    }
}
