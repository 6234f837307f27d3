using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>Lifts a splash to the water's surface and spreads a ring of foam from it each time the splash is shown, then
/// hides it again, ready for the next time.</summary>
public sealed class SplashRing : Component
{
    const float Seconds = 1.6f;
    const float Linger = 0.6f;
    const int Segments = 20;

    static readonly Lazy<Mesh> _ringMesh = new(BuildRing);

    Transform? _ring;
    Material? _material;
    float _age;

    /// <summary>The height of the water's surface.</summary>
    public float Water { get; set; }

    /// <summary>How wide the ring grows, in metres.</summary>
    public float Reach { get; set; } = 1.8f;

    /// <summary>Gives the splash its ring: one mesh shared by every splash, in a look of its own that fades.</summary>
    public static void AddTo(SceneObject splash, float water)
    {
        var ring = splash.Runtime.CreateObject("Ring", splash.Transform);
        var material = new Material("Splash ring", Palette.Chalk) { Transparent = true, Unlit = true };
        var renderer = ring.Add<MeshRenderer>();
        renderer.Mesh = _ringMesh.Value;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        var spread = splash.Add<SplashRing>();
        spread.Water = water;
        spread._ring = ring.Transform;
        spread._material = material;
        spread.Spread(0f);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Water + 0.02f, p.Z);
        Spread(0f);
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= Seconds + Linger)
        {
            SceneObject.SetActive(false);
            return;
        }
        Spread(MathF.Min(1f, _age / Seconds));
    }

    void Spread(float t)
    {
        var spread = 1f - (1f - t) * (1f - t);
        var r = 0.2f + (Reach - 0.2f) * spread;
        if (_ring is not null) _ring.LocalScale = new Vector3(r, 1f, r);
        if (_material is not null) _material.Color = Palette.Chalk.WithAlpha(0.85f * (1f - t));
    }

    static Mesh BuildRing()
    {
        var batch = new SceneryBatch();
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            batch.Add(Primitives.Cube, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a),
                new Vector3(MathF.Tau / Segments * 1.05f, 0.01f, 0.12f));
        }
        return batch.ToMesh("Splash Ring");
    }
}
