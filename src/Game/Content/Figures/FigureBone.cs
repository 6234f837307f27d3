namespace Tolvo.Game.Content;

/// <summary>The bones of a figure, parents before children.</summary>
public enum FigureBone
{
    Hips,
    Chest,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    UpperArmRight,
    LowerArmRight,
    UpperLegLeft,
    LowerLegLeft,
    UpperLegRight,
    LowerLegRight,
}
