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
        /// <summary>The lowest and highest world height the renderer reaches.</summary>
        public float MinY, MaxY;
        /// <summary>The one part to draw, or -1 for all of them.</summary>
        public int Part;
    }

    /// <summary>One mesh to draw with one material.</summary>
    struct DrawItem
    {
        public GpuMesh Mesh;
        public MaterialSlot Material;
        public Matrix4x4 World;
        public float Depth;
        public int Part;
        /// <summary>Far wider than it is high, as floors, grounds and water are.</summary>
        public bool Flat;
    }

    (int Hierarchy, int Roots) _prepared = (-1, -1);

    /// <summary>Uploads the meshes of renderers switched off for now (a death effect, a prop shown later) once they
    /// are built, so that the frame that shows one does not stall on the upload.</summary>
    void PrepareHidden()
    {
        var objects = _runtime.Objects;
        var now = (objects.HierarchyVersion, objects.Roots.Count);
        if (now == _prepared) return;
        _prepared = now;
        var roots = objects.Roots;
        for (int i = 0; i < roots.Count; i++) Hold(roots[i], hiddenOnly: true);
    }

    /// <summary>Marks as in use the meshes of the renderers in a subtree, switched off ones included; with
    /// <paramref name="hiddenOnly"/>, only below objects that are switched off, uploading them as it goes.</summary>
    void Hold(SceneObject obj, bool hiddenOnly)
    {
        if (obj.IsDestroyed) return;
        if (!hiddenOnly || !obj.ActiveInHierarchy)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MeshRenderer { Mesh: { } mesh, SharedMaterial: { } material })
                {
                    Upload(mesh, material);
                    Slot(material);
                }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Hold(children[i].SceneObject, hiddenOnly);
    }

    void Collect()
    {
        _renderables.Clear();
        _cameras.Clear();
        _sun = null;
        var roots = _runtime.Objects.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        PrepareHidden();
        PrepareVariants();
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
        var gpu = Upload(mesh, material);
        if (gpu is null) return;
        var world = renderer.Transform.LocalToWorld;
        float scale = Camera.MaxScale(world);
        var renderable = new Renderable
        {
            Mesh = gpu,
            Material = Slot(material),
            World = world,
            CastShadows = renderer.CastShadows && !material.Transparent && !material.Unlit,
            Part = -1,
        };
        if (!gpu.Spatial)
        {
            _renderables.Add(Place(renderable, mesh.BoundsMin, mesh.BoundsMax, scale));
            return;
        }
        for (int p = 0; p < gpu.PartCount; p++)
        {
            var bounds = gpu.Bounds(p);
            renderable.Part = p;
            _renderables.Add(Place(renderable, bounds.Min, bounds.Max, scale));
        }
    }

    // The world bounding sphere and height span of a local box.
    static Renderable Place(Renderable r, Vector3 min, Vector3 max, float scale)
    {
        var world = r.World;
        var half = (max - min) * 0.5f;
        r.Center = Vector3.Transform((min + max) * 0.5f, world);
        r.Radius = half.Length() * scale;
        float halfY = MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z;
        r.MinY = r.Center.Y - halfY;
        r.MaxY = r.Center.Y + halfY;
        return r;
    }

    /// <summary>A renderer whose height is less than this share of its bounding radius is drawn as a floor.</summary>
    const float FlatShare = 0.1f;

    // The height span of everything in view: shadows can only fall on points within it.
    float _seenMinY, _seenMaxY;

    /// <summary>Keeps what the camera can see: solids sorted by material, glass by distance. A solid in the way of
    /// what the camera keeps in sight joins the glass, in a see-through twin of its material.</summary>
    void Cull(in ViewFrustum frustum, Camera camera)
    {
        var eye = camera.Transform.Position;
        bool seeThrough = camera.SeeThroughTarget is not null;
        _opaque.Clear();
        _transparent.Clear();
        _seenMinY = float.MaxValue;
        _seenMaxY = float.MinValue;
        for (int i = 0; i < _renderables.Count; i++)
        {
            var r = _renderables[i];
            if (!frustum.Sees(r.Center, r.Radius)) continue;
            _seenMinY = MathF.Min(_seenMinY, r.MinY);
            _seenMaxY = MathF.Max(_seenMaxY, r.MaxY);
            var item = new DrawItem
            {
                Mesh = r.Mesh,
                Material = r.Material,
                World = r.World,
                Depth = Vector3.DistanceSquared(r.Center, eye),
                Part = r.Part,
                Flat = r.MaxY - r.MinY < FlatShare * r.Radius,
            };
            if (r.Material.Source.Transparent) _transparent.Add(item);
            else if (seeThrough && camera.Hides(r.Center, r.Radius)) _transparent.Add(item with { Material = SeeThroughSlot(r.Material, camera.SeeThroughAlpha) });
            else _opaque.Add(item);
        }
        if (_opaque.Count > 1)
            _opaque.Sort(static (a, b) => a.Material.Id != b.Material.Id ? a.Material.Id.CompareTo(b.Material.Id) : a.Mesh.Id.CompareTo(b.Mesh.Id));
    }

    readonly Dictionary<MaterialSlot, MaterialSlot> _seeThrough = new();

    MaterialSlot SeeThroughSlot(MaterialSlot solid, float alpha)
    {
        if (!_seeThrough.TryGetValue(solid, out var twin))
        {
            var material = solid.Source.Clone(solid.Source.Name + " (see-through)");
            material.Transparent = true;
            twin = Slot(material);
            _seeThrough.Add(solid, twin);
        }
        var source = solid.Source;
        twin.Source.Color = source.Color.WithAlpha(source.Color.A * Math.Clamp(alpha, 0f, 1f));
        twin.Source.Emission = source.Emission;
        return twin;
    }
}
