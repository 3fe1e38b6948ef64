using System.Numerics;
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

/// <summary>Where a pair touches, as seen from one side; it becomes a <see cref="Collision"/> once a hook wants one.</summary>
internal readonly record struct ContactFacts(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

/// <summary>
/// Raises trigger and collision hooks on the live components of an object, each behind the engine's
/// error guard. Only kinds that override that very hook are called (see <see cref="ComponentHooks"/>);
/// one that has not started yet is started first, so its Start always comes before its first contact hook.
/// </summary>
internal static class ContactHooks
{
    private static readonly string[] Names = Enum.GetNames<ContactEvent>();

    /// <summary>The override each event calls, by <see cref="ContactEvent"/>.</summary>
    private static readonly ComponentHooks[] Hooks =
    {
        ComponentHooks.TriggerEnter,
        ComponentHooks.TriggerStay,
        ComponentHooks.TriggerExit,
        ComponentHooks.CollisionEnter,
        ComponentHooks.CollisionExit,
    };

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
            if ((c.Hooks & Hooks[(int)kind]) == 0) continue;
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
}
