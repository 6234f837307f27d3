using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

/// <summary>The knife game as the menu instantiates it: the arena, the turntable with its board and captives, the
/// thrower, the two guards, the camera and the widgets.</summary>
public static partial class KnifeTemplate
{
    // The layout, in the template's own axes: the thrower stands at the origin and throws along +Z.
    static readonly Vector3 TurntableCentre = new(0f, 0f, 7f);
    const float AimHeight = 1.5f;
    static readonly Vector3 KnifeRelease = new(0.2f, AimHeight, 0.8f);

    // Tuning: a throw every 0.65 s, a knife's flight about 0.3 s, a turn every 6.5 s.
    const float KnifeDisableDelay = 0.3f;
    const float KnifeEnableDelay = 0.35f;
    const float TargetRotationSpeed = 55f;
    const float KnifeSpeed = 22f;

    /// <summary>The knife game template.</summary>
    public static ObjectTemplate Create() => new("Knife Throwing", Build);

    static void Build(SceneObject root)
    {
        var rt = root.Runtime;
        SetStage(rt, root);

        var obj = rt.CreateObject("Knife Director", root.Transform);
        var director = obj.Add<KnifeThrowingGM>();
        director.KnifeDisableDelay = KnifeDisableDelay;
        director.KnifeEnableDelay = KnifeEnableDelay;
        director.TargetRotationSpeed = TargetRotationSpeed;
        director.NpcHitSound = KnifeSounds.CaptiveCry;
        director.PlayerDeathSound = KnifeSounds.ThrowerCry;
        director.ShootSound = KnifeSounds.GuardFire;
        director.KnifePrefab = ThrownKnife();
        director.BloodPrefab = Blood();

        BuildArena(root);
        BuildTurntable(root, director);
        BuildThrower(root, director);
        BuildGuards(root, director);
        BuildCamera(root, director);
        BuildHud(root, director);

        var spawn = rt.CreateObject("Knife Spawn", root.Transform);
        spawn.Transform.LocalPosition = KnifeRelease;
        director.KnifeSpawnTransform = spawn.Transform;
    }

    static void SetStage(EngineRuntime rt, SceneObject root)
    {
        // Everything that matters stands within a few metres: a short, sharp shadow map.
        Stage.SetSky(rt, Stage.NearFog * 0.35f, shadowDistance: 28f);
        Stage.AddSun(rt, root.Transform, 50f, -35f);
    }

    static void BuildCamera(SceneObject root, KnifeThrowingGM director)
    {
        var obj = root.Runtime.CreateObject("Knife Camera", root.Transform);
        var position = new Vector3(0.6f, 3.2f, -5.4f);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Transform.LookRotation(TurntableCentre + new Vector3(0f, 1.05f, 0f) - position, Vector3.UnitY);
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 160f;
        camera.Depth = 10;
        director.GameCamera = camera;
    }
}
