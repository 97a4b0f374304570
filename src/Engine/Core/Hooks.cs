/*
 * Reflects over a behaviour type once and caches the per-frame methods it overrides as a bit set,
 * so later lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

[Flags]
internal enum Hooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    AfterUpdates = 8,
}

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// Combines one bit per overridden method: a type overriding Update and LateUpdate yields 2 | 4
    /// = 6.
    /// </summary>
    private static Hooks Compute(Type type)
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) h |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) h |= Hooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) h |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnAfterUpdates))) h |= Hooks.AfterUpdates;
        return h;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must sit on Behaviour, which rules out a method that merely hides it
        // with new; an override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
