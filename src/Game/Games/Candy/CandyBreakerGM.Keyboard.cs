using Tolvo.Engine;

namespace Tolvo.Game.Candy;

// At a keyboard the digits choose a tin, numbered from the left as the choosing camera sees them.
public sealed partial class CandyBreakerGM
{
    static readonly Key[] TinKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    /// <summary>The tins' lids in the order the digit keys choose them.</summary>
    public Transform[] ContainerTopsByKey = [];

    void CheckContainerKeys()
    {
        if (!selectContainer) return;
        int count = Math.Min(ContainerTopsByKey.Length, TinKeys.Length);
        for (int i = 0; i < count; i++)
        {
            if (!Input.GetKeyDown(TinKeys[i]) || ContainerTopsByKey[i] is not { } lid) continue;
            SelectContainer(lid);
            return;
        }
    }
}
