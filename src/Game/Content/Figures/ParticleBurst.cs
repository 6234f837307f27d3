using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A burst of small drops that fly out, land and fade, replayed each time its object is shown.</summary>
/// <remarks>The drops follow a closed-form flight, so a frame that is not drawn costs nothing; one draw for the lot.
/// The burst is solid until its fade begins, so it is drawn with the solid surfaces rather than blended, and it is
/// not drawn at all once faded; seen from afar each drop is drawn with fewer facets over the same vertices.</remarks>
public sealed class ParticleBurst : Component
{
    static readonly Lazy<Drop> _drop = new(BuildDrop);

    /// <summary>Distance from the camera past which a drop is only a few pixels wide and drawn coarse.</summary>
    public const float CoarseDistance = 9f;

    sealed record Drop(Vector3[] Positions, Vector3[] Normals, int[] Indices, int[] CoarseIndices);

    static int DropVertices => _drop.Value.Positions.Length;

    Vector3[] _velocity = [];
    float[] _size = [];
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    int[] _indices = [];
    int[] _coarseIndices = [];
    readonly GameRandom _throw = new(0);
    MeshRenderer? _renderer;
    Material? _solid;
    Material? _fading;
    Mesh? _mesh;
    float _time;
    // When every drop lies on the ground and the puddle has spread: from then on nothing moves.
    float _settled;
    // The age the mesh was last written for.
    float _shownAt;
    bool _coarse;
    int _seed;
    int _replays;

    /// <summary>Number of drops.</summary>
    public int Count { get; private set; } = 18;

    /// <summary>Launch speed range, units per second.</summary>
    public float Speed { get; set; } = 3.2f;

    /// <summary>Height of the ground under the burst's origin, in its own space (negative: below).</summary>
    public float Ground { get; set; } = -1f;

    /// <summary>Spreads a puddle under the burst as the drops land.</summary>
    public bool Puddle { get; set; } = true;

    /// <summary>Seconds before the fade begins.</summary>
    public float Hold { get; set; } = 2.4f;

    /// <summary>Seconds of the fade.</summary>
    public float Fade { get; set; } = 1.2f;

    /// <summary>Seconds since it was last shown.</summary>
    public float Age => _time;

    /// <summary>Whether the drops are drawn with their coarse facets, as when seen from afar.</summary>
    public bool Coarse => _coarse;

    /// <summary>A red splat with a puddle, the game's death effect.</summary>
    public static SceneObject CreateSplat(EngineRuntime runtime, Transform? parent, int seed) =>
        Create(runtime, parent, "DeathEffect", Palette.Splat, Palette.SplatDark, 18, seed);

    /// <summary>A burst of drops in two colours, hidden or shown by its object's active flag.</summary>
    public static SceneObject Create(EngineRuntime runtime, Transform? parent, string name, Color light, Color dark, int count, int seed)
    {
        var obj = runtime.CreateObject(name, parent);
        var renderer = obj.Add<MeshRenderer>();
        renderer.CastShadows = false;
        var burst = obj.Add<ParticleBurst>();
        burst.Setup(renderer, light, dark, Math.Clamp(count, 1, 64), seed);
        return obj;
    }

    void Setup(MeshRenderer renderer, Color light, Color dark, int count, int seed)
    {
        Count = count;
        _seed = seed;
        var drop = _drop.Value;
        var puddleVertices = 17;
        var vertices = count * DropVertices + puddleVertices;
        _velocity = new Vector3[count];
        _size = new float[count];
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colors = new Color[vertices];
        for (var p = 0; p < count; p++)
        {
            var color = (p % 3) == 0 ? dark : light;
            for (var v = 0; v < DropVertices; v++)
            {
                _colors[p * DropVertices + v] = color;
                _normals[p * DropVertices + v] = drop.Normals[v];
            }
        }
        var centre = count * DropVertices;
        for (var v = 0; v < puddleVertices; v++)
        {
            _colors[centre + v] = dark;
            _normals[centre + v] = Vector3.UnitY;
        }
        _indices = Indices(drop.Indices, count, centre);
        _coarseIndices = Indices(drop.CoarseIndices, count, centre);
        _solid = new Material(SceneObject.Name, Color.White);
        _fading = new Material(SceneObject.Name + " (fading)", Color.White) { Transparent = true };
        _mesh = new Mesh(SceneObject.Name, _positions, _normals, _indices, null, _colors);
        _renderer = renderer;
        renderer.Mesh = _mesh;
        renderer.SharedMaterial = _solid;
    }

