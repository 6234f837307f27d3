using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Reusable props made of primitives: each is one object with one merged, vertex-coloured mesh.</summary>
public static partial class PropBuilder
{
    static readonly Lazy<Mesh> _gun = new(BuildGun);
    static readonly Lazy<Mesh> _flash = new(BuildMuzzleFlash);

    /// <summary>A compact rifle; its barrel points along its local +Z from a grip at the origin.</summary>
    public static SceneObject Gun(EngineRuntime runtime, Transform? parent = null)
    {
        var gun = Prop(runtime, "Gun", _gun.Value, parent);
        var flash = MuzzleFlash(runtime, gun.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.62f);
        flash.SetActive(false);
        return gun;
    }

    /// <summary>The gun's muzzle flash, or none when the object is not a gun from <see cref="Gun"/>.</summary>
    public static SceneObject? FlashOf(SceneObject gun) => gun.Transform.Find("MuzzleFlash")?.SceneObject;

    /// <summary>A bright star of fire, lit by itself; show it while a gun fires.</summary>
    public static SceneObject MuzzleFlash(EngineRuntime runtime, Transform? parent = null)
    {
        var obj = runtime.CreateObject("MuzzleFlash", parent);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = _flash.Value;
        renderer.SharedMaterial = Materials.Unlit("Muzzle flash", Palette.MuzzleFlash);
        renderer.CastShadows = false;
        obj.Add<Flicker>();
        return obj;
    }

    /// <summary>One object drawing a merged mesh with a white material, so its vertex colours show.</summary>
    public static SceneObject Prop(EngineRuntime runtime, string name, Mesh mesh, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Materials.SharedWhite(runtime);
        return obj;
    }

    static Mesh BuildGun()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, 0.06f, 0.12f), new Vector3(0.07f, 0.1f, 0.36f), Palette.Gunmetal);
        Cylinder(b, new Vector3(0f, 0.07f, 0.3f), new Vector3(0f, 0.07f, 0.6f), 0.022f, Palette.GuardBoot);
        Box(b, new Vector3(0f, 0.045f, -0.13f), new Vector3(0.06f, 0.09f, 0.2f), Palette.WoodDark, -8f);
        Box(b, new Vector3(0f, -0.05f, 0.03f), new Vector3(0.045f, 0.12f, 0.05f), Palette.GuardBoot, 12f);
        Box(b, new Vector3(0f, -0.04f, 0.17f), new Vector3(0.05f, 0.14f, 0.07f), Palette.GuardSuitLight, -10f);
        Box(b, new Vector3(0f, 0.125f, 0.12f), new Vector3(0.025f, 0.03f, 0.12f), Palette.GuardBoot);
        Box(b, new Vector3(0f, 0.06f, 0.31f), new Vector3(0.075f, 0.07f, 0.06f), Palette.GuardSignal);
        return b.Build("Gun");
    }

    static Mesh BuildMuzzleFlash()
    {
        var b = new MeshBuilder();
        // Flat blades of flame around a white-hot core; the material's colour tints the blades.
        var core = new Color(1f, 1f, 1f);
        var blade = new Color(1f, 0.75f, 0.35f);
        for (var i = 0; i < 3; i++)
        {
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f);
            b.Append(Primitives.Cone, new Vector3(0f, 0f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * roll,
                new Vector3(0.14f, 0.24f, 0.04f), blade);
        }
        b.Append(Primitives.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(0.1f), core);
        return b.Build("Muzzle flash");
    }

    internal static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, float pitchDegrees = 0f) =>
        b.Append(Primitives.Cube, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(pitchDegrees)), size, color);

    /// <summary>A cylinder of the given radius from one point to another.</summary>
    internal static void Cylinder(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var axis = to - from;
        var length = axis.Length();
        var rotation = Rotate(Vector3.UnitY, axis / MathF.Max(1e-5f, length));
        b.Append(Primitives.Cylinder, (from + to) / 2f, rotation, new Vector3(radius * 2f, length / 2f, radius * 2f), color);
    }

    internal static Quaternion Rotate(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
