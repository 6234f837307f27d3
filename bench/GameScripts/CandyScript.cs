using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;

namespace Tolvo.Bench;

/// <summary>The candy game: the far view on its card, choosing a tin, carving a whole candy, then pieces snapping off
/// and falling one after another.</summary>
internal sealed class CandyScript : GameScript
{
    public override string Game => "candy";

    public override void Play(GameWindow window)
    {
        window.Run(2f);
        var director = window.Runtime.Objects.FindComponent<CandyBreakerGM>();
        if (director is null)
        {
            Console.WriteLine("candy: the director was not found");
            return;
        }
        window.Time("far view on its card");
        window.Key(Key.Enter, true);
        window.Run(0.1f);
        window.Key(Key.Enter, false);
        window.RunUntil(() => director.selectContainer, 3f);
        window.Time("choosing a tin");

        window.Key(Key.Digit2, true);
        window.Run(0.1f);
        window.Key(Key.Digit2, false);
        if (!window.RunUntil(() => !director.isGameOver, 12f))
        {
            Console.WriteLine("candy: carving did not begin");
            return;
        }
        window.Time("carving a whole candy");

        var camera = director.CameraTransform!.SceneObject.Get<Camera>()!;
        var pieces = window.Runtime.Objects.FindAll<MeshCollider>().Select(c => c.SceneObject).Where(o => o.CompareTag("target")).ToList();
        int tapped = 0, frame = 0;
        // A piece about every half second, leaving the last so the game goes on.
        window.Time("carving, pieces falling", () =>
        {
            if (frame++ % 30 != 0 || tapped >= pieces.Count - 1)
            {
                window.Lift();
                return;
            }
            var p = camera.WorldToScreenPoint(pieces[tapped++].Transform.TransformPoint(new Vector3(0f, 0.016f, 0f)));
            window.Touch(new Vector2(p.X, p.Y));
        });
        window.Lift();
    }
}