    // Every drop's triangles, then the puddle's fan round its centre.
    static int[] Indices(int[] dropIndices, int count, int centre)
    {
        var indices = new int[count * dropIndices.Length + 16 * 3];
        var at = 0;
        for (var p = 0; p < count; p++)
            foreach (var i in dropIndices) indices[at++] = p * DropVertices + i;
        for (var s = 0; s < 16; s++)
        {
            indices[at++] = centre;
            indices[at++] = centre + 1 + s;
            indices[at++] = centre + 1 + (s + 1) % 16;
        }
        return indices;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        // Each showing throws the drops differently, without touching the game's random sequence.
        _throw.Reseed(unchecked(_seed * 7919 + 17 + _replays++ * 104729));
        for (var p = 0; p < Count; p++)
        {
            var yaw = _throw.Value * 2f * MathF.PI;
            var up = 0.35f + 0.55f * _throw.Value;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(yaw) * (1f - up), up, MathF.Sin(yaw) * (1f - up)));
            _velocity[p] = dir * Speed * (0.55f + 0.45f * _throw.Value);
            _size[p] = 0.05f + 0.05f * _throw.Value;
        }
        _settled = PuddleSpread;
        for (var p = 0; p < Count; p++) _settled = MathF.Max(_settled, Landing(_velocity[p]));
        if (_renderer is not null)
        {
            _renderer.Enabled = true;
            _renderer.SharedMaterial = _solid;
        }
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        _time += Time.DeltaTime;
        if (_renderer is null || _fading is null) return;
        if (_time >= Hold + Fade)
        {
            // Faded out: nothing is left to see until it is shown again.
            _renderer.Enabled = false;
            return;
        }
        if (_time >= Hold)
        {
            _renderer.SharedMaterial = _fading;
            _fading.Color = Color.White.WithAlpha(1f - (_time - Hold) / MathF.Max(0.01f, Fade));
        }
        if (!Runtime.IsDrawingFrame) return;
        if (_shownAt <= _settled || SeenCoarse() != _coarse) Refresh();
    }

    const float Gravity = 9.81f;
    const float PuddleSpread = 0.75f;

    // When a drop thrown at this velocity meets the ground.
    float Landing(Vector3 v) => (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * Gravity * -Ground)) / Gravity;

    bool SeenCoarse() => CameraFinder.Find(Runtime) is { } camera
        && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > CoarseDistance * CoarseDistance;

    void Refresh()
    {
        if (_mesh is null) return;
        _shownAt = _time;
        var drop = _drop.Value;
        for (var p = 0; p < Count; p++)
        {
            var v = _velocity[p];
            // When the drop meets the ground it stays there, flattened into a spot.
            var landing = Landing(v);
            var t = MathF.Min(_time, landing);
            var pos = v * t + new Vector3(0f, -0.5f * Gravity * t * t, 0f);
            var landed = _time >= landing;
            var s = _size[p] * MathF.Min(1f, _time / 0.05f + 0.2f);
            var scale = landed ? new Vector3(s * 1.8f, s * 0.2f, s * 1.8f) : new Vector3(s);
            if (landed) pos.Y = Ground + 0.01f;
            for (var k = 0; k < DropVertices; k++) _positions[p * DropVertices + k] = pos + drop.Positions[k] * scale;
        }
        var centre = Count * DropVertices;
        var radius = Puddle ? 0.6f * MathF.Min(1f, MathF.Max(0f, _time - 0.25f) / (PuddleSpread - 0.25f)) : 0f;
        _positions[centre] = new Vector3(0f, Ground + 0.008f, 0f);
        for (var k = 0; k < 16; k++)
        {
            var a = k / 16f * MathF.Tau;
            // An uneven rim, so the puddle looks spilt rather than drawn with a compass.
            var wobble = 1f + 0.18f * MathF.Sin(a * 3f + _seed) + 0.1f * MathF.Sin(a * 5f + 1.7f * _seed);
            _positions[centre + 1 + k] = new Vector3(MathF.Sin(a) * radius * wobble, Ground + 0.008f, MathF.Cos(a) * radius * wobble);
        }
        var coarse = SeenCoarse();
        if (coarse != _coarse)
        {
            _coarse = coarse;
            _mesh.Set(_positions, _normals, coarse ? _coarseIndices : _indices, null, _colors);
        }
        else _mesh.MarkMoved();
    }

    // A small faceted blob: round enough to read as a drop, and as a spot once flattened. Its coarse form, a
    // six-sided double cone over the same poles and waist, is what a drop a few pixels wide looks like anyway.
    static Drop BuildDrop()
    {
        var fine = new ShapeBuilder().Ellipsoid(0, Vector3.Zero, Vector3.One, Color.White, 6, 4).Build();
        var rough = new ShapeBuilder().Ellipsoid(0, Vector3.Zero, Vector3.One, Color.White, 6, 2).Build();
        var coarse = new int[rough.Indices.Length];
        for (var i = 0; i < coarse.Length; i++) coarse[i] = Nearest(fine.Positions, rough.Positions[rough.Indices[i]]);
        return new Drop(fine.Positions, fine.Normals, fine.Indices, coarse);
    }

    static int Nearest(Vector3[] points, Vector3 to)
    {
        var best = 0;
        for (var i = 1; i < points.Length; i++)
            if (Vector3.DistanceSquared(points[i], to) < Vector3.DistanceSquared(points[best], to)) best = i;
        return best;
    }
}
