using System.Collections.Concurrent;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

public static partial class CandyTemplate
{
    /// <summary>The candy's radius; it fits its tin with a little room.</summary>
    public const float CandyRadius = 0.15f;
    const float CandyThickness = 0.022f;
    const float CandyBevel = 0.004f;
    const float PressedThickness = 0.017f;
    const float ShapeReach = 0.56f;
    const float Groove = 0.005f;
    // How far a held piece's collider may stand out past its jagged edge: a tenth of the groove, too little for a
    // finger to tell, and it takes a few convex shapes instead of dozens.
    const float ColliderBulge = 0.0005f;

    static readonly ConcurrentDictionary<CandyShape, Lazy<CandyMeshes>> _meshes = new();

    /// <summary>Meshes of one candy, shared by every game that draws it: drawn with a bevel, collided without.</summary>
    sealed record CandyMeshes(Part Shape, Part[] Pieces);

    /// <summary>One part of a candy, its meshes centred on its own middle: the solid it falls as and the convex pieces
    /// that fill it exactly, which it is held by.</summary>
    sealed record Part(Vector3 Middle, Mesh Look, Mesh Collision, Mesh[] CollisionParts);

    /// <summary>A candy of a shape: the shape tagged "obstacle" and the ring's pieces tagged "target", each with its
    /// own mesh, mesh collider and rigid body, lying flat in a tin. Until a part breaks away, the whole candy is drawn
    /// in one call.</summary>
    public static ObjectTemplate Candy(CandyShape shape) => new("Candy " + shape.Name, root =>
    {
        root.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var meshes = MeshesOf(shape);
        Piece(root, shape.Name, meshes.Shape, CandyBreakerGM.ObstacleTag);
        for (int i = 0; i < meshes.Pieces.Length; i++) Piece(root, "Piece " + (i + 1), meshes.Pieces[i], CandyBreakerGM.TargetTag);
        root.Add<MergedWhileStill>();
    });

    static void Piece(SceneObject candy, string name, Part part, string tag)
    {
        var piece = candy.Runtime.CreateObject(name, candy.Transform);
        piece.Tag = tag;
        piece.Transform.LocalPosition = part.Middle;
        var renderer = piece.Add<MeshRenderer>();
        renderer.Mesh = part.Look;
        renderer.SharedMaterial = Materials.SharedWhite(candy.Runtime);
        var collider = piece.Add<MeshCollider>();
        collider.Mesh = part.Collision;
        collider.ConvexParts = part.CollisionParts;
        var body = piece.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.05f;
    }

    static CandyMeshes MeshesOf(CandyShape shape) => _meshes.GetOrAdd(shape, static s => new Lazy<CandyMeshes>(() => Cut(s))).Value;

    /// <summary>Cuts every candy on a worker thread while the stall opens, so the frame a candy comes out of its tin
    /// makes nothing; a candy asked for before its cut is done waits for just that one.</summary>
    static void CutInBackground() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            foreach (var shape in CandyShape.All) MeshesOf(shape);
        }
        catch (Exception)
        {
            // Whatever failed fails again, and is logged, where the candy is made.
        }
    });

    static CandyMeshes Cut(CandyShape shape)
    {
        var cut = CandyCutter.Break(shape, CandyRadius, ShapeReach, Groove);
        var pressed = Slab(shape.Name, cut.Shape, PressedThickness, CandyLook.Pressed, CandyLook.PressedEdge);
        var pieces = new Part[cut.Pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            pieces[i] = Slab($"{shape.Name} piece {i + 1}", cut.Pieces[i], CandyThickness, CandyLook.Candy, CandyLook.CandyDark);
        return new CandyMeshes(pressed, pieces);
    }

    static Part Slab(string name, Vector2[] outline, float thickness, Color top, Color side)
    {
        var middle = Middle(outline);
        var local = new Vector2[outline.Length];
        for (int i = 0; i < local.Length; i++) local[i] = outline[i] - middle;
        var look = OutlineSlab.Build(name, local, thickness, CandyBevel, top, side);
        var collision = OutlineSlab.BuildSolid(name + " collision", local, thickness);
        var convex = ConvexPartition.Split(local, ColliderBulge);
        var parts = new Mesh[convex.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = OutlineSlab.BuildSolid($"{name} collision {i + 1}", convex[i], thickness);
        return new Part(OutlineSlab.At(middle, 0f), look, collision, parts);
    }

    /// <summary>The centre of an outline's area, so a piece turns about its own middle as it falls.</summary>
    static Vector2 Middle(Vector2[] outline)
    {
        float area = 0f;
        var sum = Vector2.Zero;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            float cross = outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
            area += cross;
            sum += (outline[j] + outline[i]) * cross;
        }
        return MathF.Abs(area) < 1e-12f ? outline[0] : sum / (3f * area);
    }
}
