using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Knife;

/// <summary>A thrown knife: flies straight at its speed, sticks in the first thing it meets and tells the director what that was.</summary>
/// <remarks>Knives are made before play and thrown again and again: a knife that waits to be thrown lies hidden out of
/// the way, its trigger and body left as they fly, so that a throw changes nothing in the physics but the knife's place
/// and speed.</remarks>
public sealed class KnifeThrowingKC : Component
{
    public float KnifeSpeed;
    public AudioClip? KnifeHitSound;

    /// <summary>The whoosh of the knife leaving the hand.</summary>
    public AudioClip? KnifeThrowSound;

    public RigidBody? rb;

    /// <summary>The knife's look, hidden while it waits to be thrown.</summary>
    public MeshRenderer? Model;

    /// <summary>Thrown and not taken back since: in flight, or stuck where it struck.</summary>
    public bool Thrown { get; private set; }

    protected override void OnStart() => rb ??= Get<RigidBody>();

    /// <summary>Puts the knife away at a world position, hidden and at rest, ready to be thrown.</summary>
    public void Park(Transform rack, Vector3 position)
    {
        Thrown = false;
        if (Model is not null) Model.Enabled = false;
        if (Transform.Parent != rack) Transform.SetParent(rack, keepWorldPose: true);
        Transform.SetPositionAndRotation(position, Quaternion.Identity);
        rb ??= Get<RigidBody>();
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }

    /// <summary>Throws the knife from a world pose along its forward axis. A knife taken back from where it stuck comes
    /// loose first: its collider on again and its body flying, so nothing of its last throw is left.</summary>
    public void Throw(Transform rack, Vector3 position, Quaternion rotation)
    {
        Thrown = true;
        if (Transform.Parent != rack) Transform.SetParent(rack, keepWorldPose: true);
        Transform.SetPositionAndRotation(position, rotation);
        if (Get<BoxCollider>() is { } box) box.Enabled = true;
        rb ??= Get<RigidBody>();
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Transform.Forward * KnifeSpeed;
        }
        if (Model is not null) Model.Enabled = true;
        if (KnifeThrowSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(KnifeThrowSound, 1f, 0.08f, 0.7f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A knife waiting to be thrown meets nothing; off first, so nothing else this knife passes is reported.
        if (!Thrown) return;
        if (Get<BoxCollider>() is { } box) box.Enabled = false;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        Transform.Rotation = Euler.ToQuaternion(new Vector3(Random.Range(-10, 10), Random.Range(-10, 10), Random.Range(-10, 10)));
        Transform.SetParent(other.Transform, keepWorldPose: true);
        if (KnifeHitSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(KnifeHitSound, 1f, 0.1f, 1f);
        var struck = other.SceneObject;
        if (struck.CompareTag("target"))
        {
            Log.Info("Target Hit");
            KnifeThrowingGM.instance?.AddScore();
        }
        else if (struck.CompareTag("obstacle")) KnifeThrowingGM.instance?.OnLost(Transform.Position);
    }
}
