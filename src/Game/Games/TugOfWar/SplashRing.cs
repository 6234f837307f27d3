using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>Lifts a splash to the water's surface and spreads a ring of foam from it, then clears it away.</summary>
public sealed class SplashRing : Component
{
    const float Seconds = 1.6f;
    const int Segments = 20;

    SceneObject? _ring;
    Material? _material;
    float _age;

    /// <summary>The height of the water's surface.</summary>
    public float Water { get; set; }

    /// <summary>How wide the ring grows, in metres.</summary>
    public float Reach { get; set; } = 1.8f;

    protected override void OnStart()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Water + 0.02f, p.Z);
        _material = new Material("Splash ring", Palette.Chalk) { Transparent = true, Unlit = true };
        _ring = Runtime.CreateObject("Ring", Transform);
        var batch = new SceneryBatch();
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            batch.Add(Primitives.Cube, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a),
                new Vector3(MathF.Tau / Segments * 1.05f, 0.01f, 0.12f));
        }
        batch.Render(_ring, "Splash Ring", _material, castShadows: false);
        _ring.Transform.LocalScale = new Vector3(0.2f, 1f, 0.2f);
        Destroy(SceneObject, Seconds + 0.6f);
    }

    protected override void OnUpdate()
    {
        if (_ring is null || _material is null) return;
        _age += Time.DeltaTime;
        var t = MathF.Min(1f, _age / Seconds);
        var spread = 1f - (1f - t) * (1f - t);
        var r = 0.2f + (Reach - 0.2f) * spread;
        _ring.Transform.LocalScale = new Vector3(r, 1f, r);
        _material.Color = Palette.Chalk.WithAlpha(0.85f * (1f - t));
    }
}
