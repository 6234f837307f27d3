using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Knife;

/// <summary>A thrown knife: flies straight at its speed, sticks in the first thing it meets and tells the director what that was.</summary>
public sealed class KnifeThrowingKC : Component
{
    public float KnifeSpeed;
    public AudioClip? KnifeHitSound;

    /// <summary>The whoosh of the knife leaving the hand.</summary>
    public AudioClip? KnifeThrowSound;

    public RigidBody? rb;

    protected override void OnStart()
    {
        rb = Get<RigidBody>();
        if (rb is not null) rb.Velocity = Transform.Forward * KnifeSpeed;
        if (KnifeThrowSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(KnifeThrowSound, 1f, 0.08f, 0.7f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Off first, so nothing else this knife passes is reported.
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
