using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>How the small bridge of a test is laid out.</summary>
internal sealed record BridgeSetup
{
    public int LeftPanes { get; init; } = 3;
    public int RightPanes { get; init; } = 3;
    public int Seed { get; init; } = 7;
    public float FrameTime { get; init; } = 1f / 60f;
}

/// <summary>A bare bridge: the director on its character, plain panes in two rows, a far end, a camera, the jump
/// buttons on a canvas, the sound pool and the result panels.</summary>
internal sealed class BridgeFixture : GameFixture
{
    public const float PairPitch = 3f;
    public const float FirstPairZ = 3f;
    public const float RowX = 1.2f;

    // Each sound is told apart by the volume the director plays it at: jump 0.25, landing 0.2, shatter 1.
    public static readonly AudioClip JumpClip = new("jump", 100, new float[10]);
    public static readonly AudioClip LandClip = new("land", 100, new float[10]);
    public static readonly AudioClip BreakClip = new("break", 100, new float[10]);
    public static readonly AudioClip CryClip = new("cry", 100, new float[10]);

    /// <summary>Opens the bridge and runs its first frame.</summary>
    public BridgeFixture(BridgeSetup? setup = null)
        : base(Scenes(setup ??= new BridgeSetup()), "bridge", setup.Seed, setup.FrameTime)
    {
        Setup = setup;
        Host.Step();
    }

    public BridgeSetup Setup { get; }
    public GlassBridgeGM Director => Host.Find<GlassBridgeGM>()!;
    public Transform Player => Director.Transform;
    public Transform Camera => Director.CameraTransform!;
    public GameUIManager Results => GameUIManager.instance!;
    public int Pairs => Director.safeGlassSequenceIsLeft.Count;

    /// <summary>Presses play and runs until the buttons unlock; returns the game time of the press.</summary>
    public float PlayAndWaitForChoice()
    {
        float pressed = Now;
        Director.StartPlaying();
        Host.RunUntil(() => !Director.isGameOver, (Pairs + 2) * Director.SequenceShowDelay);
        return pressed;
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void PressKey(Key key)
    {
        Host.Key(key, true);
        Host.Step();
        Host.Key(key, false);
        Host.Step();
    }

    /// <summary>Presses the button that holds on the next pair and runs until the character stands ready again.</summary>
    public void StepSafely()
    {
        var d = Director;
        int next = d.currentGlassIndex + 1;
        d.OnButtonPress(d.safeGlassSequenceIsLeft[d.currentGlassIndex]);
        Host.RunUntil(() => d.currentGlassIndex == next, 3f);
    }

    /// <summary>A pool source is playing at this volume: the way the test sounds are told apart.</summary>
    public bool Playing(float volume) => AudioSourceManager.instance!.audioSources.Any(s => s.IsPlaying && s.Volume == volume);

    static SceneRegistry Scenes(BridgeSetup setup) => new SceneRegistry().Add("bridge", rt => Build(rt, setup));

    static void Build(EngineRuntime rt, BridgeSetup setup)
    {
        rt.CreateObject("Audio").Add<AudioSourceManager>();
        BuildResults(rt);

        var camera = rt.CreateObject("Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -6f);
        camera.Transform.EulerAngles = new Vector3(25f, 0f, 0f);

        var player = rt.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0.125f, 0f);
        player.Add<RigidBody>();
        var sphere = player.Add<SphereCollider>();
        sphere.Radius = 0.4f;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        rt.CreateObject("Model", player.Transform).Add<Animator>();
        var end = rt.CreateObject("Camera End", player.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 6f, -2f);
        end.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);

        var d = player.Add<GlassBridgeGM>();
        d.CameraTransform = camera.Transform;
        d.CameraEndPosition = end.Transform;
        d.GlassMaterial = new Material("glass", Color.White) { Transparent = true };
        d.GreenMaterial = new Material("green", Color.Green) { Transparent = true };
        d.RedMaterial = new Material("red", Color.Red) { Transparent = true };
        d.LeftGlasses = Row(rt, "Left", -RowX, setup.LeftPanes, d.GlassMaterial);
        d.RightGlasses = Row(rt, "Right", RowX, setup.RightPanes, d.GlassMaterial);
        var finish = rt.CreateObject("Finish");
        finish.Transform.Position = new Vector3(0f, 0f, FirstPairZ + Math.Min(setup.LeftPanes, setup.RightPanes) * PairPitch + 1f);
        d.FinishPoint = finish;
        d.BrokenGlassPrefab = new ObjectTemplate("Broken Glass", _ => { });
        d.GlassBreakSound = BreakClip;
        d.PlayerFallSound = CryClip;
        d.PlayerJumpSound = JumpClip;
        d.PlayerJumpLandSound = LandClip;

        var canvas = rt.CreateCanvas("Widgets");
        d.LeftButton = canvas.AddButton("Left Button", "<", Color.White, () => d.OnButtonPress(true), 300f, 200f).Anchored(UiAnchor.BottomLeft, 50f, 50f);
        d.RightButton = canvas.AddButton("Right Button", ">", Color.White, () => d.OnButtonPress(false), 300f, 200f).Anchored(UiAnchor.BottomRight, -50f, 50f);
        d.PlayButton = canvas.AddButton("Play Button", "PLAY", Color.White, d.StartPlaying).SceneObject;
        d.InstructionText = rt.CreateObject("Instruction");
    }

    static SceneObject[] Row(EngineRuntime rt, string side, float x, int count, Material glass)
    {
        var panes = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var pane = rt.CreateObject($"{side} Glass {i}");
            pane.Transform.Position = new Vector3(x, 0f, FirstPairZ + i * PairPitch);
            var renderer = pane.Add<MeshRenderer>();
            renderer.Mesh = Primitives.Cube;
            renderer.SharedMaterial = glass;
            panes[i] = pane;
        }
        return panes;
    }

    static void BuildResults(EngineRuntime rt)
    {
        var canvas = rt.CreateCanvas("Results", 50);
        var ui = canvas.SceneObject.Add<GameUIManager>();
        ui.GameWonPanel = canvas.AddGroup("Won Panel");
        ui.GameLostPanel = canvas.AddGroup("Lost Panel");
    }
}
