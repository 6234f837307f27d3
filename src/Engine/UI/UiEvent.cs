namespace Tolvo.Engine;

/// <summary>A list of listeners a widget calls, such as a button's click; a listener that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = [];
    bool _changed;

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener, called after those added before it.</summary>
    public void AddListener(Action listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener in the order they were added; listeners added or removed meanwhile take effect next time.</summary>
    internal void Invoke(EngineLog log, object owner)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        foreach (var listener in _snapshot)
        {
            try { listener(); }
            // The owner is named only when a listener fails, so a value changing every frame makes no garbage.
            catch (Exception e) { log.Exception(owner.ToString() ?? "widget", "listener", e); }
        }
    }
}
