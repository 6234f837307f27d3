using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Builds the game's low-poly people: a posable figure with an animator, drawn in one call.</summary>
/// <remarks>
/// The figure stands on its object's origin facing +Z, about <see cref="FigureRig.Height"/> tall. Its object carries
/// the <see cref="Animator"/>, the <see cref="PoseDriver"/>, the merged mesh and the <see cref="Figure"/> handle.
/// </remarks>
public static partial class FigureBuilder
{
    static readonly ConditionalWeakTable<EngineRuntime, Material> _markMaterials = new();
    static readonly Lazy<Matrix4x4[]> _rest = new(FigureRig.RestBoneToFigure);
    static readonly Lazy<Mesh> _markMesh = new(BuildMarkMesh);
    static readonly HairStyle[] _hairStyles = Enum.GetValues<HairStyle>();
    static readonly string[] _hairNames = [.. _hairStyles.Select(style => $"Hair {style}")];

    /// <summary>Builds a figure under a parent (or at the root) and returns its handle.</summary>
    public static Figure Build(EngineRuntime runtime, FigureLook look, Transform? parent = null, string name = "Figure")
    {
        var root = runtime.CreateObject(name, parent);
        var renderer = root.Add<MeshRenderer>();
        renderer.SharedMaterial = Materials.SharedWhite(runtime);
        var skin = root.Add<FigureSkin>();
        var animator = root.Add<Animator>();
        var pose = root.Add<PoseDriver>();
        pose.Variant = look.Variant;
        pose.Armed = look.Gun;
        var figure = root.Add<Figure>();

        var bones = new Transform[FigureRig.BoneCount];
        var parents = FigureRig.Parents;
        var rest = FigureRig.RestPositions;
        for (var b = 0; b < bones.Length; b++)
        {
            var bone = runtime.CreateObject(FigureRig.NameOf((FigureBone)b), parents[b] < 0 ? root.Transform : bones[parents[b]]);
            bone.Transform.LocalPosition = rest[b];
            bones[b] = bone.Transform;
        }

        var restPose = _rest.Value;
        // Two parts each for the body and jacket, their coarse copies, their details, and a fine and coarse helmet or hair of every style.
        var parts = new List<SkinnedPart>(8 + 2 * _hairStyles.Length);
        var log = runtime.Log;
        var (bodyShape, bodyDetails) = Body(log, look, coarse: false);
        var (jacketShape, jacketDetails) = Jacket(log, look, coarse: false);
        var body = Part(runtime, "Body", root.Transform, bodyShape, restPose, parts);
        var jacket = Part(runtime, "Jacket", root.Transform, jacketShape, restPose, parts);
        jacket.SharedMaterial = look.Jacket ?? new Material($"{name} jacket", look.JacketColor);
        CoarseCopy(body, Body(log, look, coarse: true).Main, restPose, parts);
        CoarseCopy(jacket, Jacket(log, look, coarse: true).Main, restPose, parts);
        Part(runtime, "Body details", root.Transform, bodyDetails, restPose, parts).IsDetail = true;
        var trims = Part(runtime, "Jacket details", root.Transform, jacketDetails, restPose, parts);
        trims.IsDetail = true;
        trims.TintSource = jacket;

        var hairs = new SceneObject[_hairStyles.Length];
        for (var i = 0; i < hairs.Length; i++)
        {
            var style = _hairStyles[i];
            // Parts follow their bones through the skin, so they hang under the root where moving a bone costs nothing.
            var hair = Part(runtime, _hairNames[i], root.Transform, Hair(log, style, look, coarse: false), restPose, parts);
            CoarseCopy(hair, Hair(log, style, look, coarse: true), restPose, parts);
            hairs[i] = hair.SceneObject;
            hairs[i].SetActive(!look.Guard && style == look.HairStyle);
        }
        SceneObject? headgear = null;
        if (look.Guard)
        {
            var helmet = Part(runtime, "Helmet", root.Transform, Helmet(log, look, coarse: false), restPose, parts);
            CoarseCopy(helmet, Helmet(log, look, coarse: true), restPose, parts);
            headgear = helmet.SceneObject;
        }

        var gripLeft = runtime.CreateObject("Grip.L", bones[(int)FigureBone.LowerArmLeft]).Transform;
        gripLeft.LocalPosition = FigureRig.HandGrip;
        var gripRight = runtime.CreateObject("Grip.R", bones[(int)FigureBone.LowerArmRight]).Transform;
        gripRight.LocalPosition = FigureRig.HandGrip;
        SceneObject? gun = null;
        if (look.Gun)
        {
            gun = PropBuilder.Gun(runtime, gripRight);
            // The barrel runs along the forearm, so it points ahead when the arm is raised to aim.
            gun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }

        var mark = runtime.CreateObject("DeathMark", root.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, FigureRig.Height + 0.45f, 0f);
        var markRenderer = mark.Add<MeshRenderer>();
        markRenderer.Mesh = _markMesh.Value;
        markRenderer.SharedMaterial = _markMaterials.GetValue(runtime, _ => FigureMaterials.Mark());
        markRenderer.CastShadows = false;
        mark.Add<FloatingMark>();
        mark.SetActive(false);

        var effect = ParticleBurst.CreateSplat(runtime, root.Transform, look.Variant);
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        effect.SetActive(false);

        skin.Bind(bones, [.. parts]);
        pose.Bind(bones, animator);
        figure.Bind(bones, animator, pose, skin, body, jacket, hairs, headgear, mark, effect, gripLeft, gripRight, gun);
        return figure;
    }

    /// <summary>A template of one figure, for games that instantiate their people.</summary>
    public static ObjectTemplate Template(string name, FigureLook look) =>
        new(name, root => Build(root.Runtime, look, root.Transform, "Model"));

    static SkinnedPart Part(EngineRuntime runtime, string name, Transform parent, ShapeData shape, Matrix4x4[] rest, List<SkinnedPart> parts)
    {
        var part = runtime.CreateObject(name, parent).Add<SkinnedPart>();
        part.SetShape(shape, rest);
        parts.Add(part);
        return part;
    }

    // The copy sits on its part's object, so hiding the part hides both, and takes its colour from the part's material.
    static void CoarseCopy(SkinnedPart full, ShapeData shape, Matrix4x4[] rest, List<SkinnedPart> parts)
    {
        var copy = full.SceneObject.Add<SkinnedPart>();
        copy.SetShape(shape, rest);
        copy.IsCoarse = true;
        copy.TintSource = full;
        full.Coarse = copy;
        parts.Add(copy);
    }

    /// <summary>The rest place of a bone in the figure's space, for laying out shapes.</summary>
    static Vector3 At(FigureBone bone) => _rest.Value[(int)bone].Translation;
}
