/*
 * Finds instance methods by reflection, walking from the target's runtime type up through its base
 * types, so the most derived match wins. Each level is searched with DeclaredOnly because
 * reflection on a derived type does not return the private methods of its bases. Both lookups
 * return null when nothing fits.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Finds routine and action methods by name, for start-by-name and delayed calls.</summary>
internal static class RoutineMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static IEnumerator? Invoke(Behaviour target, string name, object? argument)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return (IEnumerator?)m.Invoke(target, null);
                // A null argument fits only a parameter that is not a value type. Otherwise the
                // argument must already be an instance of the parameter's type: an int does not
                // match a float parameter.
                if (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
                    return (IEnumerator?)m.Invoke(target, [argument]);
            }
        }
        return null;
    }

    public static Action? FindAction(Behaviour target, string name)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            var m = type.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return () => m.Invoke(target, null);
        }
        return null;
    }
}
