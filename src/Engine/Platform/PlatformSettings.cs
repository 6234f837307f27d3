using System.Globalization;

namespace Tolvo.Engine.Platform;

/// <summary>Named settings of the outside services (keys, ids, addresses, stand-in behaviour), read from the
/// environment in the game or from a table in tests. A value that cannot be read falls back to its default.</summary>
public sealed class PlatformSettings
{
    readonly Func<string, string?> _lookup;

    PlatformSettings(Func<string, string?> lookup) => _lookup = lookup;

    /// <summary>No settings: every service keeps its defaults.</summary>
    public static PlatformSettings Empty { get; } = new(static _ => null);

    /// <summary>Settings taken from the process's environment variables.</summary>
    public static PlatformSettings FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>Settings taken from a table.</summary>
    public static PlatformSettings From(IReadOnlyDictionary<string, string> values) =>
        new(name => values.TryGetValue(name, out var value) ? value : null);

    /// <summary>The text of a setting, or the default when it is unset or blank.</summary>
    public string Text(string name, string fallback)
    {
        var value = _lookup(name);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }

    /// <summary>A number within a range; an unreadable or out-of-range value logs one line (never the value of a
    /// setting that may be secret, and numbers never are) and gives the default.</summary>
    public float Number(string name, float fallback, float min, float max, EngineLog log)
    {
        var value = _lookup(name);
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        if (float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number) && number >= min && number <= max)
            return number;
        log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"setting {name} wants a number from {min} to {max}, not '{value.Trim()}'; using {fallback}"));
        return fallback;
    }

    /// <summary>A switch written 1/0, true/false, yes/no or on/off; anything else logs one line and gives the default.</summary>
    public bool Switch(string name, bool fallback, EngineLog log)
    {
        var value = _lookup(name);
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        switch (value.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": return true;
            case "0" or "false" or "no" or "off": return false;
        }
        log.Warning($"setting {name} wants 1 or 0, not '{value.Trim()}'; using {(fallback ? 1 : 0)}");
        return fallback;
    }

    /// <summary>One of a few words (compared without case); anything else logs one line and gives the default.</summary>
    public T Choice<T>(string name, T fallback, IReadOnlyDictionary<string, T> words, EngineLog log)
    {
        var value = _lookup(name);
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        if (words.TryGetValue(value.Trim().ToLowerInvariant(), out var chosen)) return chosen;
        log.Warning($"setting {name} wants one of {string.Join(", ", words.Keys)}, not '{value.Trim()}'");
        return fallback;
    }
}
