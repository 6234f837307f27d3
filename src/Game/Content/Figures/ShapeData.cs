using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Vertices of a posable part with the bone each one follows.</summary>
internal sealed record ShapeData(Vector3[] Positions, Vector3[] Normals, Color[] Colors, byte[] Bones, int[] Indices);
