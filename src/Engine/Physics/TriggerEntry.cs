using System.Numerics;

namespace Tolvo.Engine;

/// <summary>A trigger pair that began in a step, with the fraction of the step at which it began.</summary>
internal readonly struct TriggerEntry
{
    public TriggerEntry(TriggerPair pair, float time, int order, PhysicsBody? swept = null, Vector3 contactPosition = default)
    {
        Pair = pair;
        Time = time;
        Order = order;
        Swept = swept;
        ContactPosition = contactPosition;
    }

    public TriggerPair Pair { get; }

    /// <summary>0 at the start of the step, 1 at its end, where plain overlaps are found.</summary>
    public float Time { get; }

    /// <summary>The order found, so pairs met at the same moment keep it.</summary>
    public int Order { get; }

    /// <summary>The swept body of the pair, if its path found it.</summary>
    public PhysicsBody? Swept { get; }

    /// <summary>Where the swept body's centre of mass was when it met the other.</summary>
    public Vector3 ContactPosition { get; }

    public TriggerEntry At(float time, PhysicsBody swept, Vector3 contactPosition) => new(Pair, time, Order, swept, contactPosition);

    public static readonly Comparison<TriggerEntry> InOrderMet = static (a, b) =>
        a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order);
}
