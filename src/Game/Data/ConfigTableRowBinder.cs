using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Data;

/// <summary>The public fields of a row class by name, bound once per class for the life of the process.</summary>
internal static class ConfigTableRowBinder
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ConfigTableField>> Classes = new();

    /// <summary>Header names to fields, in header order; a name that is no field gives null.</summary>
    public static List<ConfigTableField?> FieldsOf(Type rowType, string[] headerNames)
    {
        var byName = Classes.GetOrAdd(rowType, static t =>
            t.GetFields(BindingFlags.Public | BindingFlags.Instance)
             .Where(f => !f.IsInitOnly)
             .GroupBy(f => f.Name, StringComparer.Ordinal)
             .ToDictionary(g => g.Key, g => ConfigTableField.Bind(g.First()), StringComparer.Ordinal));
        var fields = new List<ConfigTableField?>(headerNames.Length);
        foreach (var name in headerNames) fields.Add(byName.GetValueOrDefault(name));
        return fields;
    }
}
