using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tavrenhold.Platform;

[Flags]
internal enum FrameHook
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    EngineUpdate = 4,
    LateUpdate = 8,
    PerFrame = FixedUpdate | Update | EngineUpdate | LateUpdate,
    // The life hooks: most kinds leave them empty, and the world then need not guard a call that does nothing.
    Awake = 16,
    Start = 32,
    OnDestroy = 64,
    /// <summary>Set in every answer, so that a component made again, which keeps its kind's answer, need not ask again.</summary>
    Known = 128,
}

/// <summary>How a change to an object reaches the components on it and under it.</summary>
internal enum TreeChange
{
    SwitchedOff,
    SwitchedOn,
    /// <summary>Moved under another parent: each may have switched either way.</summary>
    Moved,
}

/// <summary>Which per-frame and life hooks a component type overrides, found once per type.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHook> Known = new();

    public static FrameHook Of([DynamicallyAccessedMembers(Component.HookMembers)] Type type)
    {
        if (Known.TryGetValue(type, out var hooks)) return hooks;
        hooks = (Overrides(type, nameof(Component.FixedUpdate)) ? FrameHook.FixedUpdate : FrameHook.None)
            | (Overrides(type, nameof(Component.Update)) ? FrameHook.Update : FrameHook.None)
            | (Overrides(type, nameof(Component.EngineUpdate)) ? FrameHook.EngineUpdate : FrameHook.None)
            | (Overrides(type, nameof(Component.LateUpdate)) ? FrameHook.LateUpdate : FrameHook.None)
            | (Overrides(type, nameof(Component.Awake)) ? FrameHook.Awake : FrameHook.None)
            | (Overrides(type, nameof(Component.Start)) ? FrameHook.Start : FrameHook.None)
            | (Overrides(type, nameof(Component.OnDestroy)) ? FrameHook.OnDestroy : FrameHook.None)
            | FrameHook.Known;
        Known.TryAdd(type, hooks);
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.HookMembers)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
