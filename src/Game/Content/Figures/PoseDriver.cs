using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Poses a figure every frame from its <see cref="Animator"/>'s parameters, blending smoothly between poses.</summary>
/// <remarks>
/// Parameters: "run" (bool), "speed" (float, running cadence, 1 = normal), "idle" (int 0/1), "offset" (float 0-1,
/// phase of the idle and the run), "death" (int 0/1 or trigger: falls forward or backward and lies still),
/// "cheer" (int 0/1, trigger, or bool while true), "jump", "throw" (triggers, one move each), "fall" (trigger:
/// flails until the next jump), "shoot" (bool: aims and fires), "pull" (bool: heaves on a rope).
/// While the animator is disabled the bones are left alone, so physics can carry them.
/// </remarks>
public sealed partial class PoseDriver : Component
{
    public const string Run = "run";
    public const string Speed = "speed";
    public const string Idle = "idle";
    public const string Offset = "offset";
    public const string Death = "death";
    public const string Cheer = "cheer";
    public const string Jump = "jump";
    public const string Throw = "throw";
    public const string Fall = "fall";
    public const string Shoot = "shoot";
    public const string Pull = "pull";

    const float JumpSeconds = 0.75f;
    const float ThrowSeconds = 0.6f;

    readonly Quaternion[] _rotations = new Quaternion[FigureRig.BoneCount];
    Transform[] _bones = [];
    Vector3 _hipsRest;
    Animator? _animator;

    bool _run, _shoot, _pull, _fall, _dead, _cheer;
    int _idle, _deathVariant, _cheerVariant;
    float _offset, _speed = 1f;
    bool _speedGiven;
    Vector3 _lastPosition;
    float _groundSpeed;
    float _jumpLeft, _throwLeft;

    PoseState _state;
    int _stateVariant = -1;
    float _stateTime, _idleTime, _runPhase;
    Pose _from, _output;
    float _fade = 1f, _fadeSeconds = 0.2f;
    bool _restShown;

    /// <summary>The bones it moves, in <see cref="FigureBone"/> order.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Picks the death and cheer for triggers that carry no variant, so a crowd does not move as one.</summary>
    public int Variant { get; set; }

    /// <summary>Holds a gun: the idle carries it at the ready.</summary>
    public bool Armed { get; set; }

    /// <summary>Poses the bones also in frames nobody sees (headless runs); off by default, as posing only matters on screen.</summary>
    /// <remarks>Timers and parameters are followed either way, so a figure shown again is where it should be.</remarks>
    public bool AlwaysAnimate { get; set; }

    /// <summary>Seconds of the cross-fade between two poses.</summary>
    public float BlendSeconds { get; set; } = 0.2f;

    /// <summary>Told which way (0 forward, 1 backward) the figure falls when it dies.</summary>
    internal Action<int>? Fell { get; set; }

    /// <summary>What the figure is doing now.</summary>
    public PoseState State => _state;

    /// <summary>The posture written to the bones this frame.</summary>
    public Pose Current => _output;

    internal void Bind(Transform[] bones, Animator animator)
    {
        _bones = bones;
        _hipsRest = bones[(int)FigureBone.Hips].LocalPosition;
        Attach(animator);
    }

    protected override void OnCreate()
    {
        if (_animator is null && Get<Animator>() is { } animator) Attach(animator);
    }

    protected override void OnStart()
    {
        if (_animator is null) return;
        // Take whatever was set before this driver listened.
        _run = _animator.GetBool(Run);
        _shoot = _animator.GetBool(Shoot);
        _pull = _animator.GetBool(Pull);
        _idle = _animator.GetInteger(Idle);
        _offset = _animator.GetFloat(Offset);
        if (_animator.HasFloat(Speed)) (_speed, _speedGiven) = (_animator.GetFloat(Speed), true);
        _lastPosition = Transform.Position;
        foreach (var name in (ReadOnlySpan<string>)[Death, Cheer, Jump, Throw, Fall])
            if (_animator.IsTriggerSet(name) || _animator.HasInteger(name) || _animator.GetBool(name)) OnParameter(name);
        _output = Evaluate(SelectState(out var variant), variant, 0f);
        _from = _output;
        Apply(_output);
    }

    protected override void OnDestroy()
    {
        if (_animator is not null) _animator.ParameterChanged -= _onParameter;
    }

    protected override void OnUpdate()
    {
        if (_animator is null || _bones.Length == 0 || !_animator.Enabled) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;

        _jumpLeft = MathF.Max(0f, _jumpLeft - dt);
        _throwLeft = MathF.Max(0f, _throwLeft - dt);
        _idleTime += dt;
        TrackGroundSpeed(dt);
        _runPhase += dt * RunCadence * Cadence();

        var state = SelectState(out var variant);
        if (state != _state || variant != _stateVariant) Enter(state, variant);
        _stateTime += dt;

        // A body that has come to rest is left alone, so its skin need not be rebuilt.
        if (_state == PoseState.Death && _restShown) return;
        if (!AlwaysAnimate && !Runtime.IsDrawingFrame)
        {
            if (_fade < 1f) _fade = MathF.Min(1f, _fade + dt / _fadeSeconds);
            return;
        }
        var target = Evaluate(_state, _stateVariant, _stateTime);
        if (_fade < 1f)
        {
            _fade = MathF.Min(1f, _fade + dt / _fadeSeconds);
            var s = _fade * _fade * (3f - 2f * _fade);
            _output = Pose.Lerp(_from, target, s);
        }
        else _output = target;
        Apply(_output);
        _restShown = _state == PoseState.Death && _fade >= 1f && _stateTime > 1.2f;
    }

