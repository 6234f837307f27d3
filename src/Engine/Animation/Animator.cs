namespace Tolvo.Engine;

/// <summary>Named animation parameters (triggers, bools, ints, floats) that a pose driver reads.</summary>
/// <remarks>A trigger stays set until a consumer takes it with <see cref="ConsumeTrigger"/> or it is reset. The enabled
/// flag is the component's <see cref="Component.Enabled"/>: a pose driver leaves a disabled animator's figure as it
/// stands, while parameters may still be set and read.</remarks>
public sealed class Animator : Component
{
    // Room for a figure's few parameters from the start: the first value set, often at a runner's death in the middle
    // of play, would otherwise make the table.
    const int Room = 4;
    readonly Dictionary<string, bool> _bools = new(Room, StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(Room, StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(Room, StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(Room, StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name whenever a value changes or a trigger is set.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Sets a trigger; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name)
    {
        if (!ValidName(name)) return;
        _triggers.Add(name);
        Changed(name);
    }

    /// <summary>Clears a trigger that no consumer has taken yet.</summary>
    public void ResetTrigger(string name)
    {
        if (ValidName(name)) _triggers.Remove(name);
    }

    /// <summary>Whether a trigger is set, without taking it.</summary>
    public bool IsTriggerSet(string name) => name is not null && _triggers.Contains(name);

    /// <summary>Takes a set trigger: true once, then false until it is set again.</summary>
    public bool ConsumeTrigger(string name) => name is not null && _triggers.Remove(name);

    /// <summary>Sets a bool parameter; listeners hear of it only when the value changes.</summary>
    public void SetBool(string name, bool value)
    {
        if (!ValidName(name)) return;
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        Changed(name);
    }

    /// <summary>Whether a bool of this name has ever been set.</summary>
    public bool HasBool(string name) => name is not null && _bools.ContainsKey(name);

    /// <summary>Whether an integer of this name has ever been set.</summary>
    public bool HasInteger(string name) => name is not null && _ints.ContainsKey(name);

    /// <summary>Whether a float of this name has ever been set.</summary>
    public bool HasFloat(string name) => name is not null && _floats.ContainsKey(name);

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(string name) => name is not null && _bools.GetValueOrDefault(name);

    /// <summary>Sets an integer parameter; listeners hear of it only when the value changes.</summary>
    public void SetInteger(string name, int value)
    {
        if (!ValidName(name)) return;
        if (_ints.TryGetValue(name, out var old) && old == value) return;
        _ints[name] = value;
        Changed(name);
    }

    /// <summary>An integer parameter; 0 when never set.</summary>
    public int GetInteger(string name) => name is null ? 0 : _ints.GetValueOrDefault(name);

    /// <summary>Sets a float parameter; a value that is not a finite number is refused with a log line.</summary>
    public void SetFloat(string name, float value)
    {
        if (!ValidName(name)) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"{SceneObject.Name}: animation parameter '{name}' ignored a value that is not a number");
            return;
        }
        if (_floats.TryGetValue(name, out var old) && old == value) return;
        _floats[name] = value;
        Changed(name);
    }

    /// <summary>A float parameter; 0 when never set.</summary>
    public float GetFloat(string name) => name is null ? 0f : _floats.GetValueOrDefault(name);

    void Changed(string name)
    {
        try { ParameterChanged?.Invoke(name); }
        catch (Exception e) { Log.Exception(ToString(), "ParameterChanged", e); }
    }

    bool ValidName(string name)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        Log.Warning($"{SceneObject.Name}: ignored an animation parameter without a name");
        return false;
    }
}
