/*
 * Places two sentries on either side of the doll's centre line and hands each one, with its muzzle
 * flash, to the watcher's controller. The controller must therefore exist before BuildGunmen runs.
 * Each sentry is one merged body plus a separate gun pod, because only the pod has to move on its
 * own.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    // The sentries are the watcher's make at a smaller size.
    const float SentryScale = 0.42f;
    /// <summary>
    /// 6.25 * 0.42 = 2.625, the joint where legs and torso meet. Torso, head and gun heights all
    /// build on it.
    /// </summary>
    const float SentryHipHeight = 6.25f * SentryScale;

    static void BuildGunmen(SceneObject root, MainGameEnemyController watcher)
    {
        var rt = root.Runtime;
        var post = rt.CreateObject("Sentries", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0f, DollZ - 5f);
        var body = Materials.VertexColored("Sentry");
        watcher.Shooter1 = Sentry(post, "Sentry Left", -8.5f, body, out var muzzle1);
        watcher.Shooter2 = Sentry(post, "Sentry Right", 8.5f, body, out var muzzle2);
        watcher.Shooter1Muzzle = muzzle1;
        watcher.Shooter2Muzzle = muzzle2;
    }

    static SceneObject Sentry(SceneObject parent, string name, float x, Material body, out SceneObject muzzle)
    {
        var rt = parent.Runtime;
        var sentry = rt.CreateObject(name, parent.Transform);
        sentry.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // The model faces local +Z, so half a turn points it down the field at the runners. It
        // also flips local X: the pod at -1.2 ends up on the +X side of the sentry.
        sentry.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var model = rt.CreateObject("Model", sentry.Transform);
        var shape = new SceneryBatch(coarseShadow: true);
        RobotLegs(shape, Vector3.Zero, SentryScale);
        shape.Add(RobotTorso(SentryScale).ToMesh("Sentry Torso"), new Vector3(0f, SentryHipHeight, 0f));
        shape.Add(RobotHead(SentryScale).ToMesh("Sentry Head"), new Vector3(0f, SentryHipHeight + 2.7f * SentryScale, 0f));
        shape.Render(model, name + " Body", body);

        // The gun rides on the right shoulder: it points at the ground at rest and levels to fire.
        var pod = rt.CreateObject("Gun Pod", model.Transform);
        pod.Transform.LocalPosition = new Vector3(-1.2f, SentryHipHeight + 2.75f * SentryScale + 0.25f, 0.1f);
        new SceneryBatch()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.55f, 0.5f, 0.8f), RaceLook.RobotShell)
            .Add(PropMeshes.Rod(8), new Vector3(0f, 0f, 0.85f), Euler.ToQuaternion(new Vector3(90f, 0f, 0f)), new Vector3(0.28f, 1.3f, 0.28f), RaceLook.RobotJoint)
            .Box(new Vector3(0f, 0.3f, 0.1f), new Vector3(0.12f, 0.12f, 0.5f), RaceLook.RobotBolt)
            .Render(pod, name + " Gun", body);
        // A child of the pod, so the flash follows the gun as it tilts. It sits beyond the barrel,
        // which is centred at 0.85, and stays hidden until something activates it.
        muzzle = PropBuilder.MuzzleFlash(rt, pod.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        muzzle.SetActive(false);

        model.Add<Animator>();
        model.Add<SentryPose>().GunPod = pod.Transform;
        return sentry;
    }
}
