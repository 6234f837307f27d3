using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

/// <summary>The race as the menu instantiates it: the field, the watcher doll and its gunmen, the crowd, the camera and the widgets.</summary>
public static partial class RaceTemplate
{
    /// <summary>Computer runners in the race as shipped.</summary>
    public const int DefaultCrowd = 36;

    // The field, in the template's own axes: runners start towards -Z and run along +Z.
    const float FinishZ = 200f;
    const float DollZ = 222f;
    const float FieldHalfWidth = 20f;
    const float FieldBackZ = -30f;
    const float FieldFrontZ = 250f;

    // Start of each level (distance to the finish line grows) and its time limit (shrinks against the distance).
    static readonly (float StartZ, int Seconds)[] Levels =
    [
        (140f, 25), (110f, 28), (80f, 30), (50f, 33), (20f, 35), (0f, 36),
    ];

    /// <summary>The race template with the shipped crowd.</summary>
    public static ObjectTemplate Create() => Create(DefaultCrowd);

    /// <summary>The race template with a crowd of the given size (the benchmark runs a larger one).</summary>
    public static ObjectTemplate Create(int crowd) => new("Race", root => Build(root, Math.Max(0, crowd)));

    static void Build(SceneObject root, int crowd)
    {
        var rt = root.Runtime;
        Stage.SetSky(rt, Stage.FarFog);
        Stage.AddSun(rt, root.Transform, 48f, 28f);

        var director = BuildDirector(root);
        BuildField(root);
        var watcher = BuildWatcher(root);
        BuildGunmen(root, watcher);
        BuildCrowd(root, director, crowd);
        BuildCamera(root);
        BuildHud(root, director);
    }

    static MainGameGM BuildDirector(SceneObject root)
    {
        var obj = root.Runtime.CreateObject("Race Director", root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1.5f, FinishZ + 0.75f);
        var finish = obj.Add<BoxCollider>();
        finish.Size = new Vector3(FieldHalfWidth * 2f, 3f, 1.5f);
        finish.IsTrigger = true;

        var director = obj.Add<MainGameGM>();
        director.EnableGameLeveling = true;
        // Shadows near the runners only: a sharper shadow map and fewer casters to draw into it.
        director.ShadowDistance = 60f;
        director.MinNpcKillPercentage = 0.15f;
        director.MaxNpcKillPercentage = 0.35f;
        director.NpcKillPossibility = 50;

        var levels = root.Runtime.CreateObject("Level Starts", root.Transform);
        director.LevelSpawnPositions = new Transform[Levels.Length];
        director.LevelTimes = new int[Levels.Length];
        for (int i = 0; i < Levels.Length; i++)
        {
            var start = root.Runtime.CreateObject("Level " + (i + 1), levels.Transform).Transform;
            start.LocalPosition = new Vector3(0f, 0f, Levels[i].StartZ);
            director.LevelSpawnPositions[i] = start;
            director.LevelTimes[i] = Levels[i].Seconds;
        }
        var single = root.Runtime.CreateObject("Single Level Start", levels.Transform).Transform;
        single.LocalPosition = new Vector3(0f, 0f, Levels[2].StartZ);
        director.SingleLevelSpawnPosition = single;
        director.SingleLevelTime = Levels[2].Seconds;
        return director;
    }

    static void BuildCamera(SceneObject root)
    {
        var obj = root.Runtime.CreateObject("Race Camera", root.Transform);
        // High enough behind the runner to look over the obstacles and the low side walls, pitched so the robot at
        // the far end stays in view below the widgets along the top.
        obj.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 58f;
        camera.FarClip = 420f;
        camera.Depth = 10;
        var follower = obj.Add<MainGameCameraFollower>();
        follower.PositionOffset = new Vector3(0f, 8.5f, -12f);
        follower.FollowSpeed = 5f;
        follower.OnFixedUpdate = false;
    }

    static Quaternion Roll(float degrees) => Euler.ToQuaternion(new Vector3(0f, 0f, degrees));
}
