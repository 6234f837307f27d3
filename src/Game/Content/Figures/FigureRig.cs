using System.Numerics;

namespace Tolvo.Game.Content;

/// <summary>The figure's skeleton at rest: each bone's parent and place, standing on the origin facing +Z.</summary>
public static class FigureRig
{
    /// <summary>Height of a standing figure to the top of its head, hair not counted.</summary>
    public const float Height = 1.95f;

    /// <summary>Height of the hips above the soles.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>Number of bones.</summary>
    public const int BoneCount = 11;

    /// <summary>Each bone's parent bone; -1 for a bone under the figure's root.</summary>
    public static ReadOnlySpan<int> Parents => [-1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9];

    /// <summary>Each bone's place in its parent's space at rest.</summary>
    public static ReadOnlySpan<Vector3> RestPositions => _rest;

    static readonly Vector3[] _rest =
    [
        new(0f, HipHeight, 0f),
        new(0f, 0.08f, 0f),
        new(0f, 0.54f, 0f),
        new(-0.25f, 0.46f, 0f),
        new(0f, -0.29f, 0f),
        new(0.25f, 0.46f, 0f),
        new(0f, -0.29f, 0f),
        new(-0.11f, -0.06f, 0f),
        new(0f, -0.42f, 0f),
        new(0.11f, -0.06f, 0f),
        new(0f, -0.42f, 0f),
    ];

    /// <summary>Where a hand holds things, in its lower arm's space.</summary>
    public static readonly Vector3 HandGrip = new(0f, -0.3f, 0.01f);

    public static string NameOf(FigureBone bone) => bone switch
    {
        FigureBone.Hips => "Hips",
        FigureBone.Chest => "Chest",
        FigureBone.Head => "Head",
        FigureBone.UpperArmLeft => "UpperArm.L",
        FigureBone.LowerArmLeft => "LowerArm.L",
        FigureBone.UpperArmRight => "UpperArm.R",
        FigureBone.LowerArmRight => "LowerArm.R",
        FigureBone.UpperLegLeft => "UpperLeg.L",
        FigureBone.LowerLegLeft => "LowerLeg.L",
        FigureBone.UpperLegRight => "UpperLeg.R",
        _ => "LowerLeg.R",
    };

    /// <summary>Each bone's rest pose in the figure's space.</summary>
    internal static Matrix4x4[] RestBoneToFigure()
    {
        var result = new Matrix4x4[BoneCount];
        var rest = RestPositions;
        var parents = Parents;
        for (var b = 0; b < BoneCount; b++)
        {
            var local = Matrix4x4.CreateTranslation(rest[b]);
            result[b] = parents[b] < 0 ? local : local * result[parents[b]];
        }
        return result;
    }
}
