/*
 * Calls methods on an object's behaviours by name through reflection. Send walks the components,
 * Find picks a method for the behaviour's runtime type, and Convert fits the event's argument to
 * its parameter. Exceptions are logged, so one failing receiver doesn't stop the rest.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Delivers animation events to the behaviours of an object: every behaviour with a method of
/// the event's name taking nothing or one argument gets the call. Methods are looked up once per
/// type and name.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// Misses are stored as null, so types without the method skip the reflection search next time.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(SceneObject target, AnimationEvent e)
    {
        var received = false;
        // Walks a copy, since a called method may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b || !b.IsAlive) continue;
            var m = Methods.GetOrAdd((b.GetType(), e.FunctionName), static k => Find(k.Item1, k.Item2));
            if (m == null) continue;
            received = true;
            try
            {
                var ps = m.GetParameters();
                m.Invoke(b, ps.Length == 0 ? null : [Convert(e, ps[0].ParameterType)]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null) { Log.Exception(ex.InnerException); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (!received) Log.Warning($"Animation event '{e.FunctionName}' on '{target.Name}' has no receiver");
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Goes from the runtime type up to Behaviour, exclusive, so a derived method wins and
        // private base methods are found.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        return null;
    }

    private static object? Convert(AnimationEvent e, Type type)
    {
        if (type == typeof(AnimationEvent)) return e;
        var arg = e.Argument;
        // Null becomes the parameter type's default, such as 0 for an int.
        if (arg == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(arg)) return arg;
        return System.Convert.ChangeType(arg, type, CultureInfo.InvariantCulture);
    }
}
