namespace Tolvo.Game.Content;

/// <summary>The hair variants every figure carries (one shown at a time), in their order under the head.</summary>
public enum HairStyle
{
    Short,
    Spiky,
    Ponytail,
    Bun,
    Bob,
    Cap,
}
