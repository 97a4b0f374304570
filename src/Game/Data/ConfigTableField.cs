using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Game.Data;

/// <summary>
/// One public field of a row class, bound to the cell converter of its kind. The setter is compiled
/// once per field, so reading a table costs about as much as splitting and parsing it by hand.
/// </summary>
public sealed class ConfigTableField
{
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");
    private const NumberStyles IntStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    private readonly Action<object, string> _set;

    private ConfigTableField(FieldInfo field, Action<object, string> set)
    {
        Field = field;
        _set = set;
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    /// <summary>Converts <paramref name="cell"/> by the field's kind and stores it in <paramref name="row"/>.</summary>
    public void Set(object row, string cell) => _set(row, cell);

    internal static ConfigTableField Bind(FieldInfo field)
    {
        var row = Expression.Parameter(typeof(object), "row");
        var cell = Expression.Parameter(typeof(string), "cell");
        var target = Expression.Field(Expression.Convert(row, field.DeclaringType!), field);
        var body = Expression.Assign(target, Converter(field.FieldType, cell));
        var set = Expression.Lambda<Action<object, string>>(body, row, cell).Compile();
        return new ConfigTableField(field, set);
    }

    // Kinds are tested in this order: integer list, float list, text list, enumeration, the rest.
    private static Expression Converter(Type type, ParameterExpression cell)
    {
        if (type == typeof(List<int>)) return Call(nameof(ParseIntList), cell);
        if (type == typeof(List<float>)) return Call(nameof(ParseFloatList), cell);
        if (type == typeof(List<string>)) return Call(nameof(ParseTextList), cell);
        if (type.IsEnum) return Expression.Convert(Expression.Call(typeof(Enum), nameof(Enum.ToObject), null, Expression.Constant(type), Call(nameof(ParseInt), cell)), type);
        if (type == typeof(int)) return Call(nameof(ParseInt), cell);
        if (type == typeof(float)) return Call(nameof(ParseFloat), cell);
        if (type == typeof(string)) return cell;
        return Expression.Convert(Expression.Call(typeof(ConfigTableField), nameof(ParseOther), null, cell, Expression.Constant(type)), type);
    }

    private static MethodCallExpression Call(string method, ParameterExpression cell) =>
        Expression.Call(typeof(ConfigTableField).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!, cell);

    private static int ParseInt(string s) => int.Parse(s, IntStyle, Numbers);

    private static float ParseFloat(string s) => float.Parse(s, FloatStyle, Numbers);

    private static List<int> ParseIntList(string s)
    {
        var parts = s.Split('$');
        var list = new List<int>(parts.Length);
        foreach (var p in parts) list.Add(ParseInt(p));
        return list;
    }

    private static List<float> ParseFloatList(string s)
    {
        var parts = s.Split('$');
        var list = new List<float>(parts.Length);
        foreach (var p in parts) list.Add(ParseFloat(p));
        return list;
    }

    private static List<string> ParseTextList(string s) => [.. s.Split('$')];

    private static object ParseOther(string s, Type type) => Convert.ChangeType(s, type, Numbers);
}
