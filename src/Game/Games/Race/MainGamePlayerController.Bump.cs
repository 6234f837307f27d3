using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public sealed partial class MainGamePlayerController
{
    const float BumpReach = 0.7f;
    const float StumbleSeconds = 0.4f;
    const float StumbleAgainAfter = 0.9f;
    const float StumbleTilt = 16f;

    /// <summary>The runner's model, rocked back by a stumble.</summary>
    public Transform? StumbleModel;

    /// <summary>The knock heard when the runner runs into an obstacle.</summary>
    public AudioClip? BumpSound;

    float _stumbleLeft;
    float _sinceStumble = float.MaxValue;

    /// <summary>The runner is rocking back off an obstacle it ran into, so a stuck player sees why.</summary>
    public bool IsStumbling => _stumbleLeft > 0f;

    // After the velocity is set: running with an obstacle right ahead is a bump. The movement itself is the physics'
    // to stop; this only shows and sounds it, once per run-in.
    void CheckBump()
    {
        if (_sinceStumble < float.MaxValue) _sinceStumble += Time.FixedDeltaTime;
        if (!isPressed || !isAlive) return;
        var chest = Transform.Position + new Vector3(0f, 0.9f, 0f);
        if (!Physics.Raycast(chest, Transform.Forward, out var hit, BumpReach, hitTriggers: false)) return;
        if (!hit.Collider.SceneObject.CompareTag("obstacle") || _sinceStumble < StumbleAgainAfter) return;
        _sinceStumble = 0f;
        _stumbleLeft = StumbleSeconds;
        if (BumpSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(BumpSound, 1f, 0.1f, 0.9f);
    }

    void AnimateStumble()
    {
        if (_stumbleLeft <= 0f || StumbleModel is null) return;
        _stumbleLeft = MathF.Max(0f, _stumbleLeft - Time.DeltaTime);
        float tilt = -StumbleTilt * MathF.Sin(MathF.PI * (1f - _stumbleLeft / StumbleSeconds));
        StumbleModel.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
    }
}
