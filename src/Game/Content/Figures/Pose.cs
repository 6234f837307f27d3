using System.Numerics;

namespace Tolvo.Game.Content;

/// <summary>A figure's posture as joint angles in degrees, written the way a person moves, mirrored for left and right.</summary>
public struct Pose
{
    /// <summary>Shift of the hips from their rest place, in the figure's space.</summary>
    public Vector3 HipsOffset;

    /// <summary>Hips turn: X leans forward, Y turns right, Z rolls.</summary>
    public Vector3 Hips;

    /// <summary>Chest turn on the hips, as for the hips.</summary>
    public Vector3 Chest;

    /// <summary>Head turn: X nods down, Y looks right, Z tilts.</summary>
    public Vector3 Head;

    /// <summary>Shoulder: X swings the arm forward, Y raises it out to the side, Z twists it.</summary>
    public Vector3 ArmLeft, ArmRight;

    /// <summary>Elbow bend, forearm forward.</summary>
    public float ElbowLeft, ElbowRight;

    /// <summary>Hip joint: X swings the leg forward, Y spreads it out to the side, Z twists it.</summary>
    public Vector3 LegLeft, LegRight;

    /// <summary>Knee bend, shin backward.</summary>
    public float KneeLeft, KneeRight;

    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        Pose p;
        p.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
        p.Hips = Vector3.Lerp(a.Hips, b.Hips, t);
        p.Chest = Vector3.Lerp(a.Chest, b.Chest, t);
        p.Head = Vector3.Lerp(a.Head, b.Head, t);
        p.ArmLeft = Vector3.Lerp(a.ArmLeft, b.ArmLeft, t);
        p.ArmRight = Vector3.Lerp(a.ArmRight, b.ArmRight, t);
        p.ElbowLeft = a.ElbowLeft + (b.ElbowLeft - a.ElbowLeft) * t;
        p.ElbowRight = a.ElbowRight + (b.ElbowRight - a.ElbowRight) * t;
        p.LegLeft = Vector3.Lerp(a.LegLeft, b.LegLeft, t);
        p.LegRight = Vector3.Lerp(a.LegRight, b.LegRight, t);
        p.KneeLeft = a.KneeLeft + (b.KneeLeft - a.KneeLeft) * t;
        p.KneeRight = a.KneeRight + (b.KneeRight - a.KneeRight) * t;
        return p;
    }
}
