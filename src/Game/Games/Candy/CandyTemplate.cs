using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

/// <summary>The candy game as the menu instantiates it: the stall with its tins, the character and the soldier, the
/// candies, the camera with its three poses and the widgets.</summary>
/// <remarks>In the template's axes the camera looks along +Z at the stall; the character stands behind the table
/// facing the camera, and the soldier keeps watch behind it to its left.</remarks>
public static partial class CandyTemplate
{
    /// <summary>Height of the table's top.</summary>
    public const float TableTop = 0.95f;

    // Where the chosen tin is brought, and where the candy is held to be carved.
    static readonly Vector3 SpawnPoint = new(0f, TableTop, -0.35f);
    static readonly Vector3 CarvingPoint = new(0f, 1.32f, -0.42f);
    static readonly Vector3 CharacterSpot = new(0f, 0f, 1.05f);

    /// <summary>The candy game template.</summary>
    public static ObjectTemplate Create() => new("Candy", Build);

    static void Build(SceneObject root)
    {
        Stage.SetSky(root.Runtime, Stage.NearFog);
        Stage.AddSun(root.Runtime, root.Transform, 52f, -30f);
        var director = root.Runtime.CreateObject("Candy Director", root.Transform).Add<CandyBreakerGM>();
        // The stall is small: shadows reaching a few metres stay crisp up close and cover the whole far view.
        director.MinShadowDistance = 5f;
        director.MaxShadowDistance = 25f;
        BuildCamera(root, director);
        BuildStall(root, director);
        BuildFigures(root, director);
        CutInBackground();
        director.CandyPrefabs = [.. CandyShape.All.Select(CandyTemplate.Candy)];
        director.CandyBreakSound = CandySounds.CandyCrack;
        director.GunFiringSound = CandySounds.Gunfire;
        director.PlayerDeathSound = CandySounds.DeathCry;
        BuildHud(root, director);
    }

    static void BuildCamera(SceneObject root, CandyBreakerGM director)
    {
        var rt = root.Runtime;
        var camera = rt.CreateObject("Candy Camera", root.Transform);
        var lens = camera.Add<Camera>();
        lens.FieldOfView = 60f;
        lens.NearClip = 0.05f;
        lens.FarClip = 200f;
        lens.Depth = 10;
        director.CameraTransform = camera.Transform;

        var poses = rt.CreateObject("Camera Poses", root.Transform).Transform;
        director.CameraFarFocus = Pose(poses, "Far Focus", new Vector3(-1.7f, 2.45f, -3.6f), new Vector3(0.75f, 0.85f, 1.7f));
        director.CameraSelectContainerTransform = Pose(poses, "Select Container", new Vector3(0f, 2.95f, -0.78f), new Vector3(0f, TableTop, 0.2f));
        var carvingEye = CarvingPoint + new Vector3(0f, 0.42f, -0.58f);
        director.CameraBreakCandyTransform = Pose(poses, "Break Candy", carvingEye, CarvingPoint + new Vector3(0f, -0.04f, 0f));

        var spawn = rt.CreateObject("Candy Spawn", root.Transform).Transform;
        spawn.LocalPosition = SpawnPoint;
        // Turned to face the camera so that, held up, the pressed shape reads upright.
        spawn.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        director.CandySpawnTransform = spawn;
        var carving = rt.CreateObject("Candy Break", root.Transform).Transform;
        carving.LocalPosition = CarvingPoint;
        var towardsEye = Vector3.Normalize(carvingEye - CarvingPoint);
        carving.LocalEulerAngles = new Vector3(float.RadiansToDegrees(MathF.Acos(towardsEye.Y)), 180f, 0f);
        director.CandyBreakTransform = carving;
    }

    static Transform Pose(Transform parent, string name, Vector3 eye, Vector3 target)
    {
        var pose = parent.SceneObject.Runtime.CreateObject(name, parent).Transform;
        pose.Position = parent.TransformPoint(eye);
        pose.LookAt(parent.TransformPoint(target));
        return pose;
    }
}
