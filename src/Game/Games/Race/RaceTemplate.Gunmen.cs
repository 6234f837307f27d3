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
        var suit = FigureMaterials.GuardSuit();
        watcher.Shooter1 = Gunman(post, "Gunman Left", -8.5f, suit, 0, out var muzzle1);
        watcher.Shooter2 = Gunman(post, "Gunman Right", 8.5f, suit, 1, out var muzzle2);
        watcher.Shooter1Muzzle = muzzle1;
        watcher.Shooter2Muzzle = muzzle2;
    }

    static SceneObject Gunman(SceneObject parent, string name, float x, Material suit, int variant, out SceneObject? muzzle)
    {
        var rt = parent.Runtime;
        var gunman = rt.CreateObject(name, parent.Transform);
        gunman.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        gunman.Transform.LocalScale = new Vector3(GunmanScale);
        gunman.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var figure = FigureBuilder.Build(rt, FigureLook.Guardsman(suit, gun: true, variant), gunman.Transform, "Model");
        muzzle = figure.Gun is { } gun ? PropBuilder.FlashOf(gun) : null;
        return gunman;
    }
}
