using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Flagfall.Host.Scene;

/// <summary>Which per-frame hooks a component type overrides, found once per type so idle hooks cost nothing.</summary>
internal readonly struct HookMask
{
    // Derived, immutable facts about types: safe to share between hosts.
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    private HookMask(bool physicsStep, bool frame, bool lateFrame)
    {
        PhysicsStep = physicsStep;
        Frame = frame;
        LateFrame = lateFrame;
    }

    public bool PhysicsStep { get; }
    public bool Frame { get; }
    public bool LateFrame { get; }

    public static HookMask For([DynamicallyAccessedMembers(Component.Reflected)] Type type) =>
        Cache.TryGetValue(type, out HookMask mask) ? mask : Cache.GetOrAdd(type, new HookMask(
            Overrides(type, "OnPhysicsStep"),
            Overrides(type, "OnFrame"),
            Overrides(type, "OnLateFrame")));

    private static bool Overrides([DynamicallyAccessedMembers(Component.Reflected)] Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
