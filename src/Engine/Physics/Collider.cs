namespace Tolvo.Engine;

/// <summary>A shape that takes part in physics; static unless its object has a rigid body.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}
