/*
 * Drives one computer runner in two stages. OnUpdate tests for obstacles while the race is on and
 * the runner is alive and pressed, and stores a heading and a speed; OnPhysicsStep turns those
 * into rotation and velocity. isPressed decides whether it moves at all, so clearing it is enough
 * to stop the runner at the next physics step. OnStart enters the runner in the director's list,
 * and its death or win takes it out again.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

/// <summary>A computer runner: runs while told to, steers around obstacles, and ends shot or past the finish line.</summary>
public sealed partial class MainGameNpcController : Component
{
    public enum RaycastResponse
    {
        left_free = 0,
        right_free = 1,
        front_free = 2,
        blocked = 3,
    }

    public float MaxRotationValue = 30f;
    public int MinMovementVelocity = 3;
    public int MaxMovementVelocity = 5;
    public Transform? LeftRay;
    public Transform? RightRay;
    public Transform? LeftRay1;
    public Transform? RightRay1;
    public float RayLength = 2f;
    public int DetectionRate = 1;
    public int BlocedResetTime = 3;
    public SceneObject? DeathSkull;
    public SceneObject? DeathVFX;
    public AudioClip[] DeathSounds = [];
    public float AudioPitch = 1.25f;
    public SkinnedPart? NpcBag;
    public Material[] NpcBagMaterials = [];
    public SceneObject[] NpcHairs = [];
    public bool isPressed;
    /// <summary>
    /// An absolute yaw, not a turn added to the present one: 0 faces straight up the course again.
    /// </summary>
    public float rotationValue;
    public float movementVelocity;
    /// <summary>
    /// Keeps the speed drawn at the start, so that movementVelocity can return to it after a
    /// blocked spell.
    /// </summary>
    public float characterVelocity;
    public RigidBody? _rigidbody;
    public CapsuleCollider? _collider;
    public Animator? _animator;
    public bool isAlive = true;
    public bool lastPressedState;
    /// <summary>
    /// Holds the earliest time for the next test: at a rate of 2, a test at 10 s sets it to 10.5.
    /// </summary>
    public float lastDetectionTime;
    public int blockedPositionCounter;

    protected override void OnStart()
    {
        _rigidbody = Get<RigidBody>();
        _collider = Get<CapsuleCollider>();
        _animator = GetInChildren<Animator>(includeInactive: true);
        MainGameGM.instance?.AddNpcCharacter(this);
        if (LeftRay is null || RightRay is null || LeftRay1 is null || RightRay1 is null)
            Log.Warning($"Race runner '{SceneObject.Name}' lacks a ray origin; it will not see obstacles on that side");

        // The upper bound is exclusive, hence the + 1: 3 and 5 give 3, 4 or 5.
        int speed = Random.Range(MinMovementVelocity, MaxMovementVelocity + 1);
        movementVelocity = characterVelocity = speed;

        RunnerLook.PickIdle(_animator, Random);
        DeathSkull?.SetActive(false);
        DeathVFX?.SetActive(false);
        if (NpcBag is not null && NpcBagMaterials.Length > 0)
            NpcBag.SharedMaterial = NpcBagMaterials[Random.Range(0, NpcBagMaterials.Length)];
        RunnerLook.ShowOneHair(NpcHairs, Random);
    }

    protected override void OnUpdate()
    {
        if (MainGameGM.instance is { isGameOver: false } && isAlive) GetNpcInput();
        UpdateAnimation();
    }

    protected override void OnPhysicsStep()
    {
        Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, rotationValue, 0f));
        if (_rigidbody is null) return;
        // Velocity is replaced whole on each step, so a released runner stops at once instead of
        // coasting.
        _rigidbody.Velocity = isPressed ? Transform.Forward * movementVelocity : Vector3.Zero;
    }

    void GetNpcInput()
    {
        if (!isPressed || Time.GameTime <= lastDetectionTime) return;
        // At least one test a second; a rate of 0 would otherwise divide by zero below.
        int rate = Math.Max(1, DetectionRate);
        lastDetectionTime = Time.GameTime + 1f / rate;
        switch (DetectObstacles())
        {
            case RaycastResponse.left_free:
                Steer(-MaxRotationValue, characterVelocity);
                break;
            case RaycastResponse.right_free:
                Steer(MaxRotationValue, characterVelocity);
                break;
            case RaycastResponse.front_free:
                Steer(0f, characterVelocity);
                break;
            default:
                movementVelocity = MinMovementVelocity;
                blockedPositionCounter++;
                // Counts blocked tests in a row. With a rate of 1 and a reset time of 3, the first
                // three keep heading 0 and the fourth picks a side; the count then starts over, so
                // a runner still blocked at the next test faces forward again.
                if (blockedPositionCounter > rate * BlocedResetTime)
                {
                    // Blocked for long: try a random side for one test.
                    rotationValue = Random.Range(0, 2) == 0 ? -MaxRotationValue : MaxRotationValue;
                    blockedPositionCounter = 0;
                }
                else rotationValue = 0f;
                break;
        }
    }

    void Steer(float heading, float speed)
    {
        rotationValue = heading;
        movementVelocity = speed;
        blockedPositionCounter = 0;
    }

    /// <summary>
    /// Left wins only when the right side alone is blocked, and the reverse; with both clear the
    /// runner goes straight.
    /// </summary>
    RaycastResponse DetectObstacles()
    {
        bool leftBlocked = SideBlocked(LeftRay, LeftRay1);
        bool rightBlocked = SideBlocked(RightRay, RightRay1);
        if (!leftBlocked && !rightBlocked) return RaycastResponse.front_free;
        if (!leftBlocked) return RaycastResponse.left_free;
        if (!rightBlocked) return RaycastResponse.right_free;
        return RaycastResponse.blocked;
    }

    // The short ray is cast only when the long one saw nothing.
    bool SideBlocked(Transform? longRay, Transform? shortRay) =>
        Hits(longRay, RayLength) || Hits(shortRay, RayLength / 3f);

    /// <summary>
    /// A missing origin counts as a clear view.
    /// </summary>
    bool Hits(Transform? origin, float length) =>
        origin is not null && Physics.Raycast(origin.Position, origin.Forward, out _, length);

    void UpdateAnimation()
    {
        // Acts only when isPressed changes, so the animation isn't chosen afresh on each frame.
        if (isPressed == lastPressedState) return;
        lastPressedState = isPressed;
        RunnerLook.ShowRunning(_animator, isPressed, Random);
    }
}
