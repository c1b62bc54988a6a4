using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Messaging;

/// <summary>
/// The operations of one component type that can be reached by name: its parameterless
/// instance methods returning nothing, of any access level, the most derived one winning.
/// Built once per type with open delegates, so a send costs a dictionary look-up and a call.
/// </summary>
internal sealed class OperationTable
{
    // Derived, immutable facts about types: safe to share between hosts.
    private static readonly ConcurrentDictionary<Type, OperationTable> Cache = new();
    private static readonly MethodInfo Binder = typeof(OperationTable).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly FrozenDictionary<string, Action<Component>> _ops;

    private OperationTable(FrozenDictionary<string, Action<Component>> ops) => _ops = ops;

    public static OperationTable For([DynamicallyAccessedMembers(Component.Reflected)] Type type) =>
        Cache.TryGetValue(type, out OperationTable? table) ? table : Cache.GetOrAdd(type, Build(type));

    public bool TryGet(string name, out Action<Component> op) => _ops.TryGetValue(name, out op!);

    public bool Has(string name) => _ops.ContainsKey(name);

    // The walk goes up from a component type through its base classes, all components, and
    // Component's attribute keeps the methods of every class derived from it: what the trimmer
    // cannot follow through BaseType is kept all the same.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Component, whose DynamicallyAccessedMembers keeps its methods.")]
    // Bind is made for component types only, which are classes: ahead-of-time code shares one
    // body for every class argument, so no code has to be made at run time.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Bind's argument is always a class; the shared code for classes is compiled ahead of time.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Bind's type parameter carries no annotations to satisfy.")]
    private static OperationTable Build([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        var ops = new Dictionary<string, Action<Component>>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0 || m.IsGenericMethodDefinition || m.IsSpecialName)
                    continue;
                if (ops.ContainsKey(m.Name)) continue; // a more derived declaration already won
                var bind = Binder.MakeGenericMethod(m.DeclaringType!);
                ops[m.Name] = (Action<Component>)bind.Invoke(null, [m])!;
            }
        }
        return new OperationTable(ops.ToFrozenDictionary(StringComparer.Ordinal));
    }

    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var open = method.CreateDelegate<Action<T>>();
        return c => open((T)c);
    }
}
