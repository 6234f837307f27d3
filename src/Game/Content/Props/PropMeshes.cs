using System.Collections.Concurrent;
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Shared, vertex-coloured meshes of scenery props, standing on their origin; add them to a <see cref="SceneryBatch"/>.</summary>
public static class PropMeshes
{
    static readonly Lazy<Mesh> _roundTree = new(() => BuildRoundTree());
    static readonly Lazy<Mesh> _pineTree = new(() => BuildPineTree());
    static readonly Lazy<Mesh> _bush = new(() => BuildBush());
    static readonly Lazy<Mesh> _rock = new(() => BuildRock());
    static readonly Lazy<Mesh> _fence = new(() => BuildFence());
    static readonly Lazy<Mesh> _flag = new(() => FlagIn(Color.White));
    static readonly Lazy<Mesh> _pole = new(() => BuildLampPole());
    static readonly Lazy<Mesh> _bulb = new(() => Primitives.MakeSphere("Lamp bulb", 0.5f, 12, 8));
    static readonly ConcurrentDictionary<(char Kind, int Sides), Mesh> _rounds = new();

    /// <summary>Sides of the engine's unit sphere, cylinder and cone; a round with this many is theirs.</summary>
    public const int FullSides = 16;

    /// <summary>The unit sphere (diameter 1) with this many sides round its middle, for small or far props whose
    /// outline does not need the full count.</summary>
    public static Mesh Ball(int sides) => sides >= FullSides ? Primitives.Sphere
        : _rounds.GetOrAdd(('b', sides), k => Primitives.MakeSphere($"Ball {k.Sides}", 0.5f, k.Sides, Math.Max(3, k.Sides * 3 / 4)));

    /// <summary>The engine's unit cylinder (diameter 1, height 2) with this many sides.</summary>
    public static Mesh Rod(int sides) => sides >= FullSides ? Primitives.Cylinder
        : _rounds.GetOrAdd(('r', sides), k => Primitives.MakeCylinder($"Rod {k.Sides}", 0.5f, 0.5f, 2f, k.Sides));

    /// <summary>The engine's unit cone (diameter 1, height 1) with this many sides.</summary>
    public static Mesh Spike(int sides) => sides >= FullSides ? Primitives.Cone
        : _rounds.GetOrAdd(('c', sides), k => Primitives.MakeCylinder($"Spike {k.Sides}", 0.5f, 0f, 1f, k.Sides));

    /// <summary>A broadleaf tree about 3.2 units tall.</summary>
    public static Mesh RoundTree => _roundTree.Value;

    /// <summary>A conifer about 3.6 units tall.</summary>
    public static Mesh PineTree => _pineTree.Value;

    /// <summary>A low bush about 0.8 units tall.</summary>
    public static Mesh Bush => _bush.Value;

    /// <summary>A boulder about 0.9 units tall.</summary>
    public static Mesh Rock => _rock.Value;

    /// <summary>A 2-unit run of wooden fence along +X, starting at the origin.</summary>
    public static Mesh Fence => _fence.Value;

    /// <summary>A flag with white cloth on a 3-unit pole; the cloth flies towards +X.</summary>
    public static Mesh Flag => _flag.Value;

    /// <summary>The pole and housing of a signal lamp, 2.6 units tall; the bulb sits at <see cref="LampBulbHeight"/>.</summary>
    public static Mesh LampPole => _pole.Value;

    /// <summary>The unit sphere of a lamp's bulb (diameter 1), to scale and tint.</summary>
    public static Mesh LampBulb => _bulb.Value;

    /// <summary>Height of a lamp's bulb centre above its foot.</summary>
    public const float LampBulbHeight = 2.45f;

    static Mesh BuildRoundTree()
    {
        var b = new MeshBuilder();
        Trunk(b, 1.4f, 0.16f);
        b.Append(Primitives.MakeSphere("leaf", 0.5f, 8, 6), new Vector3(0f, 2.1f, 0f), Quaternion.Identity, new Vector3(1.9f, 1.7f, 1.9f), Palette.Leaf);
        b.Append(Primitives.MakeSphere("leaf", 0.5f, 8, 6), new Vector3(0.45f, 2.55f, 0.2f), Quaternion.Identity, new Vector3(1.2f), Palette.Lighter(Palette.Leaf, 0.12f));
        b.Append(Primitives.MakeSphere("leaf", 0.5f, 8, 6), new Vector3(-0.5f, 2.4f, -0.25f), Quaternion.Identity, new Vector3(1.1f), Palette.LeafDark);
        return b.Build("Round tree");
    }

