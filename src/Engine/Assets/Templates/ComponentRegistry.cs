using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// The component types templates may create, by name. The engine's own types are registered on
/// first use; the game registers its assembly at start-up, tests register small fixtures. Every
/// public, concrete component of a registered assembly is listed under its full name and, while no
/// other type shares it, under its class name; <see cref="BundleTypeAttribute"/> adds a chosen name.
/// Lookups never load a type by an arbitrary name from a bundle, only from this table.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    // Read on every component of every template load; written only while registering.
    private static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> ByType = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Chosen = new(StringComparer.Ordinal);

    static ComponentRegistry() => RegisterAssembly(typeof(ComponentRegistry).Assembly);

    /// <summary>Registers the public component types of the assembly (once per assembly).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly)) return;
        }
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var attr = t.GetCustomAttribute<BundleTypeAttribute>(inherit: false);
            if (attr != null)
            {
                Register(t, attr.Name ?? t.Name);
                lock (Gate) Chosen.Add(attr.Name ?? t.Name);
            }
            if (!IsCreatable(t) || !(t.IsPublic || t.IsNestedPublic)) continue;
            Register(t, t.FullName!);
            if (attr?.Name is null or "") AddShortName(t);
        }
    }

    // Two types of the same class name (one per game, say) leave that name to neither: templates
    // then name them in full, so a new type can never silently take over an existing template.
    private static void AddShortName(Type t)
    {
        lock (Gate)
        {
            if (Ambiguous.Contains(t.Name) || Chosen.Contains(t.Name)) return; // a chosen name stays with its type
            if (ByName.TryGetValue(t.Name, out var existing) && existing != t)
            {
                ByName.TryRemove(t.Name, out _);
                Ambiguous.Add(t.Name);
                return;
            }
            ByName[t.Name] = t;
            ByType.TryAdd(t, t.Name);
        }
    }

    /// <summary>True when several types share the class name, so templates must use a full name.</summary>
    public static bool IsAmbiguous(string name)
    {
        lock (Gate) return Ambiguous.Contains(name);
    }

    private static bool IsCreatable(Type type)
        => typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && !typeof(Transform).IsAssignableFrom(type)
           && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>
    /// Registers a component type under a name (default: its attribute's name, else the class name).
    /// The same name for a different type is a programming error and throws.
    /// </summary>
    public static void Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsCreatable(type))
            throw new ArgumentException($"{type.FullName} cannot be created by templates (a concrete component with a parameterless constructor)");
        name ??= type.GetCustomAttribute<BundleTypeAttribute>(inherit: false)?.Name ?? type.Name;
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var existing))
            {
                if (existing == type) return;
                throw new InvalidOperationException($"Template type name '{name}' is taken by {existing.FullName}; cannot register {type.FullName}");
            }
            ByName[name] = type;
            ByType.TryAdd(type, name);
        }
    }

    /// <summary>A new instance of a registered type through its parameterless constructor (compiled once per type).</summary>
    public static Component Create(Type type) => ObjectCloner.NewComponent(type);

    public static bool TryGet(string name, out Type type)
    {
        return ByName.TryGetValue(name, out type!);
    }

    /// <summary>The registered name of a type, or null when templates cannot create it.</summary>
    public static string? NameOf(Type type)
    {
        lock (Gate) return ByType.GetValueOrDefault(type);
    }

    public static IReadOnlyList<string> Names
    {
        get { lock (Gate) return ByName.Keys.Order(StringComparer.Ordinal).ToList(); }
    }
}
