using System.Collections.Concurrent;
using System.Reflection;

namespace SumStack.Engine.Objects;

/// <summary>The per-frame callbacks each component type overrides, looked up once per type.</summary>
internal static class FrameCallbackTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Facts about types, the same for every owner.
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> byType = new();

    public static FrameCallbacks Of(Type type) => byType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnPhysicsStep)) ? FrameCallbacks.PhysicsStep : FrameCallbacks.None)
        | (Overrides(t, nameof(Component.OnFrame)) ? FrameCallbacks.Frame : FrameCallbacks.None)
        | (Overrides(t, nameof(Component.OnAfterFrame)) ? FrameCallbacks.AfterFrame : FrameCallbacks.None));

    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