    static Mesh BuildPineTree()
    {
        var b = new MeshBuilder();
        Trunk(b, 0.8f, 0.14f);
        for (var i = 0; i < 3; i++)
        {
            var w = 1.8f - i * 0.45f;
            var color = i % 2 == 0 ? Palette.LeafDark : Palette.Leaf;
            b.Append(Primitives.MakeCylinder("needles", 0.5f, 0f, 1f, 8), new Vector3(0f, 1.3f + i * 0.75f, 0f), Quaternion.Identity, new Vector3(w, 1.4f, w), color);
        }
        return b.Build("Pine tree");
    }

    static Mesh BuildBush()
    {
        var b = new MeshBuilder();
        var leaf = Primitives.MakeSphere("bush", 0.5f, 7, 5);
        b.Append(leaf, new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(1.1f, 0.8f, 1f), Palette.LeafDark);
        b.Append(leaf, new Vector3(0.35f, 0.3f, 0.1f), Quaternion.Identity, new Vector3(0.7f, 0.6f, 0.7f), Palette.Leaf);
        b.Append(leaf, new Vector3(-0.35f, 0.28f, -0.05f), Quaternion.Identity, new Vector3(0.65f, 0.55f, 0.65f), Palette.Leaf);
        return b.Build("Bush");
    }

    static Mesh BuildRock()
    {
        var b = new MeshBuilder();
        var stone = Primitives.MakeSphere("rock", 0.5f, 6, 4);
        b.Append(stone, new Vector3(0f, 0.35f, 0f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f), new Vector3(1.2f, 0.8f, 1f), Palette.Stone);
        b.Append(stone, new Vector3(0.45f, 0.2f, 0.25f), Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.3f), new Vector3(0.6f, 0.45f, 0.55f), Palette.Darker(Palette.Stone, 0.12f));
        return b.Build("Rock");
    }

    static Mesh BuildFence()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[0.05f, 1f, 1.95f])
            PropBuilder.Box(b, new Vector3(x, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), Palette.WoodDark);
        foreach (var y in (ReadOnlySpan<float>)[0.35f, 0.75f])
            PropBuilder.Box(b, new Vector3(1f, y, 0.07f), new Vector3(2f, 0.14f, 0.04f), Palette.Wood);
        return b.Build("Fence");
    }

    /// <summary>A new flag mesh with cloth of the given colour; make one per colour and reuse it.</summary>
    public static Mesh FlagIn(Color cloth)
    {
        var b = new MeshBuilder();
        PropBuilder.Cylinder(b, Vector3.Zero, new Vector3(0f, 3f, 0f), 0.04f, Palette.Chalk);
        b.Append(Primitives.Sphere, new Vector3(0f, 3.03f, 0f), Quaternion.Identity, new Vector3(0.11f), Palette.Gold);
        // The cloth in two panels with a slight bend, as if caught by the wind.
        PropBuilder.Box(b, new Vector3(0.3f, 2.65f, 0.02f), new Vector3(0.56f, 0.6f, 0.02f), cloth);
        b.Append(Primitives.Cube, new Vector3(0.82f, 2.62f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.25f),
            new Vector3(0.5f, 0.56f, 0.02f), Palette.Darker(cloth, 0.12f));
        return b.Build("Flag");
    }

    static Mesh BuildLampPole()
    {
        var b = new MeshBuilder();
        PropBuilder.Cylinder(b, Vector3.Zero, new Vector3(0f, 0.15f, 0f), 0.22f, Palette.Gunmetal);
        PropBuilder.Cylinder(b, new Vector3(0f, 0.15f, 0f), new Vector3(0f, 2.1f, 0f), 0.06f, Palette.Gunmetal);
        PropBuilder.Box(b, new Vector3(0f, 2.45f, 0f), new Vector3(0.5f, 0.62f, 0.42f), Palette.GuardSuit);
        PropBuilder.Box(b, new Vector3(0f, 2.8f, 0.05f), new Vector3(0.56f, 0.06f, 0.52f), Palette.GuardSuitLight);
        return b.Build("Lamp pole");
    }

    static void Trunk(MeshBuilder b, float height, float radius)
    {
        PropBuilder.Cylinder(b, Vector3.Zero, new Vector3(0f, height, 0f), radius, Palette.Bark);
    }
}
