using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Race;

/// <summary>The player's runner: runs while the finger is held, steers by dragging, caught if it moves while watched.</summary>
public sealed partial class MainGamePlayerController : Component
{
    public static MainGamePlayerController? instance;

    public float DragSensitivity = 1f;
    public float MaxRotationValue = 30f;
    public float MovementVelocity = 10f;
    public SceneObject? DeathSkull;
    public SceneObject? DeathVFX;
    public AudioClip[] DeathSounds = [];
    public float AudioPitch = 1.25f;
    public SceneObject[] PlayerHairs = [];
    public bool isPressed;
    public float rotationValue;
    public float initialPosition;
    public RigidBody? _rigidbody;
    public CapsuleCollider? _collider;
    public Animator? _animator;
    public bool isAlive = true;
    public bool lastPressedState;
    bool _shot;

    /// <summary>Caught running while watched, as opposed to shot when time ran out.</summary>
    public bool CaughtMoving { get; private set; }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        _rigidbody = Get<RigidBody>();
        _collider = Get<CapsuleCollider>();
        _animator = GetInChildren<Animator>(includeInactive: true);
        RunnerLook.PickIdle(_animator, Random);
        DeathSkull?.SetActive(false);
        DeathVFX?.SetActive(false);
        RunnerLook.ShowOneHair(PlayerHairs, Random);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (MainGameGM.instance is { isGameOver: false } && isAlive)
        {
            GetPlayerInput();
            var watcher = MainGameEnemyController.instance;
            if (isPressed && watcher is { currentEnemyState: MainGameEnemyController.EnemyState.observing })
            {
                isAlive = false;
                isPressed = false;
                CaughtMoving = true;
                DeathSkull?.SetActive(true);
                watcher.KillPlayer();
            }
        }
        UpdateAnimation();
        AnimateStumble();
    }

    protected override void OnPhysicsStep()
    {
        float yaw = Math.Clamp(rotationValue, -MaxRotationValue, MaxRotationValue);
        Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, yaw, 0f));
        if (_rigidbody is null) return;
        _rigidbody.Velocity = isPressed ? Transform.Forward * MovementVelocity : Vector3.Zero;
        CheckBump();
    }

    void UpdateAnimation()
    {
        if (isPressed == lastPressedState) return;
        lastPressedState = isPressed;
        RunnerLook.ShowRunning(_animator, isPressed, Random);
    }

    /// <summary>The final watch after time is up: the mark shows, the runner is still alive until shot.</summary>
    public void EnableDeathMark() => DeathSkull?.SetActive(true);

    /// <summary>Shot by the gunmen: the body stays where it fell.</summary>
    public void OnPlayerDeath()
    {
        // A caught runner can be shot again by the final watch when time runs out meanwhile; it falls only once.
        if (_shot) return;
        _shot = true;
        isAlive = false;
        isPressed = false;
        if (_collider is not null) _collider.Enabled = false;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        RunnerLook.Fall(_animator, DeathSkull, DeathVFX, DeathSounds, AudioPitch, Random);
    }

    /// <summary>Crossed the finish line: stops and cheers.</summary>
    public void OnPlayerWin()
    {
        isAlive = false;
        isPressed = false;
        RunnerLook.Cheer(_animator, DeathSkull, Random);
    }
}
