/*
 * Builds a small race in code, so that tests can set its layout, speeds and chances without the
 * shipped template. RaceSetup holds the choices; the RaceFixture constructor hands them to the
 * base class together with a scene builder, which runs Build and then the test's own extra step.
 * Build lays out ground, camera, watcher, finish and spawn points and then wires them into the
 * director, with templates for the player and the other runners. After the first frame the tests
 * reach the actors through the static instances, which belong to the race open at that time.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Race;

/// <summary>How the small race of a test is laid out.</summary>
internal sealed record RaceSetup
{
    /// <summary>
    /// Sets the number of spawn points for the other runners; the player comes from a template of
    /// its own.
    /// </summary>
    public int Runners { get; init; } = 6;
    public bool Levels { get; init; }
    public int SingleLevelTime { get; init; } = 60;
    /// <summary>
    /// Pairs with LevelTimes by index, so both need the same length: the fifth level starts at Z
    /// -40, 190 m from the default finish, and has 30 s.
    /// </summary>
    public Vector3[] LevelStarts { get; init; } = [new(0, 0, 0), new(0, 0, -10), new(0, 0, -20), new(0, 0, -30), new(0, 0, -40)];
    public int[] LevelTimes { get; init; } = [50, 45, 40, 35, 30];
    public float FinishZ { get; init; } = 150f;
    public float MaxSpawnPositionOffset { get; init; } = 1f;
    public int SpawnPositionOffsetSteps { get; init; } = 2;
    /// <summary>
    /// A negative value leaves the director's own range alone; zero or more sets its minimum and
    /// maximum alike, so that chance plays no part in the fraction.
    /// </summary>
    public float KillFraction { get; init; } = -1f;
    public int NpcKillPossibility { get; init; } = 50;
    public int NpcSpeed { get; init; } = 4;
    /// <summary>
    /// A negative value means the same as NpcSpeed, so by default the lowest and highest speeds are
    /// both 4.
    /// </summary>
    public int NpcLowestSpeed { get; init; } = -1;
    /// <summary>
    /// A fixed seed makes a test's random choices the same on each run.
    /// </summary>
    public int Seed { get; init; } = 7;
    public float FrameTime { get; init; } = 1f / 60f;
}

/// <summary>A bare race: director, watcher with its lamps and gunmen, a camera and simple runners on open ground.</summary>
internal sealed class RaceFixture : GameFixture
{
    /// <summary>
    /// Silent clips of which only the length matters: 400 samples at 100 per second make a count of
    /// 4 s, and the others last 1, 0.5 and 0.5 s.
    /// </summary>
    public static readonly AudioClip CountClip = new("count", 100, new float[400]);
    public static readonly AudioClip WarningClip = new("warning", 100, new float[100]);
    public static readonly AudioClip ShotClip = new("shots", 100, new float[50]);
    public static readonly AudioClip CryClip = new("cry", 100, new float[50]);

    /// <summary>Opens the race and runs its first frame.</summary>
    public RaceFixture(RaceSetup? setup = null, Action<PersistentStore>? saved = null, Action<EngineRuntime>? extra = null)
        : base(Scenes(setup ??= new RaceSetup(), extra), "race", setup.Seed, setup.FrameTime, saved)
    {
        // The base constructor has already been given the scene by now, which is why Build takes
        // the setup as an argument instead of reading this property. The default is filled in
        // within the first base argument, and the later ones rely on that.
        Setup = setup;
        // Without this frame a test would meet actors that have not yet run.
        Host.Step();
    }

    public RaceSetup Setup { get; }
    public MainGameGM Director => MainGameGM.instance!;
    public MainGameEnemyController Watcher => MainGameEnemyController.instance!;
    public MainGamePlayerController Player => MainGamePlayerController.instance!;

    /// <summary>Presses play and runs until the race is on; returns the game time at which it started.</summary>
    public float PressPlayAndStart()
    {
        Director.GameStartCall();
        // The director counts as game over until the race begins, so the flag turning false marks
        // the start.
        return TimeWhen(() => !Director.isGameOver, 4f);
    }

    /// <summary>Runs frames with the finger held down at a horizontal position.</summary>
    public void Hold(float seconds, float x = 500f) => Hold(new Vector2(x, 800f), seconds);

    /// <summary>
    /// Includes runners that have been switched off, so the list does not shrink when one is
    /// disabled.
    /// </summary>
    public List<MainGameNpcController> Npcs() => Host.FindAll<MainGameNpcController>(includeInactive: true);

    /// <summary>
    /// The extra step comes after Build, so it can add to or look up what is already there, and
    /// still before the first frame.
    /// </summary>
    static SceneRegistry Scenes(RaceSetup setup, Action<EngineRuntime>? extra) => new SceneRegistry().Add("race", rt =>
    {
        Build(rt, setup);
        extra?.Invoke(rt);
    });

    static void Build(EngineRuntime rt, RaceSetup setup)
    {
        rt.CreateObject("Audio").Add<AudioSourceManager>();

        var ground = rt.CreateObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at height 0, where the runners'
        // feet are.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 400f);

        var camera = rt.CreateObject("Camera");
        camera.Add<Camera>();
        camera.Add<MainGameCameraFollower>().PositionOffset = new Vector3(0f, 6f, -9f);

        BuildWatcher(rt, setup);

        var finish = rt.CreateObject("Finish");
        finish.Transform.Position = new Vector3(0f, 1f, setup.FinishZ);
        var trigger = finish.Add<BoxCollider>();
        trigger.Size = new Vector3(60f, 2f, 1f);
        // As a trigger it notices runners without stopping them; as a solid box it would be a wall
        // across the finish.
        trigger.IsTrigger = true;
        // The director sits on the finish object itself, so its own position is that of the
        // finish.
        var director = finish.Add<MainGameGM>();

        var block = rt.CreateObject("Spawn Block");
        for (int i = 0; i < setup.Runners; i++)
        {
            var point = rt.CreateObject("Spawn " + i, block.Transform);
            // Rows of six, 8 m apart across and 5 m apart behind each other: point 0 is at (-20,
            // -3), point 5 at (20, -3) and point 6 at (-20, -8). The steering tests place their
            // walls around point 0.
            point.Transform.LocalPosition = new Vector3(-20f + 8f * (i % 6), 0f, -3f - 5f * (i / 6));
        }
        var startLine = rt.CreateObject("Start Line");
        var single = rt.CreateObject("Single Start");
        single.Transform.Position = new Vector3(0f, 0f, 0f);

        director.EnableGameLeveling = setup.Levels;
        director.SingleLevelSpawnPosition = single.Transform;
        director.SingleLevelTime = setup.SingleLevelTime;
        director.LevelSpawnPositions = setup.LevelStarts.Select((p, i) =>
        {
            var t = rt.CreateObject("Level " + i).Transform;
            t.Position = p;
            return t;
        }).ToArray();
        director.LevelTimes = setup.LevelTimes;
        director.CharacterSpawnPositions = block.Transform;
        director.StartLine = startLine.Transform;
        director.MaxSpawnPositionOffset = setup.MaxSpawnPositionOffset;
        director.SpawnPositionOffsetSteps = setup.SpawnPositionOffsetSteps;
        director.NpcKillPossibility = setup.NpcKillPossibility;
        if (setup.KillFraction >= 0f) director.MinNpcKillPercentage = director.MaxNpcKillPercentage = setup.KillFraction;
        director.PlayButton = rt.CreateObject("Play");
        director.InstructionObject = rt.CreateObject("Instructions");
        director.GameTimeText = rt.CreateObject("Time").Add<Text>();
        director.GameLevelText = rt.CreateObject("Level").Add<Text>();
        director.PlayerPrefab = PlayerTemplate();
        // A template is given to the director, which needs a lowest and a highest speed for its
        // runners; the fallback for a negative lowest speed is resolved here.
        director.NpcPrefab = NpcTemplate(setup.NpcLowestSpeed < 0 ? setup.NpcSpeed : setup.NpcLowestSpeed, setup.NpcSpeed);
    }

    static void BuildWatcher(EngineRuntime rt, RaceSetup setup)
    {
        var doll = rt.CreateObject("Doll");
        doll.Transform.Position = new Vector3(0f, 0f, setup.FinishZ + 20f);
        var watcher = doll.Add<MainGameEnemyController>();
        watcher.BotHeadTransform = rt.CreateObject("Head", doll.Transform).Transform;
        watcher.HandBaseTransform = rt.CreateObject("Hand Base", doll.Transform).Transform;
        watcher.HandBaseTransformCounting = rt.CreateObject("Hands Counting", doll.Transform).Transform;
        var observing = rt.CreateObject("Hands Observing", doll.Transform).Transform;
        // Half a turn away from the counting pose, which stays at zero, so that the two poses can
        // be told apart.
        observing.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        watcher.HandBaseTransformObserving = observing;
        watcher.RedLight = rt.CreateObject("Red", doll.Transform);
        watcher.YellowLight = rt.CreateObject("Yellow", doll.Transform);
        watcher.GreenLight = rt.CreateObject("Green", doll.Transform);
        watcher.EyeGlow = rt.CreateObject("Eyes", doll.Transform);
        watcher.Shooter1 = Gunman(rt, doll.Transform, "Gunman 1");
        watcher.Shooter2 = Gunman(rt, doll.Transform, "Gunman 2");
        watcher.Shooter1Muzzle = rt.CreateObject("Muzzle 1", watcher.Shooter1.Transform);
        watcher.Shooter2Muzzle = rt.CreateObject("Muzzle 2", watcher.Shooter2.Transform);
        watcher.CountingSound = CountClip;
        watcher.WarningSound = WarningClip;
        watcher.ShootingSound = ShotClip;
    }

    static SceneObject Gunman(EngineRuntime rt, Transform parent, string name)
    {
        var gunman = rt.CreateObject(name, parent);
        // The animator is on a child, so it has to be looked for below the gunman and not on it.
        rt.CreateObject("Body", gunman.Transform).Add<Animator>();
        return gunman;
    }

    static ObjectTemplate PlayerTemplate() => new("Player", root =>
    {
        root.Tag = "Player";
        Body(root);
        var player = root.Add<MainGamePlayerController>();
        player.DeathSkull = root.Runtime.CreateObject("Skull", root.Transform);
        player.DeathVFX = root.Runtime.CreateObject("Blood", root.Transform);
        player.DeathSounds = [CryClip];
        player.PlayerHairs = [root.Runtime.CreateObject("Hair A", root.Transform), root.Runtime.CreateObject("Hair B", root.Transform)];
    });

    static ObjectTemplate NpcTemplate(int lowest, int speed) => new("Npc", root =>
    {
        Body(root);
        var rt = root.Runtime;
        var npc = root.Add<MainGameNpcController>();
        npc.MinMovementVelocity = lowest;
        npc.MaxMovementVelocity = speed;
        // Two rays on each side, all starting within the body's radius of 0.3. A post from X -0.4
        // to -0.1 covers both left starts, at -0.15 and -0.2, and neither right one, which is how
        // a test blocks a single side.
        npc.LeftRay = Ray(rt, root, "Left Ray", -0.15f, 0.15f);
        npc.RightRay = Ray(rt, root, "Right Ray", 0.15f, 0.15f);
        npc.LeftRay1 = Ray(rt, root, "Left Ray 1", -0.2f, 0.1f);
        npc.RightRay1 = Ray(rt, root, "Right Ray 1", 0.2f, 0.1f);
        npc.DeathSkull = rt.CreateObject("Skull", root.Transform);
        npc.DeathVFX = rt.CreateObject("Blood", root.Transform);
        npc.DeathSounds = [CryClip];
        var bag = rt.CreateObject("Bag", root.Transform).Add<SkinnedPart>();
        npc.NpcBag = bag;
        npc.NpcBagMaterials = [new Material("red", Color.Red), new Material("blue", Color.Blue)];
        npc.NpcHairs = [rt.CreateObject("Hair A", root.Transform), rt.CreateObject("Hair B", root.Transform)];
    });

    static void Body(SceneObject root)
    {
        var body = root.Add<RigidBody>();
        // Collisions may push a runner but must not tip or spin it; its heading is left to its
        // controller.
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, so the capsule's lower end is at the root's origin and the
        // runner stands on the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        root.Runtime.CreateObject("Model", root.Transform).Add<Animator>();
    }

    static Transform Ray(EngineRuntime rt, SceneObject root, string name, float x, float z)
    {
        var t = rt.CreateObject(name, root.Transform).Transform;
        // A height of 0.9 is the middle of the body, so low and tall walls alike are met.
        t.LocalPosition = new Vector3(x, 0.9f, z);
        return t;
    }
}
