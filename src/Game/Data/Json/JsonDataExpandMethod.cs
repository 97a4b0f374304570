using System.Text.Json.Nodes;
using Engine;

namespace Game.Data;

/// <summary>
/// Strict typed reads of one JSON value. Each reader accepts only the JSON kinds that hold its
/// type (an integer is not a float, "12" is not an int) and raises an error with a fixed text
/// otherwise, so a record of the wrong shape is noticed where it is read. An absent value (or a
/// JSON null) is not an error: it logs a warning and yields a fixed fallback.
/// </summary>
public static class JsonDataExpandMethod
{
    public static int ToIntValue(this JsonNode? data)
    {
        if (data is null) return Absent("int", -1);
        if (JsonKinds.Of(data) != JsonKind.Int) throw WrongKind("int");
        return (int)JsonKinds.AsInt64((JsonValue)data);
    }

    public static long ToLongValue(this JsonNode? data)
    {
        if (data is null) return Absent("long", -1L);
        if (JsonKinds.Of(data) is not (JsonKind.Long or JsonKind.Int)) throw WrongKind("long");
        return JsonKinds.AsInt64((JsonValue)data);
    }

    public static float ToFloatValue(this JsonNode? data)
    {
        if (data is null) return Absent("float", -1f);
        if (JsonKinds.Of(data) != JsonKind.Double) throw WrongKind("float");
        return (float)JsonKinds.AsDouble((JsonValue)data);
    }

    public static double ToDoubleValue(this JsonNode? data)
    {
        if (data is null) return Absent("double", -1d);
        if (JsonKinds.Of(data) != JsonKind.Double) throw WrongKind("double");
        return JsonKinds.AsDouble((JsonValue)data);
    }

    public static bool ToBooleanValue(this JsonNode? data)
    {
        if (data is null) return Absent("boolean", false);
        if (JsonKinds.Of(data) != JsonKind.Boolean) throw WrongKind("boolean");
        return data.GetValue<bool>();
    }

    /// <summary>The text form of any scalar (a number or a boolean too); objects and arrays are refused.</summary>
    public static string ToStringValue(this JsonNode? data)
    {
        if (data is null) return Absent("string", "");
        if (JsonKinds.Of(data) is JsonKind.Object or JsonKind.Array or JsonKind.None) throw WrongKind("string");
        return JsonKinds.TextOf(data);
    }

    /// <summary>Whether an object has a member named <paramref name="key"/>; an array has none.</summary>
    public static bool ContainsKey(this JsonNode? data, string key)
    {
        if (data is null) throw new NullReferenceException("JsonData 为空！");
        return data is JsonObject obj && obj.ContainsKey(key);
    }

    private static T Absent<T>(string typeName, T fallback)
    {
        Log.Warning($"Json parse {typeName} but it is null!");
        return fallback;
    }

    private static InvalidOperationException WrongKind(string typeName) => new($"JsonData 不是 {typeName} 类型！");
}
