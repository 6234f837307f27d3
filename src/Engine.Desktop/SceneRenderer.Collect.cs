using System.Numerics;

namespace Tolvo.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>A renderer found this frame, with its world matrix and bounding sphere.</summary>
    struct Renderable
    {
        public GpuMesh Mesh;
        public MaterialSlot Material;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public bool CastShadows;
    }

    /// <summary>One mesh to draw with one material.</summary>
    struct DrawItem
    {
        public GpuMesh Mesh;
        public MaterialSlot Material;
        public Matrix4x4 World;
        public float Depth;
    }

    void Collect()
    {
        _renderables.Clear();
        _cameras.Clear();
        _sun = null;
        var roots = _runtime.Objects.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        // The camera shown goes last: the highest depth, and on a tie the later one in the hierarchy.
        int shown = 0;
        for (int i = 1; i < _cameras.Count; i++)
            if (_cameras[i].Depth >= _cameras[shown].Depth) shown = i;
        if (_cameras.Count > 1) (_cameras[shown], _cameras[^1]) = (_cameras[^1], _cameras[shown]);
    }

    void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh, SharedMaterial: { } material } renderer:
                    Add(renderer, mesh, material);
                    break;
                case Camera { Enabled: true } camera:
                    _cameras.Add(camera);
                    break;
                case Light { Enabled: true } light when _sun is null:
                    _sun = light;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    void Add(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var gpu = Upload(mesh);
        if (gpu is null) return;
        var world = renderer.Transform.LocalToWorld;
        var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        _renderables.Add(new Renderable
        {
            Mesh = gpu,
            Material = Slot(material),
            World = world,
            Center = Vector3.Transform(localCenter, world),
            Radius = localRadius * scale,
            CastShadows = renderer.CastShadows && !material.Transparent && !material.Unlit,
        });
    }

    /// <summary>Keeps what the camera can see: solids sorted by material, glass by distance.</summary>
    void Cull(in ViewFrustum frustum, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        for (int i = 0; i < _renderables.Count; i++)
        {
            var r = _renderables[i];
            if (!frustum.Sees(r.Center, r.Radius)) continue;
            var item = new DrawItem { Mesh = r.Mesh, Material = r.Material, World = r.World, Depth = Vector3.DistanceSquared(r.Center, eye) };
            if (r.Material.Source.Transparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        if (_opaque.Count > 1)
            _opaque.Sort(static (a, b) => a.Material.Id != b.Material.Id ? a.Material.Id.CompareTo(b.Material.Id) : a.Mesh.Id.CompareTo(b.Mesh.Id));
    }
}
