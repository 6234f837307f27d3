using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    const int CrowdColumns = 12;
    const float ColumnSpacing = 2.8f;
    const float RowSpacing = 2.6f;
    const float RunnerRadius = 0.34f;
    const float RunnerHeight = 1.8f;

    static void BuildCrowd(SceneObject root, MainGameGM director, int crowd)
    {
        var rt = root.Runtime;
        var block = rt.CreateObject("Spawn Block", root.Transform);
        block.Transform.LocalPosition = new Vector3(0f, 0f, Levels[0].StartZ);
        int placed = 0;
        for (int row = 0; placed < crowd; row++)
        {
            for (int column = 0; column < CrowdColumns && placed < crowd; column++)
            {
                // The two front rows leave room for the player's runner in the middle.
                if (row < 2 && column is CrowdColumns / 2 - 1 or CrowdColumns / 2) continue;
                var point = rt.CreateObject("Spawn Point " + (placed + 1), block.Transform);
                point.Transform.LocalPosition = new Vector3((column - (CrowdColumns - 1) * 0.5f) * ColumnSpacing, 0f, 1.5f - row * RowSpacing);
                placed++;
            }
        }

        var startLine = rt.CreateObject("Start Line", root.Transform);
        new SceneryBatch()
            .Box(new Vector3(0f, 0.03f, 3.2f), new Vector3(FieldHalfWidth * 2f, 0.04f, 0.6f), Palette.Chalk)
            .Render(startLine, "Start Line", Materials.VertexColored("Start Line"), castShadows: false);

        director.CharacterSpawnPositions = block.Transform;
        director.StartLine = startLine.Transform;
        // One set of jackets for the whole crowd: the runners pick theirs from it at start.
        var jackets = FigureMaterials.Jackets();
        director.PlayerPrefab = PlayerTemplate();
        director.NpcPrefab = NpcTemplate(jackets);
    }

    static ObjectTemplate PlayerTemplate() => new("Player Runner", root =>
    {
        root.Tag = "Player";
        RunnerBody(root);
        var look = FigureLook.Runner(root.Runtime.Random.Range(0, 1000), Materials.Solid("Player Jacket", RaceLook.PlayerJacket));
        var figure = RunnerFigure(root, look);
        PlayerMarker(figure);
        var player = root.Add<MainGamePlayerController>();
        player.DeathSkull = figure.DeathMark;
        player.DeathVFX = figure.DeathEffect;
        player.PlayerHairs = [.. figure.Hairs];
        player.DeathSounds = RaceSounds.DeathCries;
        player.StumbleModel = figure.Transform;
        player.BumpSound = RaceSounds.Thud;
    });

    static ObjectTemplate NpcTemplate(Material[] jackets) => new("Computer Runner", root =>
    {
        RunnerBody(root);
        var rt = root.Runtime;
        var figure = RunnerFigure(root, FigureLook.Runner(rt.Random.Range(0, 1000), jackets[0]));
        var npc = root.Add<MainGameNpcController>();
        npc.MinMovementVelocity = 5;
        npc.MaxMovementVelocity = 8;
        npc.DetectionRate = 3;
        // A runner blocked for a second tries a side; the long rays splay a little so the edge of an obstacle
        // ahead leaves one side free and the runner steers round it.
        npc.BlocedResetTime = 1;
        // The rays start inside the runner's own capsule, which a ray does not hit from within, so a runner pressed
        // against an obstacle still sees it.
        npc.LeftRay = RayOrigin(root, "Left Ray", new Vector3(-0.2f, 0.9f, 0.18f), -20f);
        npc.RightRay = RayOrigin(root, "Right Ray", new Vector3(0.2f, 0.9f, 0.18f), 20f);
        npc.LeftRay1 = RayOrigin(root, "Left Ray Short", new Vector3(-0.24f, 0.9f, 0.12f), -35f);
        npc.RightRay1 = RayOrigin(root, "Right Ray Short", new Vector3(0.24f, 0.9f, 0.12f), 35f);
        npc.RayLength = 3f;
        npc.DeathSkull = figure.DeathMark;
        npc.DeathVFX = figure.DeathEffect;
        npc.DeathSounds = RaceSounds.DeathCries;
        npc.NpcBag = figure.Jacket;
        npc.NpcBagMaterials = jackets;
        npc.NpcHairs = [.. figure.Hairs];
    });

    static void RunnerBody(SceneObject root)
    {
        var body = root.Add<RigidBody>();
        body.Mass = 60f;
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        var capsule = root.Add<CapsuleCollider>();
        // Runners slide off obstacles and one another rather than sticking where they touch.
        capsule.Friction = 0f;
        capsule.Radius = RunnerRadius;
        capsule.Height = RunnerHeight;
        capsule.Center = new Vector3(0f, RunnerHeight * 0.5f, 0f);
    }

    static Transform RayOrigin(SceneObject root, string name, Vector3 at, float yaw)
    {
        var origin = root.Runtime.CreateObject(name, root.Transform).Transform;
        origin.LocalPosition = at;
        origin.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return origin;
    }
}
