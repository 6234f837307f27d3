using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

/// <summary>The giant watcher doll: counts with its back to the field, turns, watches, and has its gunmen shoot.</summary>
public sealed partial class MainGameEnemyController : Component
{
    public enum EnemyState
    {
        counting = 0,
        observing = 1,
        transition = 2,
        none = 3,
    }

    public static MainGameEnemyController? instance;

    public EnemyState currentEnemyState = EnemyState.none;
    public float CountTimeStart = 4f;
    public float CountTimeEnd = 2f;
    public float CountTimeStep = 0.25f;
    public float HeadRotationTime = 1f;
    public float CharacterObservationTime = 3f;
    public float ShootToKillDelay = 1f;
    public Transform? BotHeadTransform;
    public Transform? HandBaseTransform;
    public Transform? HandBaseTransformCounting;
    public Transform? HandBaseTransformObserving;
    public Vector3 HeadRotationCounting = Vector3.Zero;
    public Vector3 HeadRotationObserving = new(0f, 180f, 0f);
    public SceneObject? Shooter1;
    public SceneObject? Shooter2;
    public float ShooterRotationIdle = 180f;
    public float ShooterRotationShooting = 215f;
    public SceneObject? Shooter1Muzzle;
    public SceneObject? Shooter2Muzzle;
    public SceneObject? RedLight;
    public SceneObject? YellowLight;
    public SceneObject? GreenLight;
    public SceneObject? EyeGlow;
    public AudioClip? CountingSound;
    public AudioClip? WarningSound;
    public AudioClip? ShootingSound;
    public float CountingSoundVolume = 1f;
    public float WarningSoundVolume = 0.5f;
    public float ShootingSoundVolume = 0.75f;
    public float ShootingSoundPitch = 0.75f;
    public Animator? ShooterAnimator1;
    public Animator? ShooterAnimator2;
    public float CountTime = 4f;
    public float CountPitch = 1f;
    public AudioSource? _audioSourceCounting;
    public AudioSource? _audioSourceShooting;

    bool _shootingSoundOn;
    bool _turningToWatch;
    Action? _countingReached;
    Action? _observingReached;
    Action? _finalWatchReached;
    // Made once: a method handed over as it stands is a new delegate every watch.
    Action? _startCounting;
    Action? _startObserving;
    Action? _disableShooting;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => InitializeController();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void InitializeController()
    {
        _countingReached = OnCountingPoseReached;
        _observingReached = OnObservingPoseReached;
        _finalWatchReached = OnFinalWatchReached;
        _startCounting = StartCounting;
        _startObserving = StartObserving;
        _disableShooting = DisableShootingAnimation;
        _volley = Volley.For(this);
        // Started with no watch and ended at once: even the first watch takes its sequence from here.
        _volleyRun = StartSequence(_volley.Ended());

        if (BotHeadTransform is not null) BotHeadTransform.LocalEulerAngles = HeadRotationObserving;
        if (HandBaseTransform is not null && HandBaseTransformObserving is not null)
            HandBaseTransform.LocalRotation = HandBaseTransformObserving.LocalRotation;
        EyeGlow?.SetActive(false);
        SetShooterYaw(ShooterRotationIdle);
        Shooter1Muzzle?.SetActive(false);
        Shooter2Muzzle?.SetActive(false);
        ShooterAnimator1 = Shooter1?.GetInChildren<Animator>(includeInactive: true);
        ShooterAnimator2 = Shooter2?.GetInChildren<Animator>(includeInactive: true);
        UpdateOnEnemyStateChange(EnemyState.none);
    }

    /// <summary>Play starts: the first, longest count, turning to count first.</summary>
    public void OnGameStart()
    {
        CountTime = CountTimeStart;
        StartCounting();
    }

    /// <summary>The race is over: the watcher's timers and watches end, and gunmen still firing lower their guns.</summary>
    public void OnGameove()
    {
        CancelInvokes();
        StopSequences();
        DisableShootingAnimation();
    }

