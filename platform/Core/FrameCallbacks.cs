/*
 * Finds by reflection which per-frame callbacks a component type overrides and caches the answer
 * by type, so FrameRoster can list a component only under those.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace KPoint.Platform;

/// <summary>The per-frame callbacks a component type may override.</summary>
[Flags]
internal enum FrameCallbacks { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

internal static class FrameCallbackTable
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> ByType = new();

    public static FrameCallbacks Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? FrameCallbacks.FixedUpdate : FrameCallbacks.None)
        | (Overrides(t, nameof(Component.Update)) ? FrameCallbacks.Update : FrameCallbacks.None)
        | (Overrides(t, nameof(Component.LateUpdate)) ? FrameCallbacks.LateUpdate : FrameCallbacks.None));

    /// <summary>
    /// An override anywhere between the type and Component gives a DeclaringType other than
    /// Component, so one inherited from an intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
