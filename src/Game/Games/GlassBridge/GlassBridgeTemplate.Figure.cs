using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    const float CharacterRadius = 0.4f;

    // The character carries the director: the object that jumps is the one that decides.
    static GlassBridgeGM BuildCharacter(SceneObject root)
    {
        var rt = root.Runtime;
        var obj = rt.CreateObject("Player", root.Transform);
        obj.Tag = "Player";
        obj.Transform.LocalPosition = new Vector3(0f, StandHeight, 0f);
        var body = obj.Add<RigidBody>();
        body.Mass = 60f;
        // It drops feet first, flailing, rather than tumbling out of the camera's view.
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = CharacterRadius;
        sphere.Center = new Vector3(0f, 0.9f, 0f);

        var look = new FigureLook
        {
            Skin = Palette.Skins[2],
            Hair = Palette.Hairs[0],
            HairStyle = HairStyle.Short,
            JacketColor = GlassBridgeLook.Jacket,
            Trousers = Palette.Charcoal,
        };
        FigureBuilder.Build(rt, look, obj.Transform, "Model");
        var director = obj.Add<GlassBridgeGM>();
        return director;
    }
}
