using System.Collections.Concurrent;
using System.Reflection;

namespace Jadde.Engine.Core;

/// <summary>
/// Which hooks a component kind overrides, so the frame loop and the physics world call only those (a
/// volume that only marks entries and exits costs nothing while things stay in it).
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionExit = 128,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    /// <summary>Each flag with the name of the hook it stands for, every one a virtual of <see cref="Component"/>.</summary>
    private static readonly (ComponentHooks Flag, string Name)[] Overridable =
    {
        (ComponentHooks.Frame, nameof(Component.Frame)),
        (ComponentHooks.AfterFrame, nameof(Component.AfterFrame)),
        (ComponentHooks.PhysicsStep, nameof(Component.PhysicsStep)),
        (ComponentHooks.TriggerEnter, nameof(Component.TriggerEnter)),
        (ComponentHooks.TriggerStay, nameof(Component.TriggerStay)),
        (ComponentHooks.TriggerExit, nameof(Component.TriggerExit)),
        (ComponentHooks.CollisionEnter, nameof(Component.CollisionEnter)),
        (ComponentHooks.CollisionExit, nameof(Component.CollisionExit)),
    };

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var (flag, name) in Overridable)
            if (Array.Exists(methods, m => m.Name == name && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component))) hooks |= flag;
        return hooks;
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
