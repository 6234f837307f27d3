using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Candy;

/// <summary>One square piece of a test candy: its name, tag, place across the candy, and how deep below its face it lies.</summary>
internal sealed record TestPiece(string Name, string Tag, float X, float Depth = 0f, bool Active = true);

/// <summary>Small candies of square slabs in a row, so a test knows exactly which piece lies where.</summary>
internal static class TestCandies
{
    const float Side = 0.06f;
    const float Thickness = 0.02f;
    static readonly Mesh Slab = OutlineSlab.BuildSolid("test piece",
        [new(-Side / 2f, -Side / 2f), new(Side / 2f, -Side / 2f), new(Side / 2f, Side / 2f), new(-Side / 2f, Side / 2f)], Thickness);

    /// <summary>Two targets either side of an obstacle.</summary>
    public static ObjectTemplate TwoTargetsAndAnObstacle() =>
        Row("Test Candy", new TestPiece("Left", "target", -0.07f), new TestPiece("Shape", "obstacle", 0f), new TestPiece("Right", "target", 0.07f));

    /// <summary>A candy of the given pieces; each starts as a falling hull with its collider off, as preparation must undo.</summary>
    public static ObjectTemplate Row(string name, params TestPiece[] pieces) => new(name, root =>
    {
        root.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        foreach (var p in pieces)
        {
            var piece = root.Runtime.CreateObject(p.Name, root.Transform);
            piece.Tag = p.Tag;
            piece.Transform.LocalPosition = new Vector3(p.X, -p.Depth, 0f);
            piece.Add<MeshRenderer>().Mesh = Slab;
            var collider = piece.Add<MeshCollider>();
            collider.Mesh = Slab;
            collider.Convex = true;
            collider.Enabled = false;
            piece.Add<RigidBody>();
            piece.SetActive(p.Active);
        }
    });

    /// <summary>A candy that is only a marker, to tell which of several was chosen.</summary>
    public static ObjectTemplate Marker(string name) => new(name, _ => { });
}