    void TrackGroundSpeed(float dt)
    {
        var position = Transform.Position;
        var moved = position - _lastPosition;
        _lastPosition = position;
        // A jump of the whole figure (a spawn, a teleport) is not running; the cap keeps it from counting as a sprint.
        var speed = MathF.Min(15f, MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) / dt);
        _groundSpeed += (speed - _groundSpeed) * MathF.Min(1f, dt / 0.2f);
    }

    // Strides per second relative to the normal run: given by the game, or matched to the ground covered.
    float Cadence() => _speedGiven ? Math.Clamp(_speed, 0.2f, 3f) : Math.Clamp(_groundSpeed / StrideSpeed, 0.7f, 3f);

    // The handler made once: a method named where it is removed is a new delegate, made at every figure's end.
    Action<string>? _onParameter;

    void Attach(Animator animator)
    {
        _onParameter ??= OnParameter;
        if (_animator is not null) _animator.ParameterChanged -= _onParameter;
        _animator = animator;
        animator.ParameterChanged += _onParameter;
    }

    void OnParameter(string name)
    {
        var a = _animator!;
        switch (name)
        {
            case Run: _run = a.GetBool(Run); break;
            case Shoot: _shoot = a.GetBool(Shoot); break;
            case Pull: _pull = a.GetBool(Pull); break;
            case Idle: _idle = a.GetInteger(Idle); break;
            case Offset: _offset = a.GetFloat(Offset); break;
            case Speed: _speed = a.GetFloat(Speed); _speedGiven = true; break;
            case Death:
                if (a.ConsumeTrigger(Death)) { _dead = true; _deathVariant = Variant; }
                else if (a.HasInteger(Death)) { _dead = true; _deathVariant = a.GetInteger(Death); }
                else if (a.GetBool(Death)) { _dead = true; _deathVariant = Variant; }
                break;
            case Cheer:
                if (a.ConsumeTrigger(Cheer)) { _cheer = true; _cheerVariant = Variant; }
                else if (a.HasInteger(Cheer)) { _cheer = true; _cheerVariant = a.GetInteger(Cheer); }
                else if (a.HasBool(Cheer)) { _cheer = a.GetBool(Cheer); _cheerVariant = Variant; }
                break;
            case Jump:
                if (a.ConsumeTrigger(Jump)) { _jumpLeft = JumpSeconds; _fall = false; }
                break;
            case Throw:
                if (a.ConsumeTrigger(Throw)) _throwLeft = ThrowSeconds;
                break;
            case Fall:
                if (a.ConsumeTrigger(Fall)) { _fall = true; _jumpLeft = 0f; }
                break;
        }
    }

    PoseState SelectState(out int variant)
    {
        variant = 0;
        if (_dead) { variant = _deathVariant & 1; return PoseState.Death; }
        if (_fall) return PoseState.Fall;
        if (_cheer) { variant = _cheerVariant & 1; return PoseState.Cheer; }
        if (_jumpLeft > 0f) return PoseState.Jump;
        if (_throwLeft > 0f) return PoseState.Throw;
        if (_shoot) return PoseState.Shoot;
        if (_pull) return PoseState.Pull;
        if (_run) return PoseState.Run;
        variant = _idle & 1;
        return PoseState.Idle;
    }

    void Enter(PoseState state, int variant)
    {
        if (state == PoseState.Run && _state != PoseState.Run) _runPhase = _offset;
        _state = state;
        _stateVariant = variant;
        _stateTime = 0f;
        _restShown = false;
        _from = _output;
        _fade = 0f;
        _fadeSeconds = MathF.Max(0.01f, state is PoseState.Death or PoseState.Throw or PoseState.Jump ? BlendSeconds * 0.5f : BlendSeconds);
        if (state == PoseState.Death) Fell?.Invoke(variant);
    }

    void Apply(in Pose p)
    {
        _rotations[(int)FigureBone.Hips] = Turn(p.Hips.X, p.Hips.Y, p.Hips.Z);
        _rotations[(int)FigureBone.Chest] = Turn(p.Chest.X, p.Chest.Y, p.Chest.Z);
        _rotations[(int)FigureBone.Head] = Turn(p.Head.X, p.Head.Y, p.Head.Z);
        _rotations[(int)FigureBone.UpperArmLeft] = Turn(-p.ArmLeft.X, p.ArmLeft.Z, -p.ArmLeft.Y);
        _rotations[(int)FigureBone.UpperArmRight] = Turn(-p.ArmRight.X, -p.ArmRight.Z, p.ArmRight.Y);
        _rotations[(int)FigureBone.LowerArmLeft] = Turn(-p.ElbowLeft, 0f, 0f);
        _rotations[(int)FigureBone.LowerArmRight] = Turn(-p.ElbowRight, 0f, 0f);
        _rotations[(int)FigureBone.UpperLegLeft] = Turn(-p.LegLeft.X, p.LegLeft.Z, -p.LegLeft.Y);
        _rotations[(int)FigureBone.UpperLegRight] = Turn(-p.LegRight.X, -p.LegRight.Z, p.LegRight.Y);
        _rotations[(int)FigureBone.LowerLegLeft] = Turn(p.KneeLeft, 0f, 0f);
        _rotations[(int)FigureBone.LowerLegRight] = Turn(p.KneeRight, 0f, 0f);
        for (var b = 0; b < _bones.Length; b++) _bones[b].LocalRotation = _rotations[b];
        _bones[(int)FigureBone.Hips].LocalPosition = _hipsRest + p.HipsOffset;
    }

    // Pitch about X, then yaw about Y, with the roll about Z first: the engine's Euler order.
    static Quaternion Turn(float pitch, float yaw, float roll) => Quaternion.CreateFromYawPitchRoll(
        float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), float.DegreesToRadians(roll));
}
