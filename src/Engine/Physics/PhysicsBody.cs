using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>One body of the simulation: a rigid body component and its colliders, or one object's static colliders.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject anchor, RigidBody? component, int order)
    {
        Anchor = anchor;
        Component = component;
        Order = order;
    }

    /// <summary>The object whose pose the body follows.</summary>
    public SceneObject Anchor { get; }

    /// <summary>The rigid body component, or null for static colliders.</summary>
    public RigidBody? Component { get; }

    /// <summary>Creation order, so bodies at one depth keep a stable order.</summary>
    public int Order { get; }

    public JBody? Native { get; set; }

    public List<Collider> Colliders { get; } = new();

    public bool ShapesDirty { get; set; } = true;

    /// <summary>The anchor's transform version when the body and the transform last agreed.</summary>
    public int SeenVersion { get; set; } = -1;

    /// <summary>From the anchor's origin to the centre of mass, in the anchor's rotated frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 BakedScale { get; set; }

    /// <summary>Some collider sits on a child object, so its pose relative to the anchor is watched.</summary>
    public bool HasChildColliders { get; set; }

    /// <summary>Static colliders that code has moved: simulated as kinematic from then on.</summary>
    public bool Driven { get; set; }

    /// <summary>Hierarchy depth of the anchor, so parents are written back before their children.</summary>
    public int Depth { get; set; }

    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>Dynamic and drawn between its last two steps.</summary>
    public bool Interpolates => Component is { IsKinematic: false, Interpolate: true };

    /// <summary>The anchor's pose after the step before last and after the last step, for drawing in between.</summary>
    public Vector3 PreviousPosition { get; set; }
    public Quaternion PreviousRotation { get; set; }
    public Vector3 CurrentPosition { get; set; }
    public Quaternion CurrentRotation { get; set; }

    /// <summary>The pose last written to the transform by interpolation, to tell it apart from code's changes.</summary>
    public Vector3 DrawnPosition { get; set; }
    public Quaternion DrawnRotation { get; set; }

    /// <summary>Previous and current poses are both known.</summary>
    public bool InterpolationReady { get; set; }

    public override string ToString() => Anchor.Name;
}
