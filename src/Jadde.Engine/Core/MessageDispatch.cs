/*
 * Calls methods by name on the components of an object and its active descendants, parents before
 * children. Broadcast walks the tree and invokes what Find resolves by reflection; Find remembers
 * each answer in a static cache shared by all calls.
 */
using System.Reflection;

namespace Jadde.Engine.Core;

/// <summary>Sends a named message down a hierarchy, to every component that has an operation of that name.</summary>
internal static class MessageDispatch
{
    /// <summary>
    /// Misses are stored as null too, so a type without the operation is searched once.
    /// </summary>
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static bool Broadcast(SceneObject root, string operation, object? argument)
    {
        if (!root.ActiveInHierarchy) return false;
        var ran = false;
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            // A null argument selects the parameterless overload, any other the one with a single
            // parameter.
            var method = Find(component.GetType(), operation, argument != null);
            if (method == null) continue;
            ran = true;
            try
            {
                method.Invoke(component, argument != null ? new[] { argument } : null);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw, so the inner exception is reported and
                // the walk goes on.
                component.Engine.ReportFailure(component, operation, ex.InnerException ?? ex);
            }
        }
        for (var i = 0; i < root.ChildCount; i++)
            ran |= Broadcast(root.GetChild(i), operation, argument);
        return ran;
    }

    private static MethodInfo? Find(Type type, string name, bool withArgument)
    {
        var key = (type, name, withArgument);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            // Inherited private methods are listed only on their declaring type, hence the climb
            // level by level; the most derived match wins.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var count = m.GetParameters().Length;
                if (count == (withArgument ? 1 : 0)) { found = m; break; }
            }
        }
        Cache[key] = found;
        return found;
    }
}
