/*
 * Finds by reflection which hooks a component type overrides and caches the answer per type as bit
 * flags. Component.Bind stores the flags, and Lifecycle reads them to fill its per-frame lists and
 * skip empty trigger, enable and disable calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvo.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop skips empty ones.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    TriggerEnter = 8,
    EnableDisable = 16,
}

internal static class HookMasks
{
    /// <summary>
    /// Static, so runtimes side by side share it; two threads may both compute a type, with equal
    /// results.
    /// </summary>
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnTriggerEnter))) mask |= HookMask.TriggerEnter;
        // One bit covers the pair: overriding either gets both called. ConstantMover overrides
        // OnUpdate and OnEnable, giving 1 + 16 = 17.
        if (Overrides(type, nameof(Component.OnEnable)) || Overrides(type, nameof(Component.OnDisable)))
            mask |= HookMask.EnableDisable;
        return mask;
    }

    /// <summary>
    /// Climbs the base classes and stops before Component, so a hook overridden in an intermediate
    /// class counts for its subclasses.
    /// </summary>
    static bool Overrides(Type type, string name)
    {
        // Only true overrides count; a helper overload or a hiding method of the same name does not.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.GetBaseDefinition() != m)
                    return true;
        return false;
    }
}
