using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Vertices of a posable part with the bone each one follows.</summary>
/// <remarks>Parts of the same build share every array but the colours, and so their vertices in bone space too.</remarks>
internal sealed record ShapeData(Vector3[] Positions, Vector3[] Normals, Color[] Colors, byte[] Bones, int[] Indices)
{
    // A holder rather than a field, so that a recoloured copy shares what the original works out later.
    readonly BoneSpaceHolder _boneSpace = new();

    /// <summary>The vertices and normals in the spaces of the bones they follow, worked out once per rest pose.</summary>
    public (Vector3[] Positions, Vector3[] Normals) InBoneSpace(Matrix4x4[] restBoneToFigure)
    {
        if (_boneSpace.Value is { } known && known.Rest == restBoneToFigure) return (known.Positions, known.Normals);
        var positions = new Vector3[Positions.Length];
        var normals = new Vector3[Positions.Length];
        var inverse = new Matrix4x4[restBoneToFigure.Length];
        for (var b = 0; b < inverse.Length; b++) Matrix4x4.Invert(restBoneToFigure[b], out inverse[b]);
        for (var i = 0; i < Positions.Length; i++)
        {
            var m = inverse[Bones[i]];
            positions[i] = Vector3.Transform(Positions[i], m);
            normals[i] = Vector3.TransformNormal(Normals[i], m);
        }
        _boneSpace.Value = new BoneSpace(restBoneToFigure, positions, normals);
        return (positions, normals);
    }

    sealed record BoneSpace(Matrix4x4[] Rest, Vector3[] Positions, Vector3[] Normals);

    sealed class BoneSpaceHolder
    {
        public volatile BoneSpace? Value;
    }
}
