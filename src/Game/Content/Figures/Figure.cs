using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A built figure: its bones, parts, animator and effects, for the game code that dresses and moves it.</summary>
public sealed class Figure : Component
{
    Transform[] _bones = [];
    SceneObject[] _hairs = [];

    public Animator Animator { get; private set; } = null!;
    public PoseDriver Pose { get; private set; } = null!;
    public FigureSkin Skin { get; private set; } = null!;

    /// <summary>The skin, face, trousers and shoes.</summary>
    public SkinnedPart Body { get; private set; } = null!;

    /// <summary>The jacket (with the backpack): the part whose shared material picks the figure's colour.</summary>
    public SkinnedPart Jacket { get; private set; } = null!;

    /// <summary>The hair variants in <see cref="HairStyle"/> order; exactly one is shown unless game code says otherwise.</summary>
    public IReadOnlyList<SceneObject> Hairs => _hairs;

    /// <summary>The guard's helmet, or none.</summary>
    public SceneObject? Headgear { get; private set; }

    /// <summary>The mark that floats over the head; hidden until shown.</summary>
    public SceneObject DeathMark { get; private set; } = null!;

    /// <summary>The burst that plays each time it is shown; hidden until then.</summary>
    public SceneObject DeathEffect { get; private set; } = null!;

    /// <summary>Where the left hand holds things.</summary>
    public Transform GripLeft { get; private set; } = null!;

    /// <summary>Where the right hand holds things (the gun, a knife).</summary>
    public Transform GripRight { get; private set; } = null!;

    /// <summary>The gun in the right hand, or none.</summary>
    public SceneObject? Gun { get; private set; }

    public Transform Hips => _bones[(int)FigureBone.Hips];
    public Transform Head => _bones[(int)FigureBone.Head];

    public Transform Bone(FigureBone bone) => _bones[(int)bone];

    /// <summary>Shows one hair variant and hides the others.</summary>
    public void ShowHair(HairStyle style)
    {
        for (var i = 0; i < _hairs.Length; i++) _hairs[i].SetActive(i == (int)style);
    }

    internal void Bind(
        Transform[] bones, Animator animator, PoseDriver pose, FigureSkin skin, SkinnedPart body, SkinnedPart jacket,
        SceneObject[] hairs, SceneObject? headgear, SceneObject deathMark, SceneObject deathEffect,
        Transform gripLeft, Transform gripRight, SceneObject? gun)
    {
        _bones = bones;
        Animator = animator;
        Pose = pose;
        Skin = skin;
        Body = body;
        Jacket = jacket;
        _hairs = hairs;
        Headgear = headgear;
        DeathMark = deathMark;
        DeathEffect = deathEffect;
        GripLeft = gripLeft;
        GripRight = gripRight;
        Gun = gun;
        // The splat spreads under the chest, wherever the body comes to lie.
        pose.Fell = way => deathEffect.Transform.LocalPosition = new Vector3(0f, 1f, way == 0 ? 0.75f : -0.75f);
    }
}
