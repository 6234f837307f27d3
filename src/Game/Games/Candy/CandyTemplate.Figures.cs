/*
 * Places the character and the soldier under the root and hands the director their animators and
 * effects. The director must exist before this runs. Position, turn and scale go on a parent
 * object with the model built beneath it, so the model keeps its own local pose.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

public static partial class CandyTemplate
{
    // From the character, the soldier stands this far off along the line that its aiming heading of 220 degrees looks down.
    const float SoldierDistance = 3.1f;
    const float SoldierScale = 1.15f;

    static void BuildFigures(SceneObject root, CandyBreakerGM director)
    {
        var rt = root.Runtime;
        var spot = rt.CreateObject("Player Character", root.Transform);
        spot.Transform.LocalPosition = CharacterSpot;
        spot.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var player = FigureBuilder.Build(rt, new FigureLook
        {
            JacketColor = Palette.Teal,
            Hair = Palette.Hairs[3],
            HairStyle = HairStyle.Cap,
            CapColor = Palette.Bubblegum,
            Backpack = false,
        }, spot.Transform, "Model");
        director.PlayerCharacterAnimator = player.Animator;
        director.PlayerBloodVfx = player.DeathEffect;

        var aim = float.DegreesToRadians(220f);
        var soldier = rt.CreateObject("Soldier", root.Transform);
        // Subtracting the heading's direction steps backwards along the aim. Sine and cosine of
        // 220 degrees are about -0.64 and -0.77, so the soldier lands near (1.99, 0, 3.42), with
        // the character straight down its aim.
        soldier.Transform.LocalPosition = CharacterSpot - SoldierDistance * new Vector3(MathF.Sin(aim), 0f, MathF.Cos(aim));
        soldier.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        soldier.Transform.LocalScale = new Vector3(SoldierScale);
        var guard = FigureBuilder.Build(rt, FigureLook.Guardsman(FigureMaterials.GuardSuit()), soldier.Transform, "Model");
        director.SoldierCharacterAnimator = guard.Animator;
        // A figure without a gun leaves the flash null.
        director.SoldierMuzzleFlash = guard.Gun is { } gun ? PropBuilder.FlashOf(gun) : null;
    }
}
