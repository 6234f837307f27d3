namespace Tolvo.Engine;

/// <summary>Two objects whose colliders overlap, at least one a trigger; equal whichever way round.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(SceneObject ownerA, Collider a, SceneObject ownerB, Collider b)
    {
        OwnerA = ownerA;
        A = a;
        OwnerB = ownerB;
        B = b;
    }

    /// <summary>The object standing for each side: its rigid body's object, or the collider's own for static ones.</summary>
    public SceneObject OwnerA { get; }
    public Collider A { get; }
    public SceneObject OwnerB { get; }
    public Collider B { get; }

    public bool Equals(TriggerPair other) =>
        (OwnerA == other.OwnerA && OwnerB == other.OwnerB) || (OwnerA == other.OwnerB && OwnerB == other.OwnerA);

    public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

    public override int GetHashCode() => OwnerA.GetHashCode() ^ OwnerB.GetHashCode();
}
