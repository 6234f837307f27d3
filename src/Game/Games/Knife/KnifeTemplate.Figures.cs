/*
 * Stands the thrower and two armed guards in the scene and hands the director the parts it later
 * drives. BuildThrower and BuildGuards write straight into the director, so it must exist before
 * they run. Guard builds one soldier under a holder object that carries the heading, and
 * HeadingTowardsThrower works out the heading for shooting.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

public static partial class KnifeTemplate
{
    const float GuardScale = 1.1f;
    static readonly Vector3 Guard1Position = new(-2.15f, 0f, 3.3f);
    static readonly Vector3 Guard2Position = new(2.15f, 0f, 3.3f);

    // At rest each guard faces across the line of fire; shooting, it faces the thrower.
    const float Soldier1IdleAngle = 100f;
    const float Soldier2IdleAngle = -100f;

    static void BuildThrower(SceneObject root, KnifeThrowingGM director)
    {
        var rt = root.Runtime;
        var look = new FigureLook
        {
            Skin = Palette.Skins[2],
            Hair = Palette.Hairs[0],
            HairStyle = HairStyle.Cap,
            CapColor = Palette.Sunflower,
            JacketColor = KnifeLook.PlayerJacket,
            Trousers = Palette.Charcoal,
            Backpack = false,
        };
        var figure = FigureBuilder.Build(rt, look, root.Transform, "Thrower");
        director.PlayerAnimator = figure.Animator;
        director.PlayerBlood = figure.DeathEffect;
        // Parented to the right grip, so it moves with the throwing arm until ReleaseHandKnife
        // detaches it.
        director.KnifeInHand = HandKnife(rt, figure.GripRight);
    }

    static void BuildGuards(SceneObject root, KnifeThrowingGM director)
    {
        var suit = FigureMaterials.GuardSuit();
        director.SoldierAnimator1 = Guard(root, "Guard Left", Guard1Position, Soldier1IdleAngle, suit, 0, out var flash1);
        director.SoldierAnimator2 = Guard(root, "Guard Right", Guard2Position, Soldier2IdleAngle, suit, 1, out var flash2);
        director.MuzzleFlash1 = flash1;
        director.MuzzleFlash2 = flash2;
        director.Soldier1IdleAngle = Soldier1IdleAngle;
        director.Soldier2IdleAngle = Soldier2IdleAngle;
        director.Soldier1ShootAngle = HeadingTowardsThrower(Guard1Position);
        director.Soldier2ShootAngle = HeadingTowardsThrower(Guard2Position);
    }

    /// <summary>
    /// The figure goes beneath a holder because TurnGuard turns the animator's parent. Without a
    /// gun, flash is null, which the director skips.
    /// </summary>
    static Animator Guard(SceneObject root, string name, Vector3 position, float heading, Material suit, int variant, out SceneObject? flash)
    {
        var rt = root.Runtime;
        var guard = rt.CreateObject(name, root.Transform);
        guard.Transform.LocalPosition = position;
        guard.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, heading, 0f));
        guard.Transform.LocalScale = new Vector3(GuardScale);
        var figure = FigureBuilder.Build(rt, FigureLook.Guardsman(suit, gun: true, variant), guard.Transform, "Model");
        flash = figure.Gun is { } gun ? PropBuilder.FlashOf(gun) : null;
        return figure.Animator;
    }

    /// <summary>
    /// Yaw 0 looks along +Z, hence X before Z, both negated to point from the guard to the origin.
    /// Guard1Position gives atan2(2.15, -3.3), about 147 degrees; Guard2Position about -147.
    /// </summary>
    static float HeadingTowardsThrower(Vector3 from) => float.RadiansToDegrees(MathF.Atan2(-from.X, -from.Z));
}
