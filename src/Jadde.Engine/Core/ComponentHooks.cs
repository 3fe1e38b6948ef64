using System.Collections.Concurrent;
using System.Reflection;

namespace Jadde.Engine.Core;

/// <summary>Which per-frame hooks a component kind overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Frame))) hooks |= ComponentHooks.Frame;
        if (Overrides(type, nameof(Component.AfterFrame))) hooks |= ComponentHooks.AfterFrame;
        if (Overrides(type, nameof(Component.PhysicsStep))) hooks |= ComponentHooks.PhysicsStep;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}

/// <summary>The hooks that the engine calls one component at a time, each behind its own guard.</summary>
internal enum ComponentHook
{
    Start,
    Enabled,
    Disabled,
    Frame,
    AfterFrame,
    PhysicsStep,
    BecameVisible,
    BecameInvisible,
    Destroyed,
}
