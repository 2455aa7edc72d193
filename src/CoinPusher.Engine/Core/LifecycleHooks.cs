/*
 * Finds out by reflection which Component methods a class overrides and packs the answer into one
 * flags value. For answers from a cache and runs Find for a class it has not seen, testing each
 * row of Candidates. Lifecycle stores the result when a component is attached and checks its bits
 * before calling a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CoinPusher.Engine.Core;

/// <summary>Which lifecycle methods a component class overrides; looked up once per class.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    /// <summary>
    /// One bit per hook, so they combine: a class overriding Awake and Update gets 1 + 32 = 33.
    /// </summary>
    Awake = 1 << 0,
    Start = 1 << 1,
    OnEnable = 1 << 2,
    OnDisable = 1 << 3,
    OnDestroy = 1 << 4,
    Update = 1 << 5,
    FixedUpdate = 1 << 6,
    OnGUI = 1 << 7,
    OnCollisionEnter = 1 << 8,
    OnMouseDown = 1 << 9,
    OnApplicationPause = 1 << 10,
}

internal static class LifecycleHookTable
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    /// <summary>
    /// A new hook needs a bit and a row here, with the exact parameter types, or its overrides go
    /// unnoticed.
    /// </summary>
    private static readonly (string Name, Type[] Parameters, LifecycleHooks Hook)[] Candidates =
    [
        (nameof(Component.Awake), Type.EmptyTypes, LifecycleHooks.Awake),
        (nameof(Component.Start), Type.EmptyTypes, LifecycleHooks.Start),
        (nameof(Component.OnEnable), Type.EmptyTypes, LifecycleHooks.OnEnable),
        (nameof(Component.OnDisable), Type.EmptyTypes, LifecycleHooks.OnDisable),
        (nameof(Component.OnDestroy), Type.EmptyTypes, LifecycleHooks.OnDestroy),
        (nameof(Component.Update), Type.EmptyTypes, LifecycleHooks.Update),
        (nameof(Component.FixedUpdate), Type.EmptyTypes, LifecycleHooks.FixedUpdate),
        (nameof(Component.OnGUI), Type.EmptyTypes, LifecycleHooks.OnGUI),
        (nameof(Component.OnCollisionEnter), [typeof(Collision)], LifecycleHooks.OnCollisionEnter),
        (nameof(Component.OnMouseDown), Type.EmptyTypes, LifecycleHooks.OnMouseDown),
        (nameof(Component.OnApplicationPause), [typeof(bool)], LifecycleHooks.OnApplicationPause),
    ];

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static LifecycleHooks Find(Type type)
    {
        var hooks = LifecycleHooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, parameters, hook) in Candidates)
        {
            var method = type.GetMethod(name, flags, parameters);
            // The base definition must lie in Component, which rules out a method that merely
            // hides the hook with new. An override inherited from an intermediate class still
            // counts.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                hooks |= hook;
        }
        return hooks;
    }
}
