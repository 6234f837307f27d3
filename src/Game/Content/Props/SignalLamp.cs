using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A lamp on a pole whose bulb glows in its colour while lit and sits dark otherwise.</summary>
public sealed class SignalLamp : Component
{
    Material? _lit;
    Material? _off;
    MeshRenderer? _bulb;
    bool _on;

    /// <summary>The glowing bulb's object, for games that show and hide the light itself.</summary>
    public SceneObject Bulb => _bulb!.SceneObject;

    /// <summary>Whether the bulb glows.</summary>
    public bool Lit
    {
        get => _on;
        set
        {
            _on = value;
            if (_bulb is not null) _bulb.SharedMaterial = value ? _lit : _off;
        }
    }

    /// <summary>A lamp standing on its object's origin, dark until lit.</summary>
    public static SignalLamp Create(EngineRuntime runtime, string name, Color color, Transform? parent = null)
    {
        var root = PropBuilder.Prop(runtime, name, PropMeshes.LampPole, parent);
        var bulb = runtime.CreateObject("Bulb", root.Transform);
        bulb.Transform.LocalPosition = new Vector3(0f, PropMeshes.LampBulbHeight, 0.2f);
        bulb.Transform.LocalScale = new Vector3(0.38f, 0.38f, 0.14f);
        var renderer = bulb.Add<MeshRenderer>();
        renderer.Mesh = PropMeshes.LampBulb;
        renderer.CastShadows = false;
        var lamp = root.Add<SignalLamp>();
        lamp._bulb = renderer;
        lamp._lit = Materials.Unlit($"{name} lit", color);
        lamp._off = Materials.Solid($"{name} off", Palette.Darker(color, 0.72f));
        lamp.Lit = false;
        return lamp;
    }
}
