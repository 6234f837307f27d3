using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

/// <summary>A pane broken into shards: each shard is a small body that bursts outwards and falls; all of them are
/// drawn as one mesh, each shard glinting as it turns through the sun's reflection.</summary>
/// <remarks>The mesh is rebuilt into the same buffers only in frames the host draws. A shard that has dropped far
/// into the chasm leaves the simulation.</remarks>
public sealed class ShatteredPane : Component
{
    const float GoneBelow = 100f;

    Transform[] _shards = [];
    Vector3[] _corners = [];
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    Light? _sun;

    /// <summary>Horizontal speed of the burst, least and most, units per second.</summary>
    public float MinSpeed { get; set; } = 0.8f;
    public float MaxSpeed { get; set; } = 2.4f;

    /// <summary>The shards' tint; a glinting shard turns white and nearly opaque.</summary>
    public Color Tint { get; set; } = GlassBridgeLook.Shard;

    /// <summary>The merged mesh of every shard, shown by the renderer beside this component.</summary>
    public Mesh Mesh { get; } = new("Shards", [], [], []);

    /// <summary>The shard bodies, in the order they were given.</summary>
    public IReadOnlyList<Transform> Shards => _shards;

    /// <summary>Takes the shards and their triangles: three corners each, in the shard's own space.</summary>
    internal void Bind(Transform[] shards, Vector3[] corners)
    {
        _shards = shards;
        _corners = corners;
        _positions = new Vector3[shards.Length * 6];
        _normals = new Vector3[_positions.Length];
        _colors = new Color[_positions.Length];
        var indices = new int[_positions.Length];
        for (int s = 0; s < shards.Length; s++)
        {
            // Corners turn counter-clockwise seen from above, so the first face looks up and its twin down.
            var (a, b, c) = (corners[s * 3], corners[s * 3 + 1], corners[s * 3 + 2]);
            if (Vector3.Cross(b - a, c - a).Y < 0f) (corners[s * 3 + 1], corners[s * 3 + 2]) = (c, b);
            int v = s * 6;
            indices[v] = v; indices[v + 1] = v + 1; indices[v + 2] = v + 2;
            indices[v + 3] = v + 3; indices[v + 4] = v + 5; indices[v + 5] = v + 4;
        }
        Mesh.Set(_positions, _normals, indices, null, _colors);
        if (Get<MeshRenderer>() is { } renderer) renderer.Mesh = Mesh;
    }

    protected override void OnStart()
    {
        _sun = Runtime.Objects.FindComponent<Light>();
        var centre = Transform.Position;
        foreach (var shard in _shards)
        {
            if (shard.SceneObject.Get<RigidBody>() is not { } body) continue;
            var away = shard.Position - centre;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
            body.Velocity = away * Random.Range(MinSpeed, MaxSpeed) + new Vector3(0f, Random.Range(-1.2f, 0.8f), 0f);
            body.AngularVelocity = new Vector3(Random.Range(-9f, 9f), Random.Range(-4f, 4f), Random.Range(-9f, 9f));
        }
        Rebuild();
    }

    protected override void OnUpdate()
    {
        float floor = Transform.Position.Y - GoneBelow;
        foreach (var shard in _shards)
            if (shard.SceneObject.ActiveSelf && shard.Position.Y < floor) shard.SceneObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (Runtime.IsDrawingFrame) Rebuild();
    }

    void Rebuild()
    {
        if (_shards.Length == 0) return;
        var origin = Transform.Position;
        var eye = CameraFinder.Find(Runtime)?.Transform.Position ?? origin + new Vector3(0f, 4f, -6f);
        var toSun = _sun is null ? Vector3.UnitY : -Vector3.Normalize(_sun.Transform.Forward);
        var bright = Color.White.WithAlpha(0.95f);
        for (int s = 0; s < _shards.Length; s++)
        {
            int v = s * 6;
            var shard = _shards[s];
            if (!shard.SceneObject.ActiveSelf)
            {
                for (int k = 0; k < 6; k++) _positions[v + k] = Vector3.Zero;
                continue;
            }
            var rotation = shard.Rotation;
            var at = shard.Position;
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var half = Vector3.Normalize(Vector3.Normalize(eye - at) + toSun);
            float glint = MathF.Pow(MathF.Abs(Vector3.Dot(up, half)), 24f);
            var color = Color.Lerp(Tint, bright, glint);
            for (int k = 0; k < 3; k++)
            {
                var p = Vector3.Transform(_corners[s * 3 + k], rotation) + at - origin;
                _positions[v + k] = p;
                _positions[v + 3 + k] = p;
                _normals[v + k] = up;
                _normals[v + 3 + k] = -up;
                _colors[v + k] = _colors[v + 3 + k] = color;
            }
        }
        Mesh.MarkChanged();
    }
}
