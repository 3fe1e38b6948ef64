using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jadde.Engine.Core;

namespace Jadde.Engine.Physics;

internal enum ContactEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>
/// Raises trigger and collision hooks on the live components of an object, each behind the engine's
/// error guard. Only kinds that override that very hook are called (a volume that only marks entries
/// and exits costs nothing while things stay in it); one that has not started yet is started first, so
/// its Start always comes before its first contact hook.
/// </summary>
/// <summary>Where a pair touches, as seen from one side; it becomes a <see cref="Collision"/> once a hook wants one.</summary>
internal readonly record struct ContactFacts(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

internal static class ContactHooks
{
    private static readonly ConcurrentDictionary<Type, int> Listens = new();
    private static readonly string[] Names = Enum.GetNames<ContactEvent>();

    /// <summary>Raises one kind on the object's components; <paramref name="collision"/> is made from the facts for the first collision hook that runs.</summary>
    public static void Raise(SceneObject receiver, ContactEvent kind, Collider other, in ContactFacts facts, ref Collision? collision)
    {
        // An object on its way out (deactivated or destroyed) hears nothing, whichever of its components went first.
        if (!receiver.ActiveInHierarchy || receiver.IsDestroyed) return;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if ((MaskOf(c) & (1 << (int)kind)) == 0) continue;
            if (!c.HasStarted)
            {
                c.HasStarted = true;
                receiver.Engine.RunHook(c, ComponentHook.Start);
                if (!c.IsLive) continue;
            }
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter: c.TriggerEnter(other); break;
                    case ContactEvent.TriggerStay: c.TriggerStay(other); break;
                    case ContactEvent.TriggerExit: c.TriggerExit(other); break;
                    case ContactEvent.CollisionEnter: c.CollisionEnter(collision ??= new Collision(other, facts.Point, facts.Normal, facts.RelativeVelocity)); break;
                    case ContactEvent.CollisionExit: c.CollisionExit(collision ??= new Collision(other, facts.Point, facts.Normal, facts.RelativeVelocity)); break;
                }
            }
            catch (Exception ex)
            {
                receiver.Engine.ReportFailure(c, Names[(int)kind], ex);
            }
        }
    }

    /// <summary>
    /// Learns which hooks the object's components listen for, so a type's first contact in play does not
    /// pay for looking its methods up.
    /// </summary>
    public static void Prepare(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++) MaskOf(components[i]);
    }

    private static int MaskOf(Component c)
    {
        var mask = c.ContactHookMask;
        if (mask < 0) c.ContactHookMask = mask = Listens.GetOrAdd(c.GetType(), Inspect);
        return mask;
    }

    private static int Inspect(Type type)
    {
        var mask = 0;
        for (var i = 0; i < Names.Length; i++)
        {
            var method = type.GetMethod(Names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (method != null && method.DeclaringType != typeof(Component)) mask |= 1 << i;
        }
        return mask;
    }
}
