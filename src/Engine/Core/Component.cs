using System.Numerics;
using Tolvo.Engine.Platform;

namespace Tolvo.Engine;

/// <summary>Behaviour attached to a scene object; override only the hooks you need.</summary>
public abstract class Component
{
    SceneObject? _sceneObject;
    bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime that owns this component's object.</summary>
    public EngineRuntime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's clock.</summary>
    public Time Time => Runtime.Time;
    /// <summary>This frame's touches and keys.</summary>
    public Input Input => Runtime.Input;
    /// <summary>The physics world.</summary>
    public Physics Physics => Runtime.Physics;
    /// <summary>The run's seeded random source.</summary>
    public GameRandom Random => Runtime.Random;
    /// <summary>The saved progress.</summary>
    public PersistentStore Store => Runtime.Store;
    /// <summary>The run's log.</summary>
    public EngineLog Log => Runtime.Log;
    /// <summary>Starts and stops tweens.</summary>
    public Tweens Tweens => Runtime.Tweens;
    /// <summary>Loads scenes.</summary>
    public SceneManager Scenes => Runtime.Scenes;
    /// <summary>The screen size in pixels.</summary>
    public Screen Screen => Runtime.Screen;
    /// <summary>The UI event system.</summary>
    public EventSystem Ui => Runtime.Ui;
    /// <summary>The master volume.</summary>
    public AudioListener AudioListener => Runtime.Listener;
    /// <summary>The outside services: ads, web requests, analytics, notifications, the wall clock, the system.</summary>
    public PlatformServices Platform => Runtime.Platform;

    /// <summary>A disabled component gets no per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ActiveChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal bool IsAttached => _sceneObject is not null;
    internal bool Created { get; set; }
    internal bool Started { get; set; }

    /// <summary>On the list of components waiting for their start.</summary>
    internal bool QueuedForStart { get; set; }
    internal bool Destroyed { get; set; }
    internal bool WasLive { get; set; }
    internal HookMask Hooks { get; private set; }

    /// <summary>Once, when the object is created or instantiated active, or else at its first activation.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the first OnUpdate.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame while active and enabled.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame after all OnUpdate calls.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Every physics step, before the simulation advances.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Another collider began to overlap a trigger of this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The component became active and enabled (after OnCreate).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>The component stopped being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the object is destroyed or its scene unloaded.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Calls an action after a delay in game seconds, unless cancelled first.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Scheduler.Invoke(this, action, delaySeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvokes() => Runtime.Scheduler.CancelInvokes(this);

    /// <summary>True while this component has a delayed call pending.</summary>
    public bool IsInvoking() => Runtime.Scheduler.HasInvokes(this);

    /// <summary>Runs a timed sequence owned by this component; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => Runtime.Scheduler.Start(this, steps);

    /// <summary>Runs a timed sequence in <paramref name="ended"/>, a sequence of this component that has ended, so one
    /// started again and again costs nothing on the heap; while that one still runs, it is left alone and a new one
    /// starts. Whoever still holds the ended one sees it running again.</summary>
    public Sequence RestartSequence(Sequence? ended, IEnumerator<Wait> steps) => Runtime.Scheduler.Restart(this, ended, steps);

    /// <summary>Stops every running sequence of this component.</summary>
    public void StopSequences() => Runtime.Scheduler.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f) => Runtime.Destroy(obj, delaySeconds);

    /// <summary>Makes a template's object tree at a world pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Runtime.Instantiate(template, position, rotation);

    /// <summary>Makes a template's object tree under a parent, with the template's local pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform parent) => Runtime.Instantiate(template, parent);

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? Get<T>() where T : class => SceneObject.Get<T>();

    /// <summary>The first component of a type on this object or below it, or null.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetInChildren<T>(includeInactive);

    /// <summary>Every component of a type on this object and below it.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetAllInChildren<T>(includeInactive);

    /// <summary>The object's name and the component's type, as logs name a component.</summary>
    public override string ToString() => $"{(_sceneObject is null ? "?" : _sceneObject.Name)}.{GetType().Name}";

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject is not null) throw new InvalidOperationException("component is already attached");
        _sceneObject = owner;
        Hooks = HookMasks.Of(GetType());
    }

    internal void ActiveChanged() => _sceneObject?.Runtime.Lifecycle.LivenessChanged(this);
}
