using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war as the menu instantiates it: two platforms over the water, the rope with both teams,
/// the camera and the meter.</summary>
/// <remarks>The rope runs along the template's X axis: the player's team stands on the +X platform facing -X, the other
/// team on the -X platform facing +X, so a positive move of the rope drags the other team towards its edge.</remarks>
public static partial class TugOfWarTemplate
{
    /// <summary>Members per team as shipped.</summary>
    public const int TeamSize = 5;

    /// <summary>Half the width of the water between the platforms: each platform's edge is this far from the middle.</summary>
    const float EdgeX = 2.6f;

    /// <summary>The far end of each platform.</summary>
    const float PlatformEndX = 16f;

    const float PlatformHalfDepth = 3f;

    /// <summary>The water's surface: just above the height at which a falling member splashes.</summary>
    const float WaterLevel = -4.85f;

    /// <summary>Height of the rope above the platforms, at the pulling hands.</summary>
    const float RopeHeight = 1.02f;

    public static ObjectTemplate Create() => new("Tug Of War", Build);

    static void Build(SceneObject root)
    {
        // The whole set is a few metres across: a short shadow range keeps the shadows sharp.
        Stage.SetSky(root.Runtime, 0.006f, shadowDistance: 40f);
        Stage.AddSun(root.Runtime, root.Transform, 52f, -35f);
        var director = root.Runtime.CreateObject("Tug Director", root.Transform).Add<TugOfWarGM>();
        BuildPlatforms(root);
        BuildWater(root);
        BuildRope(root, director);
        BuildCamera(root, director.RopeMover!.Transform);
        BuildHud(root, director);
    }

    static void BuildCamera(SceneObject root, Transform rope)
    {
        // Behind the player's team and above it, a little to the side: the rope runs up the tall screen to the other team.
        var obj = root.Runtime.CreateObject("Tug Camera", root.Transform);
        obj.Transform.LocalPosition = new Vector3(15.5f, 7.8f, 3.6f);
        obj.Transform.LookAt(root.Transform.TransformPoint(new Vector3(-0.5f, -0.2f, 0f)));
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClip = 300f;
        camera.Depth = 10;
        obj.Add<RopeCamera>().Rope = rope;
    }

    static Material Lit(string name) => Materials.VertexColored(name);
}
