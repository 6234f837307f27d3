using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Race;

/// <summary>The race camera: eases after the player's runner at a fixed offset and never turns.</summary>
public sealed class MainGameCameraFollower : Component
{
    public static MainGameCameraFollower? instance;

    public bool OnFixedUpdate = true;
    public Transform? TargetTransform;
    public float FollowSpeed = 5f;
    public Vector3 PositionOffset = Vector3.Zero;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetTarget(Transform target)
    {
        TargetTransform = target;
        Transform.Position = target.Position + PositionOffset;
        // Whatever stands between the camera and the runner is drawn see-through rather than hiding it.
        if (Get<Camera>() is { } camera) camera.SeeThroughTarget = target;
    }

    protected override void OnPhysicsStep()
    {
        if (OnFixedUpdate) Follow(Time.FixedDeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (!OnFixedUpdate) Follow(Time.FrameDeltaTime);
    }

    void Follow(float step)
    {
        if (TargetTransform is null || TargetTransform.SceneObject.IsDestroyed) return;
        var goal = TargetTransform.Position + PositionOffset;
        var position = Transform.Position;
        if (position == goal) return;
        float t = MathF.Min(1f, step * FollowSpeed);
        Transform.Position = Vector3.Lerp(position, goal, t);
    }
}
