namespace Tolvo.Engine;

/// <summary>Runs the component hooks in frame order and keeps the lists of who gets which hook.</summary>
internal sealed class Lifecycle
{
    readonly EngineRuntime _runtime;
    readonly List<Component> _createQueue = new();
    List<Component> _pendingStart = new();
    List<Component> _pendingStartNext = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _physicsSteppers = new();
    readonly Stack<List<SceneObject>> _objectLists = new();
    int _buildDepth;
    bool _anyDestroyed;

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; the outermost end runs OnCreate for every active component made during it.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        while (_createQueue.Count > 0)
        {
            var batch = _createQueue.ToArray();
            _createQueue.Clear();
            foreach (var c in batch)
                if (!c.Created && !c.Destroyed && c.SceneObject.ActiveInHierarchy) Create(c);
        }
    }

    public void Register(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (_buildDepth > 0) _createQueue.Add(c);
        else Create(c);
    }

    public void Activated(SceneObject obj)
    {
        // Index loops throughout: a hook may add components to the object being walked.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created || c.Destroyed) continue;
            if (_buildDepth > 0) _createQueue.Add(c);
            else Create(c);
        }
    }

    public void LivenessChanged(Component c)
    {
        bool live = c.Created && !c.Destroyed && c.IsActiveAndEnabled;
        if (live) QueueStart(c);
        if (live == c.WasLive) return;
        c.WasLive = live;
        if ((c.Hooks & HookMask.EnableDisable) == 0) return;
        if (live) Guard(c, "OnEnable", static x => x.OnEnable());
        else Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>OnStart for every component that was waiting at the start of this frame and is now live.</summary>
    public void RunStarts()
    {
        (_pendingStart, _pendingStartNext) = (_pendingStartNext, _pendingStart);
        foreach (var c in _pendingStart)
        {
            c.QueuedForStart = false;
            // One switched off again waits off the list: switching it on queues it anew.
            if (c.Destroyed || !c.Created || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, "OnStart", static x => x.OnStart());
            if ((c.Hooks & HookMask.Update) != 0) _updaters.Add(c);
            if ((c.Hooks & HookMask.LateUpdate) != 0) _lateUpdaters.Add(c);
            if ((c.Hooks & HookMask.PhysicsStep) != 0) _physicsSteppers.Add(c);
        }
        _pendingStart.Clear();
    }

    public void RunUpdates() => RunEach(_updaters, HookMask.Update);

    public void RunLateUpdates() => RunEach(_lateUpdaters, HookMask.LateUpdate);

    public void RunPhysicsSteps() => RunEach(_physicsSteppers, HookMask.PhysicsStep);

    /// <summary>Tells every live component of an object that another collider entered one of its triggers.</summary>
    public void DispatchTriggerEnter(SceneObject obj, Collider other)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & HookMask.TriggerEnter) == 0 || !c.Started || c.Destroyed || !c.Enabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { _runtime.Log.Exception(c.ToString(), "OnTriggerEnter", e); }
        }
    }

    /// <summary>Destroys an object and its descendants now: OnDisable, OnDestroy, then detach.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = RentObjectList();
        CollectSubtree(root, all);
        // All of them are on their way out: a hook that destroys one of them again must not start a second round.
        foreach (var obj in all) obj.DestroyQueued = true;
        foreach (var obj in all)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Destroyed) continue;
                if (c.WasLive)
                {
                    c.WasLive = false;
                    if ((c.Hooks & HookMask.EnableDisable) != 0) Guard(c, "OnDisable", static x => x.OnDisable());
                }
                if (c.Created) Guard(c, "OnDestroy", static x => x.OnDestroy());
                c.Destroyed = true;
            }
            obj.IsDestroyed = true;
        }
        if (root.Transform.Parent is null) _runtime.Objects.RemoveRoot(root);
        else root.Transform.DetachForDestroy();
        ReturnObjectList(all);
        _anyDestroyed = true;
    }

    /// <summary>Drops destroyed components from the hook lists.</summary>
    public void Compact()
    {
        if (!_anyDestroyed) return;
        _anyDestroyed = false;
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
        _physicsSteppers.RemoveAll(static c => c.Destroyed);
        _pendingStartNext.RemoveAll(static c => c.Destroyed);
        _runtime.Scheduler.ForgetDestroyed();
    }

    public List<SceneObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    public void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    // Only live components wait for their start, so the start step never walks the many that sit switched off.
    void QueueStart(Component c)
    {
        if (c.Started || c.QueuedForStart) return;
        c.QueuedForStart = true;
        _pendingStartNext.Add(c);
    }

    void Create(Component c)
    {
        c.Created = true;
        Guard(c, "OnCreate", static x => x.OnCreate());
        LivenessChanged(c);
    }

    void RunEach(List<Component> list, HookMask hook)
    {
        // Components that start during this pass join the list at the next start step, so the count is fixed here.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.OnUpdate(); break;
                    case HookMask.LateUpdate: c.OnLateUpdate(); break;
                    case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(c.ToString(), hook switch
                {
                    HookMask.Update => "OnUpdate",
                    HookMask.LateUpdate => "OnLateUpdate",
                    _ => "OnPhysicsStep",
                }, e);
            }
        }
    }

    void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _runtime.Log.Exception(c.ToString(), hook, e); }
    }

    static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectSubtree(child.SceneObject, into);
    }
}
