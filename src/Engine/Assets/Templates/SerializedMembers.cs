using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// What templates may set on a component or a nested record, found by reflection once per type and
/// cached: public instance fields and [SerializeField] fields that are not read-only, not
/// [NonSerialized] and not delegates, and public properties with a public getter and setter, all
/// declared below the engine's base classes. A template names a member by its own name; a name that
/// differs only in letter case or a leading underscore also finds it, so "sprite" reaches a property
/// "Sprite".
/// </summary>
public static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, Table> Cache = new();

    public static IReadOnlyList<SerializedMember> Of(Type type) => TableOf(type).All;

    /// <summary>The member a template name refers to, or null; <paramref name="ambiguous"/> when two members match loosely.</summary>
    public static SerializedMember? Find(Type type, string name, out bool ambiguous)
    {
        var table = TableOf(type);
        ambiguous = false;
        if (table.Exact.TryGetValue(name, out var m)) return m;
        if (!table.Loose.TryGetValue(Loose(name), out var list)) return null;
        ambiguous = list.Count > 1;
        return list[0];
    }

    private sealed record Table(IReadOnlyList<SerializedMember> All, Dictionary<string, SerializedMember> Exact, Dictionary<string, List<SerializedMember>> Loose);

    private static string Loose(string name) => name.TrimStart('_').ToLowerInvariant();

    private static Table TableOf(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var all = new List<SerializedMember>();
        var chain = new List<Type>();
        for (var x = t; x != null && x != typeof(object) && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(ValueType); x = x.BaseType)
            chain.Insert(0, x); // base members first, in declaration order
        foreach (var x in chain)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in x.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) all.Add(new SerializedMember(f));
            }
            foreach (var p in x.GetProperties(flags).OrderBy(p => p.MetadataToken))
            {
                if (p.GetIndexParameters().Length > 0 || typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
                if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                all.Add(new SerializedMember(p));
            }
        }
        var exact = new Dictionary<string, SerializedMember>(StringComparer.Ordinal);
        var loose = new Dictionary<string, List<SerializedMember>>(StringComparer.Ordinal);
        foreach (var m in all)
        {
            exact[m.Name] = m; // a derived member hides a base one of the same name
            var key = Loose(m.Name);
            if (!loose.TryGetValue(key, out var list)) loose[key] = list = new List<SerializedMember>();
            list.RemoveAll(o => o.Name == m.Name);
            list.Add(m);
        }
        return new Table(all, exact, loose);
    });
}
