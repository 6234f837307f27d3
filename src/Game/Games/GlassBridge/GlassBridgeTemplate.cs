using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

/// <summary>The glass bridge as the menu instantiates it: a bridge of glass pairs over a deep chasm, the character
/// and its camera, the shattered-pane template and the widgets.</summary>
public static partial class GlassBridgeTemplate
{
    /// <summary>The fewest and the most pairs a shipped bridge has; each game draws its length between them.</summary>
    public const int FewestPairs = 8;
    public const int MostPairs = 10;

    // The bridge runs along +Z from the start platform; the character starts at the origin.
    const float PaneWidth = 1.5f;
    const float PaneLength = 1.6f;
    const float PaneThickness = 0.1f;
    const float RowX = 1.0f;
    const float PairPitch = 2.8f;
    const float FirstPairZ = 3.0f;
    const float FinishGap = 3.0f;

    /// <summary>Where a walkable surface lies above the object that marks it: the character stands this high.</summary>
    const float StandHeight = 0.125f;

    /// <summary>The shipped bridge, 8 to 10 pairs long, drawn when the game starts.</summary>
    public static ObjectTemplate Create() =>
        new("Glass Bridge", root => Build(root, root.Runtime.Random.Range(FewestPairs, MostPairs + 1)));

    /// <summary>A bridge of a given number of pairs (tests and benchmarks pick theirs).</summary>
    public static ObjectTemplate Create(int pairs) => new("Glass Bridge", root => Build(root, Math.Max(1, pairs)));

    static float PairZ(int i) => FirstPairZ + i * PairPitch;

    static float FinishZ(int pairs) => PairZ(pairs - 1) + FinishGap;

    static void Build(SceneObject root, int pairs)
    {
        // Thin enough that the far end stays clear;
        // shadows on the bridge and the platforms only, as the chasm walls are far and steep.
        Stage.SetSky(root.Runtime, fogDensity: 0.01f, shadowDistance: 30f);
        // Below the cliff tops the chasm darkens with depth, so a fall reads as a long drop into the gloom.
        root.Runtime.Rendering.DepthHazeColor = GlassBridgeLook.Abyss;
        root.Runtime.Rendering.DepthHazeTop = -3f;
        root.Runtime.Rendering.DepthHazeDepth = 70f;
        // A low sun from ahead and to the left, so the frame throws its shadow back across the panes.
        Stage.AddSun(root.Runtime, root.Transform, pitch: 38f, heading: 150f);

        var director = BuildCharacter(root);
        director.GlassMaterial = GlassBridgeLook.GlassMaterial();
        director.GreenMaterial = GlassBridgeLook.GreenMaterial();
        director.RedMaterial = GlassBridgeLook.RedMaterial();
        BuildBridge(root, director, pairs);
        BuildChasm(root, pairs);
        BuildMarks(root, director);
        BuildCamera(root, director);
        director.BrokenGlassPrefab = BrokenGlassTemplate();
        director.GlassBreakSound = GlassBridgeSounds.GlassBreak;
        director.PlayerFallSound = GlassBridgeSounds.FallingCry;
        director.PlayerJumpSound = GlassBridgeSounds.Jump;
        director.PlayerJumpLandSound = GlassBridgeSounds.GlassStep;
        BuildHud(root, director);
    }

    static void BuildCamera(SceneObject root, GlassBridgeGM director)
    {
        var obj = root.Runtime.CreateObject("Bridge Camera", root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 4.8f, -5.3f);
        obj.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 64f;
        camera.FarClip = 260f;
        camera.Depth = 10;
        director.CameraTransform = obj.Transform;

        // Out to the left of the character and above it, looking down past the bridge's edge into the chasm: the
        // bridge crosses the view as a strip, so the glass covers little of the screen while the drop fills it.
        // It rides with the character until the fall leaves it where it was.
        var end = root.Runtime.CreateObject("Camera End Position", director.Transform);
        end.Transform.LocalPosition = new Vector3(-3.6f, 5.5f, -1.2f);
        end.Transform.LocalEulerAngles = new Vector3(70f, 22f, 0f);
        director.CameraEndPosition = end.Transform;
    }
}
