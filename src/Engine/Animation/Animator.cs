namespace Tolvo.Engine;

/// <summary>Named animation parameters (triggers, bools, ints, floats) that a pose driver reads.</summary>
/// <remarks>A trigger stays set until a consumer takes it with <see cref="ConsumeTrigger"/> or it is reset.</remarks>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name whenever a value changes or a trigger is set.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Sets a trigger; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        ParameterChanged?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether a trigger is set, without taking it.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Takes a set trigger: true once, then false until it is set again.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    /// <summary>Whether a bool of this name has ever been set.</summary>
    public bool HasBool(string name) => _bools.ContainsKey(name);

    /// <summary>Whether an integer of this name has ever been set.</summary>
    public bool HasInteger(string name) => _ints.ContainsKey(name);

    /// <summary>Whether a float of this name has ever been set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out var old) && old == value) return;
        _ints[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{SceneObject.Name}: animation parameter '{name}' ignored a value that is not a number");
            return;
        }
        if (_floats.TryGetValue(name, out var old) && old == value) return;
        _floats[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
}
