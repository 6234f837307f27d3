using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    const float GunmanScale = 2f;

    static void BuildGunmen(SceneObject root, MainGameEnemyController watcher)
    {
        var rt = root.Runtime;
        var post = rt.CreateObject("Gunmen", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0f, DollZ - 5f);
        watcher.Shooter1 = Gunman(post, "Gunman Left", -8.5f, out var muzzle1);
        watcher.Shooter2 = Gunman(post, "Gunman Right", 8.5f, out var muzzle2);
        watcher.Shooter1Muzzle = muzzle1;
        watcher.Shooter2Muzzle = muzzle2;
    }

    static SceneObject Gunman(SceneObject parent, string name, float x, out SceneObject muzzle)
    {
        var rt = parent.Runtime;
        var gunman = rt.CreateObject(name, parent.Transform);
        gunman.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        gunman.Transform.LocalScale = new Vector3(GunmanScale);
        gunman.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var model = rt.CreateObject("Model", gunman.Transform);
        model.Add<Animator>();
        new SceneryBatch()
            .Add(Primitives.Capsule, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.4f, 0.36f), Palette.GuardSuit)
            .Sphere(new Vector3(0f, 1.62f, 0f), new Vector3(0.36f, 0.4f, 0.36f), Palette.GuardMask)
            .Box(new Vector3(0f, 1.64f, 0.17f), new Vector3(0.14f, 0.14f, 0.04f), Palette.GuardSignal)
            .Add(Primitives.Capsule, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.2f, 0.45f, 0.2f), Palette.GuardSuitLight)
            .Add(Primitives.Capsule, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.2f, 0.45f, 0.2f), Palette.GuardSuitLight)
            .Box(new Vector3(0.12f, 1.15f, 0.45f), new Vector3(0.09f, 0.12f, 0.8f), Palette.Gunmetal)
            .Render(model, name + " Body", Lit("Gunman"));

        muzzle = rt.CreateObject("Muzzle Flash", gunman.Transform);
        new SceneryBatch()
            .Sphere(new Vector3(0.12f, 1.15f, 0.92f), new Vector3(0.22f, 0.22f, 0.3f), Palette.Sunflower)
            .Add(Primitives.Cone, new Vector3(0.12f, 1.15f, 1.1f), new Vector3(0.18f, 0.35f, 0.18f), Palette.Tangerine, pitch: 90f)
            .Render(muzzle, "Muzzle Flash", Glow("Muzzle Flash", Palette.Sunflower), castShadows: false);
        return gunman;
    }
}