    void UpdateOnEnemyStateChange(EnemyState enemyState)
    {
        RedLight?.SetActive(enemyState == EnemyState.observing);
        YellowLight?.SetActive(enemyState == EnemyState.transition);
        GreenLight?.SetActive(enemyState == EnemyState.counting);
        EyeGlow?.SetActive(enemyState == EnemyState.observing);

        var director = MainGameGM.instance;
        switch (enemyState)
        {
            case EnemyState.counting:
                _audioSourceCounting = PlayOneShot(CountingSound, CountPitch, CountingSoundVolume);
                director?.MoveAllNpcCharacters();
                break;
            case EnemyState.observing:
                PlayOneShot(WarningSound, 1f, WarningSoundVolume);
                if (director is null) break;
                var targets = director.GetMovingNpcs();
                if (director.killAll) StartSequence(ShootToKillAll(targets));
                else StartVolley(targets);
                break;
            case EnemyState.transition:
                if (currentEnemyState == EnemyState.counting) director?.StopNpcCharacters();
                break;
        }
        // Set last, so the entry actions still see the state being left.
        currentEnemyState = enemyState;
    }

    void StartCounting()
    {
        CancelInvokes();
        TurnTo(HandBaseTransformCounting, HeadRotationCounting, _countingReached!);
    }

    void StartObserving()
    {
        CancelInvokes();
        _turningToWatch = true;
        TurnTo(HandBaseTransformObserving, HeadRotationObserving, _observingReached!);
    }

    void OnCountingPoseReached()
    {
        UpdateOnEnemyStateChange(EnemyState.counting);
        if (TurnsGoOn) Invoke(_startObserving!, CountTime);
    }

    void OnObservingPoseReached()
    {
        _turningToWatch = false;
        UpdateOnEnemyStateChange(EnemyState.observing);
        if (!TurnsGoOn) return;
        CountTime = Math.Clamp(CountTime - CountTimeStep, CountTimeEnd, Math.Max(CountTimeEnd, CountTimeStart));
        CountPitch = CountTimeStart / CountTime;
        Invoke(_startCounting!, CharacterObservationTime);
    }

    void OnFinalWatchReached()
    {
        // A turn to count that was under way when time ran out has started a count: the final watch cuts its tune.
        if (currentEnemyState == EnemyState.counting) Silence(_audioSourceCounting);
        UpdateOnEnemyStateChange(EnemyState.observing);
    }

    // A turn always runs to its end: nothing cancels these animations, and the completion comes with the head's.
    void TurnTo(Transform? handBasePose, Vector3 headEuler, Action completion)
    {
        UpdateOnEnemyStateChange(EnemyState.transition);
        if (HandBaseTransform is not null && handBasePose is not null)
            Tweens.RotateLocal(HandBaseTransform, handBasePose.LocalRotation, HeadRotationTime).SetEase(Ease.Linear);
        if (BotHeadTransform is null)
        {
            Log.Warning("Race watcher has no head to turn; the turn completes at once");
            completion();
            return;
        }
        Tweens.RotateLocal(BotHeadTransform, headEuler, HeadRotationTime).SetEase(Ease.Linear).OnComplete(completion);
    }

    /// <summary>Time is up: one last watch, turning first unless it is already watching, and the player's runner is shot.</summary>
    public void KillAll()
    {
        CancelInvokes();
        // The tune lasts exactly the count; after it its source is back in the pool, maybe playing another sound.
        if (currentEnemyState == EnemyState.counting) Silence(_audioSourceCounting);
        if (currentEnemyState == EnemyState.observing) UpdateOnEnemyStateChange(EnemyState.observing);
        // A turn to watch under way is the final one: its completion sees the time is up and shoots everyone.
        else if (!_turningToWatch) TurnTo(HandBaseTransformObserving, HeadRotationObserving, _finalWatchReached!);
    }

    /// <summary>The player's runner moved while watched.</summary>
    public void KillPlayer()
    {
        CancelInvokes();
        StartSequence(ShootToKillPlayer());
    }

    static bool IsRaceOn => MainGameGM.instance is { isGameOver: false };

    // Once time is up the final watch is the last: a turn that was under way still completes but plans no other.
    static bool TurnsGoOn => MainGameGM.instance is { isGameOver: false, killAll: false };

    void SetShooterYaw(float yaw)
    {
        var rotation = Euler.ToQuaternion(new Vector3(0f, yaw, 0f));
        if (Shooter1 is not null) Shooter1.Transform.LocalRotation = rotation;
        if (Shooter2 is not null) Shooter2.Transform.LocalRotation = rotation;
    }

    static void Silence(AudioSource? source)
    {
        if (source is null) return;
        source.Stop();
        source.Volume = 0f;
    }

    static AudioSource? PlayOneShot(AudioClip? clip, float pitch, float volume)
    {
        var pool = AudioSourceManager.instance;
        if (pool is null || clip is null) return null;
        return pool.PlayAudioOneShot(clip, pitch, 0f, volume);
    }
}
