using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

/// <summary>A sentry's gun pod: levelled while its animation controller's "shoot" is on, kicking back with each shot,
/// and lowered to the ground at rest.</summary>
public sealed class SentryPose : Component
{
    const float AimSpeed = 240f;
    const float ShotsPerSecond = 9f;
    const float Kick = 6f;

    public Transform? GunPod;
    public float RestPitch = 35f;

    Animator? _animator;
    float _pitch;

    protected override void OnStart()
    {
        _animator = Get<Animator>();
        _pitch = RestPitch;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        bool shooting = _animator is not null && _animator.GetBool(PoseDriver.Shoot);
        float goal = shooting ? 0f : RestPitch;
        float step = AimSpeed * Time.DeltaTime;
        _pitch = MathF.Abs(goal - _pitch) <= step ? goal : _pitch + MathF.Sign(goal - _pitch) * step;
        float kick = shooting ? Kick * MathF.Abs(MathF.Sin(Time.GameTime * ShotsPerSecond * MathF.PI)) : 0f;
        Apply(kick);
    }

    void Apply(float kick)
    {
        if (GunPod is not null) GunPod.LocalEulerAngles = new System.Numerics.Vector3(_pitch - kick, 0f, 0f);
    }
}
